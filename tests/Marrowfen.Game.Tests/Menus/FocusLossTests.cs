/*
 * Changes the raw input state beneath the game, namely window focus, pad connection and pad
 * buttons, and checks how pausing, the cursor lock and the music answer. The mission tests get
 * their overlay from PlayMission and read the pause from its pauseMenu and from the engine's time
 * holds. The menu test loads the main menu instead and expects no hold at all.
 */
using Marrowfen.Engine.Input;
using Marrowfen.Game.Audio;
using Marrowfen.Game.Core;
using Marrowfen.Game.Development;
using Marrowfen.Game.Hud;
using Marrowfen.Game.Menus;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Player.Rifle;

namespace Marrowfen.Game.Tests.Menus;

/// <summary>A window that loses the focus, or a pad that goes dead: a mission waits on its pause screen, a menu plays on.</summary>
[Collection(SingletonCollection.Name)]
public sealed class FocusLossTests : GameFixture
{
    [Theory]
    [InlineData("focus")]
    [InlineData("pad")]
    public void Losing_the_focus_or_the_pad_pauses_a_mission_frees_the_cursor_and_it_stays_paused_on_return(string what)
    {
        var raw = Engine.Input.Raw;
        if (what == "pad")
        {
            // The pad must be seen connected for at least a frame before play starts; otherwise
            // setting it to false later would be no change and nothing would be lost.
            raw.GamepadConnected = true;
            Host.Step();
        }
        var overlay = PlayMission("Border Watch");
        Assert.True(Engine.Input.CursorLocked);
        Assert.False(GameTime.IsPaused(Engine.Time.Holds));

        if (what == "focus") raw.WindowFocused = false; else raw.GamepadConnected = false;
        Host.Step(2);
        Assert.True(overlay.pauseMenu!.ActiveSelf);
        Assert.True(GameTime.IsPaused(Engine.Time.Holds));
        Assert.False(Engine.Input.CursorLocked);

        if (what == "focus") raw.WindowFocused = true; else raw.GamepadConnected = true;
        // Runs well past the return, so that a resume coming some frames late would show up too.
        // Only the resume button below may end the pause.
        Host.Step(30);
        Assert.True(overlay.pauseMenu.ActiveSelf);
        Assert.True(GameTime.IsPaused(Engine.Time.Holds));
        Assert.False(Engine.Input.CursorLocked);

        overlay.ResumeButton();
        Host.Step(2);
        Assert.True(Engine.Input.CursorLocked);
    }

    [Fact]
    public void The_pads_start_button_pauses_and_resumes_through_the_pause_binding()
    {
        var raw = Engine.Input.Raw;
        raw.GamepadConnected = true;
        var overlay = PlayMission("Border Watch");
        // Press and release each get a frame of their own. Without the release the second call
        // would be a button still held, not a new press, and could not resume.
        void Start()
        {
            raw.SetGamepadButton(GamepadButton.Start, true);
            Host.Step();
            raw.SetGamepadButton(GamepadButton.Start, false);
            Host.Step();
        }
        Start();
        Assert.True(overlay.pauseMenu!.ActiveSelf);
        Assert.True(GameTime.IsPaused(Engine.Time.Holds));
        Start();
        Assert.False(overlay.pauseMenu.ActiveSelf);
    }

    [Fact]
    public void Losing_the_focus_in_the_main_menu_pauses_nothing_and_the_music_plays_on()
    {
        Engine.Preferences.SetInt(GlobalData.LOCALE_ID, LocaleSelector.English);
        Engine.Scenes.Load(GameManager.MainMenuBuildIndex);
        Host.Step(30);
        // Fetched before the focus goes, so the later check looks at the very source that was
        // playing then.
        var music = SoundManager.instance?.bgmSource;
        Assert.True(music is { IsPlaying: true }, "the menu music did not start");

        Engine.Input.Raw.WindowFocused = false;
        Host.Step(30);
        Assert.False(Engine.Time.Holds.IsPaused);
        Assert.True(music.IsPlaying);
        // The time scale is checked besides the holds, since a game can also be slowed or stopped
        // that way.
        Assert.Equal(1f, Engine.Time.TimeScale);
    }
}
