/*
 * Exercises the objects a player uses or walks into to advance or end a mission: keycard, laptop,
 * end screen, final switch and landing zone, and also the localized prompts and a fading image.
 * Most tests build one object, trigger it and read the effect on the fixture's HUD, arrow or
 * player. Delayed effects are checked on both sides of their delay by running the host for a set
 * time.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Mission.Triggers;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Game.Tests.Mission.Triggers;

public sealed class InteractionTests : IDisposable
{
    private readonly TriggerFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_keycard_is_taken_and_the_laptop_points_the_way_out_once()
    {
        var card = _f.Add<KeycardInteraction>("Keycard");
        var exit = _f.Engine.CreateObject("Pier");
        // The laptop stays inactive until its target is set.
        var laptopObject = _f.Engine.CreateObject("Laptop", active: false);
        var laptopBox = laptopObject.AddComponent<BoxCollider>();
        var laptop = laptopObject.AddComponent<LaptopInteract>();
        laptop.target = exit.Transform;
        laptopObject.SetActive(true);

        card.Interact(_f.Player);
        Assert.False(card.SceneObject.ActiveSelf);
        Assert.Equal("Keycard obtained...", _f.Hud.Text);
        // The card has switched itself off, so a second use is refused and returns false.
        Assert.False(card.Interact(_f.Player));

        laptop.Interact(_f.Player);
        Assert.Equal("Intel Gatherd", _f.Hud.Text);
        Assert.Same(exit, _f.Arrow.target);
        Assert.False(laptopBox.Enabled);
    }

    /// <summary>
    /// The camera is a child of the player, and the console freezes it through the player it is
    /// given. The console also removes itself after use.
    /// </summary>
    [Fact]
    public void The_end_screen_takes_the_controls_and_freezes_the_view()
    {
        var eye = _f.Engine.CreateObject("Eye", _f.Player.SceneObject).AddComponent<FirstPersonCamera>();
        var screen = _f.Engine.CreateObject("End Screen", active: false);
        var console = _f.Add<TestInteract>("Console", t => t.UiToEnable = screen);

        Assert.True(console.Interact(_f.Player));

        Assert.True(screen.ActiveSelf);
        Assert.False(_f.Player.AllowGameplayInput);
        Assert.True(eye.IsFrozen);
        Assert.False(console.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The swap happens in Exit, which runs because it is registered as a listener of the switch's
    /// own event. Interact returns false even though the swap took place.
    /// </summary>
    [Fact]
    public void The_final_switch_swaps_the_hud_for_its_screen_when_its_hook_calls_exit()
    {
        var hud = _f.Engine.CreateObject("Hud");
        var canvas = hud.AddComponent<Canvas>();
        var shown = _f.Engine.CreateObject("Fireworks", active: false);
        var finalSwitch = _f.Add<FinalInteract>("Switch", s =>
        {
            s.SceneObject.AddComponent<BoxCollider>();
            s.uiToDisable = hud;
            s.uiToEnable = shown;
            s.OnInteracted.AddListener(s.Exit);
        });

        Assert.False(finalSwitch.Interact(_f.Player));

        Assert.True(shown.ActiveSelf);
        Assert.False(canvas.Enabled);
        // The HUD object stays active because only its canvas is disabled.
        Assert.True(hud.ActiveSelf, "only the canvas goes");
        Assert.False(finalSwitch.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void Landing_on_the_zone_clears_the_mission_two_seconds_later()
    {
        var clear = _f.Engine.CreateObject("Level Clear", active: false);
        _f.Add<LevelManager>("LevelManager", lm => lm.levelClearUI = clear);
        var zone = _f.Volume<LandingTrigger>(Vector3.Zero);

        _f.MoveTo(_f.Body(), Vector3.Zero);
        // The zone switches itself off on entry, yet the delayed clear must still arrive.
        Assert.False(zone.SceneObject.ActiveSelf);
        // The three steps of MoveTo took at most 0.06 s, so this ends before the delay is over.
        // The next half second carries it about 0.2 s or more past.
        _f.Host.RunFor(LandingTrigger.ClearDelay - 0.3f);
        Assert.False(clear.ActiveSelf);
        _f.Host.RunFor(0.5f);
        Assert.True(clear.ActiveSelf);
    }

    /// <summary>
    /// With a delay of 2 s, the screen is still closed at 1.5 s and open by 2.5 s.
    /// </summary>
    [Fact]
    public void An_end_screen_opens_the_level_clear_after_its_delay_and_only_the_first_time_it_shows()
    {
        var clear = _f.Engine.CreateObject("Level Clear", active: false);
        _f.Add<LevelManager>("LevelManager", lm => lm.levelClearUI = clear);
        var end = _f.Add<LevelClearOnEnable>("End Screen", e => e.delay = 2f);

        _f.Host.RunFor(1.5f);
        Assert.False(clear.ActiveSelf);
        _f.Host.RunFor(1f);
        Assert.True(clear.ActiveSelf);

        // Both are switched off and the end screen is shown again. Three seconds exceed the delay,
        // so a second opening would be seen.
        clear.SetActive(false);
        end.SceneObject.SetActive(false);
        end.SceneObject.SetActive(true);
        _f.Host.RunFor(3f);
        Assert.False(clear.ActiveSelf);
    }

    /// <summary>
    /// The text is looked up when it is read: the same card answers in Spanish after the locale
    /// changes, and so does the message it shows on being taken.
    /// </summary>
    [Fact]
    public void An_objectives_prompt_follows_the_players_language()
    {
        var card = _f.Add<KeycardInteraction>("Keycard", k =>
            k.SceneObject.AddComponent<LocalizedPrompt>().prompt = new Engine.Localization.LocalizedString(ObjectiveTexts.Table, "Prompt.Keycard"));
        Assert.Equal("Take the keycard", card.PromptText);

        _f.Engine.Localization.SelectedLocale = _f.Engine.Localization.GetLocale("es")!;
        Assert.Equal("Tomar la tarjeta", card.PromptText);
        card.Interact(_f.Player);
        Assert.Equal("Tarjeta obtenida...", _f.Hud.Text);
    }

    [Fact]
    public void A_fading_image_is_gone_within_a_second()
    {
        // The image is inactive while the fade is attached, so the fade begins when the object is
        // switched on.
        var image = _f.Engine.CreateObject("Flash", active: false).AddComponent<Image>();
        image.SceneObject.AddComponent<FadeImage>();
        image.SceneObject.SetActive(true);
        // Five steps of 0.02 s are a tenth of a second, so the alpha has dropped only a little.
        // One more second ends the fade and disables the image.
        _f.Host.Step(5);
        Assert.InRange(image.Color.A, 0.8f, 0.99f);

        _f.Host.RunFor(1f);
        Assert.False(image.Enabled);
    }
}
