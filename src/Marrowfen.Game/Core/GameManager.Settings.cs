using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Game.Core;

// The setters the settings menus bind, by their old names: each forwards to the engine's settings store,
// which keeps the value, applies it and mirrors it into the settings record.
public sealed partial class GameManager
{
    private SettingsStore Store => SettingsStore.For(Engine);

    /// <summary>Sets the engine's quality level and stores it in the settings and under "QualityIdx".</summary>
    public void QualitySet(int value) => Store.Set(GameSettings.Quality, value);

    /// <summary>Stores the resolution entry in the settings and under "ResolutionIdx"; the screen is left as it is.</summary>
    public void ResolutionSet(int value) => Store.Set(GameSettings.Resolution, value);

    /// <summary>Stores the shadow toggle in the settings and as "True" or "False" under "Shadow".</summary>
    public void ShadowToggle(bool value) => Store.Set(GameSettings.Shadows, value);

    /// <summary>Stores the look sensitivity in the settings and under "Sensitivity"; the look follows at once.</summary>
    public void Sensitivity(float value) => Store.Set(GameSettings.Sensitivity, value);

    /// <summary>Stores one volume for music and effects and under "Volume"; everything heard follows at once.</summary>
    public void Volume(float value) => Store.Set(GameSettings.Volume, value);

    /// <summary>Prepares the mission shader set once.</summary>
    public void WarmUpLevelCollection()
    {
        if (fullShaders is { isWarmedUp: false }) fullShaders.WarmUp();
    }

    /// <summary>The menu set needs no preparing.</summary>
    public void WarmUpMenuCollection() { }

    // The stored settings, read once per engine, fill this manager's record; the registered manager's record
    // is the one the store keeps up to date.
    private void ReadStoredSettings(bool registered)
    {
        var store = Store;
        store.Load();
        if (registered) store.Bind(gss);
        else store.Fill(gss);
        lastUnlockedLevel = StoredProgress.LastUnlockedLevel.Read(Engine.Preferences, currentLevelData);
    }
}
