using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Core;

/// <summary>
/// The difficulty presets in the order the settings list them: "Recruit", "Regular", "Veteran", "Elite".
/// The stored setting is an index into this list, so the list keeps exactly <see cref="Count"/> entries.
/// </summary>
public sealed class DifficultyPresets : DataAsset
{
    /// <summary>Number of presets; the stored difficulty is an index below it.</summary>
    public const int Count = 4;

    /// <summary>Index of "Regular", the game unchanged and the default.</summary>
    public const int RegularIndex = 1;

    /// <summary>The presets' names in their order: the asset lists them so, and tools name a preset by them.</summary>
    public static readonly IReadOnlyList<string> Names = new[] { "Recruit", "Regular", "Veteran", "Elite" };

    /// <summary>The index of the preset named <paramref name="name"/> (any case), or −1.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < Names.Count; i++)
            if (string.Equals(Names[i], name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>The document's name under assets.</summary>
    public const string ResourceName = "Difficulty";

    /// <summary>The presets, easiest first.</summary>
    [SerializedRange(Count, Count), SerializedNotNull("the settings store an index into it")] public List<DifficultyPreset> presets = new();
}
