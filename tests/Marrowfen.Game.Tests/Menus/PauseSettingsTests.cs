using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.Preferences;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Development;
using Marrowfen.Game.Hud;
using Marrowfen.Game.Menus;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Player.Rifle;
using Marrowfen.Kits.FirstPerson;

namespace Marrowfen.Game.Tests.Menus;

/// <summary>
/// The settings as a player changes them in the middle of a mission: a real mission scene, paused with the
/// back key, the pause screen's settings opened with a click, a slider or switch moved with the mouse. The
/// change reaches what it drives in the frame it is made, and reaches the disk (preference file and save
/// file) only when the panel closes.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class PauseSettingsTests : GameFixture
{
    private OverlyUI OpenMission() => PlayMission("Border Watch");

    private SettingsPanel OpenPauseSettings(OverlyUI overlay)
    {
        Host.TapKey(Key.Escape);
        Host.Step();
        Assert.True(overlay.pauseMenu!.ActiveSelf, "the back key did not pause");
        var settings = overlay.pauseMenu.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "Settings");
        ClickAt(settings.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.True(overlay.SettingsOpen, "the pause screen's settings did not open");
        return Engine.FindComponent<SettingsOverlay>()!.Panel!;
    }

    private void ClickAt(System.Numerics.Vector2 at) => Host.Click(at.X, at.Y);

    // Presses the mouse on a slider's track at a share of its length and runs one frame.
    private void PressSlider(Slider slider, float share)
    {
        var track = slider.HandleRect!.ParentRect!.ScreenRect;
        Host.MoveMouse(track.X + share * track.Width, track.Center.Y);
        Host.MouseDown();
        Host.Step();
    }

    // Clicks a switch: it flips as the button comes up, in the second of the two frames.
    private void ClickToggle(Toggle toggle) => ClickAt(toggle.GetComponent<RectTransform>()!.ScreenRect.Center);

    private static byte[]? Snapshot(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    private int Saves => LogMessages.Count(m => m == "Save Game");

    // A finger dragged across the look pad; the turn of the view's target it gave, in degrees.
    private float DragLookPad(LookController look, float pixels)
    {
        var pad = Engine.FindComponent<Kits.Touch.TouchPad>()!.GetComponent<RectTransform>()!.ScreenRect.Center;
        float before = look.TargetYaw;
        var finger = Host.Touch(3).Begin(pad.X, pad.Y);
        Host.Step();
        for (int i = 1; i <= 5; i++)
        {
            finger.Move(pad.X + pixels * i / 5f, pad.Y);
            Host.Step();
        }
        finger.End();
        Host.Step(2);
        return look.TargetYaw - before;
    }

    [Fact]
    public void The_sensitivity_set_in_the_pause_settings_turns_the_look_pad_as_it_turns_the_mouse()
    {
        var overlay = OpenMission();
        var input = Engine.FindComponent<SniperInputController>()!;
        var look = input.Look!;
        float atDefault = DragLookPad(look, 100f);
        Assert.True(atDefault > 1f, "the look pad did not turn the view");

        var panel = OpenPauseSettings(overlay);
        PressSlider(panel.Handler.sensitivitySlider!, 0.5f);
        Host.MouseUp();
        Host.Step();
        float gain = (panel.Handler.sensitivitySlider!.Value + LookTuning.SensitivityBase) / LookTuning.SensitivityBase;
        ClickAt(panel.Close.GetComponent<RectTransform>()!.ScreenRect.Center);
        Host.TapKey(Key.Escape);
        Host.Step(2);
        Assert.False(GameManager.Paused);

        Assert.Equal(atDefault * gain, DragLookPad(look, 100f), 2);
    }

    public static TheoryData<string> Settings => new() { "Volume", "Sensitivity", "InvertY", "FieldOfView" };

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_change_in_the_pause_settings_reaches_what_it_drives_within_a_frame_and_the_disk_when_the_panel_closes(string setting)
    {
        var overlay = OpenMission();
        var input = Engine.FindComponent<SniperInputController>()!;
        var gun = ((GunHandle)input.Holder!).CurrentGun!;
        var panel = OpenPauseSettings(overlay);
        var display = panel.Display;
        var store = SettingsStore.For(Engine);
        string prefsPath = Engine.Preferences.Path;
        var prefsBefore = Snapshot(prefsPath);
        var saveBefore = Snapshot(SaveLoad.instance!.File.Path);
        int savesBefore = Saves;
        var motion = input.MouseMotionFor(10f, 10f);

        string key;
        switch (setting)
        {
            case "Volume":
                PressSlider(display.volume!, 0.3f);
                float volume = display.volume!.Value;
                Assert.InRange(volume, 0.25f, 0.35f);
                // Everything heard, the rifle in hand included, plays under it at once.
                Assert.Equal(volume, Engine.Audio.MasterVolume);
                Assert.Equal(volume, gun.audiosource!.Volume * Engine.Audio.MasterVolume, 4);
                Assert.Equal((volume, volume), (GameManager.Instance!.gss.musicVolume, GameManager.Instance.gss.SfxVolume));
                key = GameSettings.Volume.Key;
                break;
            case "Sensitivity":
                PressSlider(panel.Handler.sensitivitySlider!, 0.75f);
                float sensitivity = panel.Handler.sensitivitySlider!.Value;
                Assert.InRange(sensitivity, 0.7f, 0.8f);
                float gain = (sensitivity + LookTuning.SensitivityBase) / LookTuning.SensitivityBase;
                // The mouse needs 1/gain of the motion for the same turn, and the look pad's drags take the same gain.
                Assert.Equal(motion.X / gain, input.MouseMotionFor(10f, 10f).X, 3);
                Assert.Equal(new System.Numerics.Vector2(gain), store.Look.Gain);
                key = GameSettings.Sensitivity.Key;
                break;
            case "InvertY":
                ClickToggle(display.invertY!);
                Assert.True(display.invertY!.IsOn);
                // The same turn up now takes the mouse the other way; across is untouched.
                Assert.Equal(-motion.Y, input.MouseMotionFor(10f, 10f).Y, 3);
                Assert.Equal(motion.X, input.MouseMotionFor(10f, 10f).X, 3);
                key = GameSettings.InvertY.Key;
                break;
            default:
                PressSlider(display.fieldOfView!, 0.75f);
                float fov = display.fieldOfView!.Value;
                Assert.InRange(fov, 75f, 85f);
                // The rifle's unscoped view settles to it from this frame on.
                Assert.Equal(fov, gun.fovTemp);
                key = GameSettings.FieldOfView.Key;
                break;
        }
        Host.MouseUp();
        Host.Step(3);

        // Nothing on disk yet: not the preference file, not the save file.
        Assert.Equal(prefsBefore, Snapshot(prefsPath));
        Assert.Equal(saveBefore, Snapshot(SaveLoad.instance!.File.Path));
        Assert.Equal(savesBefore, Saves);

        ClickAt(panel.Close.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.False(overlay.SettingsOpen);
        var written = new PreferenceStore(prefsPath, new Log());
        Assert.True(written.HasKey(key), $"\"{key}\" was not written when the panel closed");
        Assert.Equal(Engine.Preferences.KindOf(key), written.KindOf(key));
        if (written.KindOf(key) == PreferenceKind.Float) Assert.Equal(Engine.Preferences.GetFloat(key), written.GetFloat(key));
        else Assert.Equal(Engine.Preferences.GetString(key), written.GetString(key));
        Assert.Equal(savesBefore + 1, Saves);
    }
}
