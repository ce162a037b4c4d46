using Marrowfen.Game.Core;
using Marrowfen.Game.Player.Rifle;

namespace Marrowfen.Game.Tests.Player;

[Collection(SingletonCollection.Name)]
public sealed class BreathTests : GameFixture
{
    private (SniperRig Rig, GameManager Gm) Rig(float grip = 1f)
    {
        var gm = AddGameManager();
        gm.currentEquipedWeapon = new Weapon { scope = 6f, grip = grip };
        var rig = SniperRig.Build(Engine);
        Host.Step(2);
        return (rig, gm);
    }

    [Fact]
    public void Holding_drains_the_bar_then_the_gasp_settles_back_to_normal_while_it_refills()
    {
        var (rig, gm) = Rig();
        var breath = rig.Breath;
        Assert.Equal(BreathControl.Normal, gm.breathValue);
        Assert.False(breath.breath);

        breath.HoldBreath();
        Assert.Equal(BreathControl.Held, gm.breathValue);
        Assert.True(breath.breath);
        Host.RunFor(2.5f);
        Assert.Equal(0.5f, breath.Fill, 1);
        Assert.Equal(BreathControl.Held, gm.breathValue);

        // Pressing again while holding does nothing.
        breath.HoldBreath();
        Assert.True(Host.RunUntil(() => gm.breathValue > 1f, 3f));
        Assert.True(gm.breathValue > 4.9f);
        breath.HoldBreath();
        Assert.True(gm.breathValue > 4.8f, "a press while refilling is ignored");

        Assert.True(Host.RunUntil(() => gm.breathValue <= 1f, 4.5f));
        Assert.InRange(gm.breathValue, 0.95f, 1f);
        Assert.True(breath.breath, "still refilling");
        Assert.True(Host.RunUntil(() => !breath.breath, 30f));
        Assert.Equal(1f, breath.Fill);
    }

    [Fact]
    public void Hiding_the_screen_mid_breath_lets_it_go_and_the_bar_still_refills()
    {
        var (rig, gm) = Rig();
        rig.Breath.HoldBreath();
        Host.RunFor(2f);
        rig.Breath.SceneObject.SetActive(false);
        Host.RunFor(1f);
        rig.Breath.SceneObject.SetActive(true);
        Assert.Equal(BreathControl.Normal, gm.breathValue);
        Assert.True(Host.RunUntil(() => !rig.Breath.breath, 30f), "the button unlocks once the bar is full");
        rig.Breath.HoldBreath();
        Assert.Equal(BreathControl.Held, gm.breathValue);
    }

    [Fact]
    public void Frozen_time_stops_the_drain_the_refill_and_the_gasp()
    {
        var (rig, gm) = Rig();
        rig.Breath.HoldBreath();
        Host.RunFor(1f);
        float fill = rig.Breath.Fill;
        GameManager.Paused = true;
        try
        {
            Assert.Equal(0f, Engine.Time.TimeScale);
            Host.RunFor(2f);
            Assert.Equal(fill, rig.Breath.Fill);
            gm.breathValue = BreathControl.Gasp;
            Host.RunFor(1f);
            Assert.Equal(BreathControl.Gasp, gm.breathValue);
        }
        finally
        {
            GameManager.Paused = false;
        }
    }

    [Theory]
    // zoomed, step, breath, grip: sway is zero unzoomed, at step 0 and while held, grows with the step and the gasp
    [InlineData(false, 6, 1f, 1f, false)]
    [InlineData(true, 0, 1f, 1f, false)]
    [InlineData(true, 6, 0f, 1f, false)]
    [InlineData(true, 6, 1f, 1f, true)]
    public void Breath_sway_needs_the_scope_a_step_in_and_breath(bool zoomed, int step, float breath, float grip, bool sways)
    {
        var (rig, _) = Rig(grip);
        rig.Gun.Zooming = zoomed;
        rig.Gun.IndexZoom = step;
        var s = SniperInputController.ComputeSway(rig.Holder, breath, 0.7f);
        Assert.Equal(sways, s.X != 0f);
    }

    [Fact]
    public void Sway_grows_with_the_step_and_the_gasp_and_shrinks_with_the_grip()
    {
        var (rig, _) = Rig(grip: 1f);
        rig.Gun.Zooming = true;
        rig.Gun.IndexZoom = 3;
        float baseX = SniperInputController.ComputeSway(rig.Holder, 1f, 0.7f).X;
        rig.Gun.IndexZoom = 6;
        Assert.Equal(2f * baseX, SniperInputController.ComputeSway(rig.Holder, 1f, 0.7f).X, 5);
        Assert.Equal(10f * baseX, SniperInputController.ComputeSway(rig.Holder, 5f, 0.7f).X, 5);
        // 0.5 × 1.2 × 3 × 0.02 × sin(1.4)
        Assert.Equal(0.5f * 1.2f * 3f * 0.02f * MathF.Sin(1.4f), baseX, 5);
        rig.Holder.swayAmplitudeX = GunHandle.SwayPerGripX / 4f;
        rig.Gun.IndexZoom = 3;
        Assert.Equal(baseX / 4f, SniperInputController.ComputeSway(rig.Holder, 1f, 0.7f).X, 5);
    }

    [Fact]
    public void The_scoped_view_sways_in_a_small_loop_and_comes_back_instead_of_drifting_away()
    {
        // The starter rifle's grip at the last step: the most a rested scope moves.
        var (rig, _) = Rig(grip: 6f);
        var gun = rig.Gun;
        gun.Zooming = true;
        gun.IndexZoom = 11;
        Host.Step(2);
        float yaw0 = rig.Look.TargetYaw, pitch0 = rig.Look.TargetPitch;
        float widest = 0f;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            Host.Step();
            widest = MathF.Max(widest, MathF.Max(MathF.Abs(rig.Look.TargetYaw - yaw0), MathF.Abs(rig.Look.TargetPitch - pitch0)));
        }
        Assert.True(widest > 0.2f, "the breath moves the scoped view");
        Assert.True(widest < gun.ZoomFOVLists[11] * 0.5f, $"the view stays within half the scope's field ({widest} degrees)");
    }
}
