using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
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

    /// <summary>
    /// The breath flag stays true through the hold and the refill, so it works as a lock on the
    /// button until the bar is full, long after breathValue has settled.
    /// </summary>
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
        // Half the bar is gone after 2.5 s, so a full one lasts about 5 s and the gasp must come
        // within the next 3 s.
        Assert.Equal(0.5f, breath.Fill, 1);
        Assert.Equal(BreathControl.Held, gm.breathValue);

        // Pressing again while holding does nothing.
        breath.HoldBreath();
        Assert.True(Host.RunUntil(() => gm.breathValue > 1f, 3f));
        // The wait ends on the first frame above 1, so the value must have jumped almost to its
        // peak and not climbed there.
        Assert.True(gm.breathValue > 4.9f);
        breath.HoldBreath();
        Assert.True(gm.breathValue > 4.8f, "a press while refilling is ignored");

        Assert.True(Host.RunUntil(() => gm.breathValue <= 1f, 4.5f));
        // The gasp must stop close to normal and not run on below it.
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
        // The drain was cut off by the deactivation, so the refill must get going again here;
        // otherwise the lock would never open.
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
        var s = BreathSway.ComputeSway(rig.Holder, breath, 0.7f);
        Assert.Equal(sways, s.X != 0f);
    }

    /// <summary>The widest the sway goes over a whole loop of its two rates, in degrees.</summary>
    private static float Widest(GunHandle holder, float breath)
    {
        float widest = 0f;
        for (float t = 0f; t < 16f; t += 0.005f) widest = MathF.Max(widest, BreathSway.ComputeSway(holder, breath, t).Length());
        return widest;
    }

    [Theory]
    // grip of the equipped weapon: the least the catalogue allows, none, the starter rifle and the steadiest
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(6f)]
    [InlineData(19f)]
    public void At_every_step_the_sway_stays_within_a_tenth_of_the_view_growing_with_the_step_and_shrinking_with_the_grip(float grip)
    {
        var (rig, _) = Rig(grip);
        var gun = rig.Gun;
        gun.Zooming = true;
        // Grips steadier than none share out the tenth; one below it is held to the tenth.
        float share = BreathSway.MostOfView * MathF.Min(1f, 1f / grip);
        for (int step = 0; step < Gun.ZoomSteps; step++)
        {
            gun.IndexZoom = step;
            float fov = gun.ZoomFOVLists[step];
            float widest = Widest(rig.Holder, BreathControl.Normal);
            Assert.True(widest <= BreathSway.MostOfView * fov + 1e-4f, $"step {step}: {widest} degrees in a {fov} degree view");
            // A share of the view that grows with the step, none at the first.
            // (the two rates' peaks meet only nearly within a loop, so the widest is just under the sum of both).
            float expected = share * step / (Gun.ZoomSteps - 1);
            Assert.InRange(widest / fov, 0.97f * expected, expected + 1e-6f);
            Assert.Equal(0f, Widest(rig.Holder, BreathControl.Held));
            Assert.Equal(5f * widest, Widest(rig.Holder, BreathControl.Gasp), 3);
        }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void The_scoped_view_circles_the_aim_at_any_frame_rate_and_never_drifts_from_it(int framesPerSecond)
    {
        // The starter rifle at its last step: the most a rested scope moves.
        Host.FrameSeconds = 1f / framesPerSecond;
        var (rig, _) = Rig(grip: 6f);
        var gun = rig.Gun;
        gun.Zooming = true;
        gun.IndexZoom = 11;
        Host.RunFor(2f);
        float yaw0 = rig.Look.TargetYaw, pitch0 = rig.Look.TargetPitch;
        float widest = 0f;
        for (int frame = 0; frame < framesPerSecond * 20; frame++)
        {
            Host.Step();
            // The sway at a moment is the same whatever the frame rate: a function of the game time alone.
            var expected = BreathSway.ComputeSway(rig.Holder, BreathControl.Normal, (float)Engine.Time.TimeSinceStart);
            Assert.Equal(expected.X, rig.Input.SwayOffset.X, 1e-4f);
            Assert.Equal(expected.Y, rig.Input.SwayOffset.Y, 1e-4f);
            var aim = Direction(rig.Look.TargetYaw, rig.Look.TargetPitch + rig.Look.Kick);
            widest = MathF.Max(widest, AngleBetween(aim, rig.View.Transform.Forward));
        }
        // The aim itself never moved: the sway is drawn around it, not added to it.
        Assert.Equal(yaw0, rig.Look.TargetYaw, 4);
        Assert.Equal(pitch0, rig.Look.TargetPitch, 4);
        float bound = BreathSway.MostOfView * gun.ZoomFOVLists[11] / 6f;
        Assert.InRange(widest, 0.5f * bound, bound * 1.02f);
    }

    [Fact]
    public void The_sway_eases_in_and_out_alike_at_30_and_144_frames_a_second()
    {
        var (rig, _) = Rig(grip: 1f);
        rig.Gun.Zooming = true;
        rig.Gun.IndexZoom = 11;
        // The breath over six seconds: normal, held at 1 s, a gasp at 3 s settling by a second a second.
        static float Breath(float t) => t < 1f ? 1f : t < 3f ? 0f : MathF.Max(1f, 5f - (t - 3f));
        Vector2[] Play(int fps)
        {
            var sway = new BreathSway();
            var at = new List<Vector2>();
            float dt = 1f / fps;
            int perSample = fps / 6;
            for (int frame = 1; frame <= fps * 6; frame++)
            {
                float t = frame * dt;
                sway.Step(rig.Holder, Breath(t - dt), t, dt);
                if (frame % perSample == 0) at.Add(sway.Offset);
            }
            return at.ToArray();
        }
        var slow = Play(30);
        var fast = Play(144);
        Assert.Equal(slow.Length, fast.Length);
        float fov = rig.Gun.ZoomFOVLists[11];
        for (int i = 0; i < slow.Length; i++)
            Assert.True((slow[i] - fast[i]).Length() < 0.02f * fov, $"at {(i + 1) / 6f} s: {slow[i]} against {fast[i]}");
        // Held, the reticle is at rest within half a second of the breath going.
        Assert.True(slow[14].Length() < 0.01f * fov && fast[14].Length() < 0.01f * fov);
    }

    [Fact]
    public void Shift_held_holds_the_breath_and_let_go_early_keeps_what_is_left_of_the_bar()
    {
        var (rig, gm) = Rig(grip: 1f);
        var breath = rig.Breath;
        rig.Gun.Zooming = true;
        rig.Gun.IndexZoom = 11;
        Host.RunFor(1f);
        Assert.True(rig.Input.SwayOffset.Length() > 0f);

        Host.PressKey(Key.LeftShift);
        Host.Step();
        Assert.Equal(BreathControl.Held, gm.breathValue);
        Assert.True(breath.HeldByKey);
        Host.RunFor(2f);
        Assert.Equal(BreathControl.Held, gm.breathValue);
        Assert.InRange(rig.Input.SwayOffset.Length(), 0f, 1e-4f);
        Assert.Equal(0.6f, breath.Fill, 1);

        // Let go early: breathing again at once, no gasp, and the bar keeps what was left.
        Host.ReleaseKey(Key.LeftShift);
        Host.Step();
        Assert.Equal(BreathControl.Normal, gm.breathValue);
        Assert.False(breath.HeldByKey);
        Assert.InRange(breath.Fill, 0.55f, 0.65f);
        Host.RunFor(1f);
        Assert.InRange(breath.Fill, 0.6f, 0.7f);
        Assert.True(rig.Input.SwayOffset.Length() > 0f);
        // The on-screen button still wants a full bar.
        breath.HoldBreath();
        Assert.Equal(BreathControl.Normal, gm.breathValue);

        // Shift again holds on what is left, until it runs out into a gasp.
        Host.PressKey(Key.LeftShift);
        Host.Step();
        Assert.Equal(BreathControl.Held, gm.breathValue);
        Assert.True(Host.RunUntil(() => gm.breathValue > BreathControl.Normal, 4f));
        Assert.True(gm.breathValue > 4.9f);
        Assert.False(breath.HeldByKey);
        // While gasping a new press does nothing.
        Host.ReleaseKey(Key.LeftShift);
        Host.Step();
        Host.TapKey(Key.LeftShift);
        Assert.True(gm.breathValue > 4.5f);
    }

    [Fact]
    public void After_a_gasp_the_sway_is_five_times_normal_and_settles_back_within_about_four_seconds()
    {
        var (rig, gm) = Rig(grip: 1f);
        rig.Gun.Zooming = true;
        rig.Gun.IndexZoom = 11;
        rig.Breath.HoldBreath();
        Assert.True(Host.RunUntil(() => gm.breathValue > BreathControl.Normal, 6f));
        // How many times the normal sway the view swings, sampled where the normal sway is not near a crossing.
        float Ratio()
        {
            var normal = BreathSway.ComputeSway(rig.Holder, BreathControl.Normal, (float)Engine.Time.TimeSinceStart);
            var now = rig.Input.SwayOffset;
            return MathF.Abs(normal.Y) > MathF.Abs(normal.X) ? now.Y / normal.Y : now.X / normal.X;
        }
        Host.RunFor(0.5f);
        Assert.InRange(Ratio(), 4.3f, 4.8f);
        Host.RunFor(1.5f);
        Assert.InRange(Ratio(), 2.8f, 3.3f);
        Assert.True(Host.RunUntil(() => gm.breathValue <= BreathControl.Normal, 2.5f));
        Host.RunFor(0.5f);
        Assert.InRange(Ratio(), 0.93f, 1.05f);
    }

    private static Vector3 Direction(float yaw, float pitch)
    {
        float y = yaw * MathUtil.Deg2Rad, p = pitch * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
    }

    private static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * MathUtil.Rad2Deg;
}
