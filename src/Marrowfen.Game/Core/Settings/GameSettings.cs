namespace Marrowfen.Game.Core.Settings;

/// <summary>
/// Every stored setting of the game, each declared once: its key, default, range and stored form, and what
/// it drives. Read once per engine by <see cref="SettingsStore.Load"/> (the window's four by
/// <see cref="SettingsStore.StartupDisplay"/> before the window opens), changed through
/// <see cref="SettingsStore"/>'s setters, which apply the change at once, and flushed to disk when the
/// settings panel closes or the game quits.
/// </summary>
public static class GameSettings
{
    /// <summary>Look sensitivity, 0 the default speed; drives the record's <c>sensitivity</c> and the look gain of the mouse and the look pad.</summary>
    public static readonly FloatSetting Sensitivity = new("Sensitivity", 0f, 0f, 100f, static s => s.DriveSensitivity());

    /// <summary>One volume for music and effects; drives the engine's master volume and the record's two volumes.</summary>
    public static readonly FloatSetting Volume = new("Volume", 1f, 0f, 1f, static s => s.DriveVolume());

    /// <summary>Field of view of the player's eye in degrees; drives the view the rifle settles to while not scoped.</summary>
    public static readonly FloatSetting FieldOfView = new("FieldOfView", 60f, 50f, 90f, static s => s.DriveLook());

    /// <summary>Look multiplier through the scope (0.5 keeps the rifle's own zoom sensitivity); drives the scoped look.</summary>
    public static readonly FloatSetting ScopedSensitivity = new("ScopedSensitivity", 0.5f, 0.1f, 1f, static s => s.DriveLook());

    /// <summary>The engine's quality level; drives the engine and the record's <c>QualitSettingIdx</c>.</summary>
    public static readonly IndexSetting Quality = new("QualityIdx", 0, static e => e.App.QualityLevelNames.Count, static s => s.DriveQuality(), storedAtStart: true);

    /// <summary>
    /// The share of the window's size the 3D scene is drawn at, 50 to 100 %; drives the engine's render scale.
    /// Not stored at start: a missing key means the player has not chosen, and the desktop host may choose for
    /// them from the first seconds' frame times (and then stores what it chose).
    /// </summary>
    public static readonly FloatSetting RenderScale = new("RenderScale", Engine.Application.AppServices.MaxRenderScale,
        Engine.Application.AppServices.MinRenderScale, Engine.Application.AppServices.MaxRenderScale, static s => s.DriveRenderScale());

    /// <summary>The chosen entry of the resolution list; stored in the record's <c>resolutionSettingIdx</c> only.</summary>
    public static readonly IndexSetting Resolution = new("ResolutionIdx", 1, static e => e.App.Resolutions.Count, static s => s.DriveResolution(), storedAtStart: true);

    /// <summary>"DisplayMode": 0 windowed, 1 full screen; drives the window.</summary>
    public static readonly IndexSetting DisplayMode = new("DisplayMode", Windowed, static _ => 2, static s => s.DriveDisplayMode(), drivesAtLoad: false, outsideGivesDefault: true);

    /// <summary>The window size the player chose, or none; drives the window.</summary>
    public static readonly SizeSetting ScreenSize = new("ScreenSize", static s => s.DriveScreenSize(), drivesAtLoad: false);

    /// <summary>Vertical sync, fixed when the window is made.</summary>
    public static readonly SwitchSetting VSync = new("VSync", true, "on", "off", static s => s.DriveVSync(), drivesAtLoad: false);

    /// <summary>
    /// The shadow toggle, "True" or "False"; drives the record's <c>shadows</c> and the renderer's shadows.
    /// Earlier versions wrote "Shadows" ("true") on the first start and never read it: when "Shadow" is
    /// missing it is taken for the toggle, and either way it is removed.
    /// </summary>
    public static readonly SwitchSetting Shadows = new("Shadow", true, "True", "False", static s => s.DriveShadows(), storedAtStart: true, olderKey: "Shadows");

    /// <summary>Assisted targeting, "on" or "off"; drives the record's <c>aimassist</c>. Excludes autofire (the panel keeps them apart).</summary>
    public static readonly SwitchSetting AimAssist = new("AimAssist", true, "on", "off", static s => s.DriveAimAssist(), storedAtStart: true);

    /// <summary>Automatic fire on a target under the crosshair, "on" or "off"; drives the record's <c>autofire</c>.</summary>
    public static readonly SwitchSetting Autofire = new("Autofire", false, "on", "off", static s => s.DriveAutofire());

    /// <summary>Inverted vertical look, "on" or "off"; drives the look of the mouse and the look pad.</summary>
    public static readonly SwitchSetting InvertY = new("InvertY", false, "on", "off", static s => s.DriveLook());

    /// <summary>
    /// "locale_id": the language chosen on the first start (0 none yet, 1..5 the five languages, 6 another
    /// locale); the language panel and the display options apply it. An id the game never wrote gives none, so
    /// that the panel asks again rather than picking a language the player did not choose.
    /// </summary>
    public static readonly IndexSetting Language = new(GlobalData.LOCALE_ID, Menus.LocaleSelector.None, static _ => Menus.LocaleSelector.Other + 1, drives: null,
        drivesAtLoad: false, outsideGivesDefault: true);

    // ---- Play: difficulty and the kill cam ----

