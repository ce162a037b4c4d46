using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Game.Core;

/// <summary>
/// The difficulty in force for one engine: the preset the "Difficulty" setting names, from the presets
/// asset. Everything the preset changes reads it here (soldiers, the player's health bar, the breath, the
/// rifle's rounds), so a change in the settings acts from the next shot, breath or hit on.
/// </summary>
public sealed class Difficulty
{
    private readonly GameEngine _engine;
    private List<DifficultyPreset>? _presets;

    // Content without the asset still plays: every preset is then the game unchanged.
    private static readonly DifficultyPreset Unchanged = new();

    private Difficulty(GameEngine engine) => _engine = engine;

    /// <summary>The difficulty of <paramref name="engine"/>.</summary>
    public static Difficulty For(GameEngine engine) => engine.Services.Get(static e => new Difficulty(e));

    /// <summary>The index of the preset in force, 0..<see cref="DifficultyPresets.Count"/> − 1 (read from the preferences first in a scene that starts before the settings are loaded).</summary>
    public int Index => SettingsStore.For(_engine).Read(GameSettings.Difficulty);

    /// <summary>The preset in force.</summary>
    public DifficultyPreset Current => Preset(Index);

    /// <summary>The preset at <paramref name="index"/> (clamped into the list).</summary>
    public DifficultyPreset Preset(int index)
    {
        var presets = Presets;
        if (presets.Count == 0) return Unchanged;
        return presets[Math.Clamp(index, 0, presets.Count - 1)] ?? Unchanged;
    }

    /// <summary>The presets, easiest first (empty when the content has none).</summary>
    public IReadOnlyList<DifficultyPreset> Presets
    {
        get
        {
            if (_presets is not null) return _presets;
            var path = Content.AssetFolder + "/settings/" + DifficultyPresets.ResourceName;
            bool present = _engine.Content.DocumentsIn(Content.AssetFolder).Contains(path);
            _presets = present && _engine.Content.Load<DifficultyPresets>(path) is { } asset ? asset.presets : new List<DifficultyPreset>();
            return _presets;
        }
    }

    /// <summary>
    /// Makes <paramref name="index"/> the difficulty and gives aim assist the preset's own choice, as a player
    /// picking a preset expects; the player may turn aim assist over again afterwards.
    /// </summary>
    public void Choose(int index)
    {
        var store = SettingsStore.For(_engine);
        store.Set(GameSettings.Difficulty, index);
        store.Set(GameSettings.AimAssist, Preset(store.Get(GameSettings.Difficulty)).aimAssist);
    }
}
