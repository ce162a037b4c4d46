namespace Marrowfen.Game.Core.Save;

/// <summary>
/// The progress of one mission as the save file keeps it. The members and their order are part of the
/// file format: the file records them by name, in this order.
/// </summary>
[Serializable]
public sealed class SaveableLevel
{
    public Status status;

    /// <summary>Best headshot fraction 0..1 of a clear.</summary>
    public float headshotPercentage;

    public bool cleared;
}