    /// <summary>
    /// "Difficulty": the index of the preset in force (0 "Recruit", 1 "Regular", 2 "Veteran", 3 "Elite"),
    /// read through <see cref="Core.Difficulty"/> by the soldiers, the player's health, the breath and the
    /// rifle's rounds. A stored index outside the list gives "Regular", never a harder game than chosen.
    /// </summary>
    public static readonly IndexSetting Difficulty = new("Difficulty", DifficultyPresets.RegularIndex, static _ => DifficultyPresets.Count,
        drives: null, outsideGivesDefault: true);

    /// <summary>"KillCam": how a shot at the last man of a bullet-time batch is shown (<see cref="KillCamOn"/>, <see cref="KillCamOff"/>, <see cref="KillCamSkippable"/>).</summary>
    public static readonly IndexSetting KillCam = new("KillCam", KillCamOn, static _ => 3, drives: null, outsideGivesDefault: true);

    /// <summary>"KillCamSpeed": how fast the kill cam's flight runs (<see cref="FlightSlow"/>, <see cref="FlightNormal"/>, <see cref="FlightFast"/>).</summary>
    public static readonly IndexSetting KillCamSpeed = new("KillCamSpeed", FlightNormal, static _ => 3, drives: null, outsideGivesDefault: true);

    /// <summary><see cref="KillCam"/> values: the camera flies with the round; the shot resolves in normal time; it flies until a fire press skips to the hit.</summary>
    public const int KillCamOn = 0, KillCamOff = 1, KillCamSkippable = 2;

    /// <summary><see cref="KillCamSpeed"/> values.</summary>
    public const int FlightSlow = 0, FlightNormal = 1, FlightFast = 2;

    // ---- Controls and comfort ----

    /// <summary>Vertical look speed as a share of the horizontal one (<see cref="Sensitivity"/>), 0.25 to 2 (default 1); drives the look's vertical gain.</summary>
    public static readonly FloatSetting VerticalSensitivity = new("VerticalSensitivity", 1f, 0.25f, 2f, static s => s.DriveLook());

    /// <summary>Look multiplier through the scope at the upper half of the zoom steps (<see cref="ScopedSensitivity"/> holds the lower half); drives the scoped look.</summary>
    public static readonly FloatSetting ScopedSensitivityHigh = new("ScopedSensitivityHigh", 0.5f, 0.1f, 1f, static s => s.DriveLook());

    /// <summary>Inverted vertical look of the pad's right stick, "on" or "off" (the mouse keeps <see cref="InvertY"/>).</summary>
    public static readonly SwitchSetting InvertYPad = new("InvertYPad", false, "on", "off", static s => s.DriveLook());

    /// <summary>Share of a stick's deflection that reads nothing, 0 to 0.5 (default 0.19); drives the engine's stick response.</summary>
    public static readonly FloatSetting PadDeadZone = new("PadDeadZone", 0.19f, Engine.Input.StickResponse.MinDeadZone, Engine.Input.StickResponse.MaxDeadZone, static s => s.DrivePad());

    /// <summary>Power of the sticks' response curve, 1 (straight, the default) to 3 (fine near the centre); drives the engine's stick response.</summary>
    public static readonly FloatSetting PadCurve = new("PadCurve", 1f, Engine.Input.StickResponse.MinCurve, Engine.Input.StickResponse.MaxCurve, static s => s.DrivePad());

    /// <summary>Size of briefing, HUD and subtitle texts: 0 small, 1 normal (the default), 2 large; read by the texts that scale.</summary>
    public static readonly IndexSetting TextSize = new("TextSize", TextNormal, static _ => TextLarge + 1, static s => s.DriveTextSize());

    /// <summary>Markers in the colour-blind palette, "on" or "off"; read by the markers.</summary>
    public static readonly SwitchSetting ColourBlind = new("ColourBlind", false, "on", "off", drives: null);

    /// <summary>Camera shake and head bob, 0 (none) to 1 (as designed, the default); drives the kits' motion comfort.</summary>
    public static readonly FloatSetting ShakeScale = new("ShakeScale", 1f, 0f, 1f, static s => s.DriveComfort());

    /// <summary>At most three full-screen flashes a second, "on" (the default) or "off"; drives the kits' flash limiter.</summary>
    public static readonly SwitchSetting FlashLimit = new("FlashLimit", true, "on", "off", static s => s.DriveComfort());

    /// <summary><see cref="TextSize"/> values.</summary>
    public const int TextSmall = 0, TextNormal = 1, TextLarge = 2;

    /// <summary><see cref="DisplayMode"/> values.</summary>
    public const int Windowed = 0, FullScreen = 1;

    /// <summary>All of them, in the order they are read.</summary>
    public static IReadOnlyList<Setting> All { get; } = new Setting[]
    {
        Sensitivity, Quality, Resolution, Volume, Shadows, AimAssist, Autofire, FieldOfView, ScopedSensitivity, InvertY,
        DisplayMode, ScreenSize, VSync, Language, RenderScale,
        Difficulty, KillCam, KillCamSpeed,
        // Controls and comfort.
        VerticalSensitivity, ScopedSensitivityHigh, InvertYPad, PadDeadZone, PadCurve, TextSize, ColourBlind, ShakeScale, FlashLimit,
    };

    /// <summary>What the desktop host reads before it makes the window.</summary>
    internal static IReadOnlyList<Setting> Window { get; } = new Setting[] { Quality, DisplayMode, ScreenSize, VSync };
}
