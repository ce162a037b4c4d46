namespace Marrowfen.Engine.Animation;

/// <summary>What a clip does when its time passes its length.</summary>
public enum WrapMode
{
    /// <summary>Plays to the end, then stops; its time stays at the end until it is played again.</summary>
    Once = 0,
    /// <summary>Starts over from the beginning.</summary>
    Loop = 1,
    /// <summary>Holds the last pose and keeps playing until stopped.</summary>
    Clamp = 2,
}
