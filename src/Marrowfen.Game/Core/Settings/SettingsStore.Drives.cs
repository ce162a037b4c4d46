namespace Marrowfen.Game.Core.Settings;

// What each setting acts on, applied when it is read and whenever it changes.
public sealed partial class SettingsStore
{
    internal void DriveSensitivity()
    {
        if (_record is not null) _record.sensitivity = Get(GameSettings.Sensitivity);
        Look.Refresh(this);
    }

    // Music and effects share one volume: the engine's master gain carries it to every source, the rifle's
    // and the helicopters' included, the moment it changes.
    internal void DriveVolume()
    {
        float volume = Get(GameSettings.Volume);
        Engine.Audio.MasterVolume = volume;
        if (_record is not null) _record.musicVolume = _record.SfxVolume = volume;
    }

    internal void DriveLook() => Look.Refresh(this);

    internal void DriveQuality()
    {
        int level = Get(GameSettings.Quality);
        Engine.App.QualityLevel = level;
        if (_record is not null) _record.QualitSettingIdx = level;
    }

    internal void DriveRenderScale() => Engine.App.RenderScale = Get(GameSettings.RenderScale);

    internal void DriveResolution()
    {
        if (_record is not null) _record.resolutionSettingIdx = Get(GameSettings.Resolution);
    }

    internal void DriveShadows()
    {
        bool on = Get(GameSettings.Shadows);
        Engine.App.ShadowsEnabled = on;
        if (_record is not null) _record.shadows = on;
    }

    internal void DriveAimAssist()
    {
        if (_record is not null) _record.aimassist = Get(GameSettings.AimAssist);
    }

    internal void DriveAutofire()
    {
        if (_record is not null) _record.autofire = Get(GameSettings.Autofire);
    }

    internal void DriveDisplayMode() => Engine.App.FullScreen = Get(GameSettings.DisplayMode) == GameSettings.FullScreen;

    internal void DriveScreenSize()
    {
        if (Get(GameSettings.ScreenSize) is { } size) Engine.App.WindowSize = size;
    }

    internal void DriveVSync() => Engine.App.VSync = Get(GameSettings.VSync);

    internal void DrivePad()
    {
        Engine.Input.Stick.DeadZone = Get(GameSettings.PadDeadZone);
        Engine.Input.Stick.Curve = Get(GameSettings.PadCurve);
    }

    internal void DriveComfort()
    {
        Kits.Comfort.MotionComfort.For(Engine).ShakeScale = Get(GameSettings.ShakeScale);
        Kits.Comfort.FlashLimiter.For(Engine).Enabled = Get(GameSettings.FlashLimit);
    }

    internal void DriveTextSize() => TextSizeChanged?.Invoke();

    /// <summary>Raised when the player picks another text size; the texts that scale read <see cref="TextScale"/> again.</summary>
    public event Action? TextSizeChanged;

    /// <summary>The factor on briefing, HUD and subtitle texts for the chosen size.</summary>
    public float TextScale => Get(GameSettings.TextSize) switch
    {
        GameSettings.TextSmall => SmallTextScale,
        GameSettings.TextLarge => LargeTextScale,
        _ => 1f,
    };

    /// <summary>Factors of the small and large text sizes over the normal one.</summary>
    public const float SmallTextScale = 0.85f, LargeTextScale = 1.45f;
}
