/*
 * Drives the on-foot pieces through a running rig: interactables, the prompt that names them, HUD
 * messages and the global pause. Place builds a switch in front of the player, the host then steps
 * or presses keys, and the tests read the use count, the prompt or the message. The prompt, the
 * messages and the pause are fetched per engine with For, so they belong to this rig's engine.
 * xUnit makes a new instance for each case, which gives each one a fresh rig.
 */
using System.Numerics;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.Physics;
using Marrowfen.Kits.OnFoot;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Kits.Tests.ShooterFramework;

/// <summary>An interactable that counts its uses and says whether it was used up.</summary>
public sealed class CountingInteractable : Interactable
{
    public int Uses;
    public bool Result;
    /// <summary>
    /// Counts the call whatever it returns; Result stays false unless a test sets it, so the uses
    /// counted here include ones reported as not used up.
    /// </summary>
    public override bool TryInteract(PlayerEventHandler player) { Uses++; return Result; }
}

public sealed class OnFootSharedTests : IDisposable
{
    private readonly FrameworkRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private CountingInteractable Place(Vector3 at, bool crosshair, bool useKey, float distance = 2.5f, bool trigger = false)
    {
        // Created inactive so that the collider and the rules are all in place before the object
        // is switched on.
        var o = _rig.Engine.CreateObject("Switch", active: false);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        var it = o.AddComponent<CountingInteractable>();
        it.RequireCrosshair = crosshair;
        it.RequireUseKey = useKey;
        it.InteractionDistance = distance;
        it.InteractOnTrigger = trigger;
        it.PromptText = "Plant";
        o.SetActive(true);
        return it;
    }

    // Straight ahead at eye height, or off to the side where the crosshair does not rest. One that needs
    // no key is used once however long the player stays near it.
    [Theory]
    [InlineData(0f, 2f, true, true, true, 1)]
    [InlineData(0f, 2f, true, true, false, 0)]
    [InlineData(0f, 4f, true, true, true, 0)]
    [InlineData(1.5f, 1f, true, true, true, 0)]
    [InlineData(1.5f, 1f, false, true, true, 1)]
    [InlineData(1.5f, 1f, false, false, false, 1)]
    [InlineData(0f, 2f, true, false, false, 1)]
    [InlineData(0f, 4f, false, false, false, 0)]
    public void The_interaction_rules_decide_from_distance_crosshair_and_use_key(float side, float ahead, bool crosshair, bool useKey, bool pressUse, int uses)
    {
        // The switch sits at eye height, so its distance is the flat one: 1.5 aside and 1 ahead is
        // about 1.8 m, within the 2.5 m reach but off the crosshair. At 4 m ahead even the near
        // face, at 3.7 m, is out of reach.
        var it = Place(new Vector3(side, 1.6f, ahead), crosshair, useKey);
        _rig.Host.Step();
        if (pressUse) _rig.Host.TapKey(Key.E);
        // Runs well past the tap, so a keyless switch that fired again on later steps would push
        // the count above 1.
        _rig.Host.Step(30);
        Assert.Equal(uses, it.Uses);
    }

    [Fact]
    public void The_prompt_names_the_interactable_and_goes_when_it_is_switched_off_or_input_stops()
    {
        var it = Place(new Vector3(0f, 1.6f, 2f), crosshair: true, useKey: true);
        _rig.Host.Step();
        var prompt = InteractionPrompt.For(_rig.Engine);
        Assert.Same(it, prompt.Target);
        Assert.Equal("Plant", prompt.Text);

        _rig.Player.AllowGameplayInput = false;
        _rig.Host.Step();
        Assert.False(prompt.IsShown);
        // The target is still in front and in reach, so only the stopped gameplay input keeps this
        // key press from counting.
        _rig.Host.TapKey(Key.E);
        Assert.Equal(0, it.Uses);

        _rig.Player.AllowGameplayInput = true;
        _rig.Host.Step();
        Assert.True(prompt.IsShown);
        it.Enabled = false;
        // Read with no step after the switch-off: the prompt must drop a disabled target at once,
        // not on the next update.
        Assert.False(prompt.IsShown);
        Assert.Null(prompt.Target);
    }

    [Fact]
    public void A_trigger_interactable_is_used_when_the_player_walks_into_it()
    {
        var it = Place(new Vector3(0f, 1f, 3f), crosshair: false, useKey: false, trigger: true);
        it.GetComponent<BoxCollider>()!.IsTrigger = true;
        // The box spans heights 0 to 2 and depths 2.5 to 3.5, so a player walking along +Z from
        // the origin runs into it.
        it.GetComponent<BoxCollider>()!.Size = new Vector3(2f, 2f, 1f);
        _rig.Host.PressKey(Key.W);
        _rig.Host.RunFor(1.5f);
        Assert.Equal(1, it.Uses);
    }

    [Fact]
    public void A_hud_message_lasts_its_message_time_in_game_time_and_a_pause_holds_it()
    {
        var hud = HudMessages.For(_rig.Engine);
        hud.Show("Bomb Placed...");
        hud.MessageTime = 1f;
        _rig.Host.RunFor(0.5f);
        Assert.True(hud.IsShowing);

        GlobalPause.For(_rig.Engine).Paused = true;
        _rig.Host.RunFor(2f);
        Assert.True(hud.IsShowing);
        Assert.True(_rig.Engine.Time.IsPaused);

        // The game is paused here, so the toggle resumes it.
        GlobalPause.For(_rig.Engine).Toggle();
        // Game time shown is now 0.5 + 0.6 = 1.1 s, just past the 1 s message time; the 2 s spent
        // paused do not count.
        _rig.Host.RunFor(0.6f);
        Assert.False(hud.IsShowing);
        // Running out hides the message but leaves its text readable, so IsShowing is what tells
        // whether to draw it.
        Assert.Equal("Bomb Placed...", hud.Text);

        // A duration that is not a number must show nothing, rather than a message that never
        // ends.
        hud.Show("Exit the gate...", float.NaN);
        Assert.False(hud.IsShowing);
    }
}
