using Marrowfen.Engine.Animation;
using static Marrowfen.Engine.Animation.HumanBones;

namespace Marrowfen.Game.AI;

/// <summary>
/// The soldier's clips and controller for the humanoid rig of <see cref="RigBuilder"/>, made of hand-set keys
/// of joint rotations (Euler degrees: +X bends a leg backwards, a forearm up and the spine forwards; for arms
/// hanging down, +Z swings a hand towards +X). Parameters: float "Speed" (m/s), bools "Cover", "Crouch",
/// "Jump" and "Dead", triggers "Fire", "Reload" and "Hurt". Layer 0 moves the whole body; layer 1 ("UpperBody",
/// weight 0 at start) holds the rifle up to aim, fire and reload. The game registers the controller under
/// <see cref="ControllerName"/> with every engine, built on first demand.
/// </summary>
public static class SoldierAnimations
{
    /// <summary>The name scene data and code find the controller by.</summary>
    public const string ControllerName = "Soldier";

    /// <summary>Speeds (m/s) at which the walk and run clips play at their own pace.</summary>
    public const float WalkSpeed = 1.5f;
    public const float RunSpeed = 3.5f;
    public const float CrouchWalkSpeed = 1f;

    /// <summary>Hip height of the default figure standing, and crouched.</summary>
    private const float Stand = 0.95f;
    private const float Crouched = 0.56f;

    public static AnimationClip Idle()
    {
        var c = new AnimationClip("Soldier/Idle", 2f, WrapMode.Loop);
        c.Curve(Spine).Rot(0f, 2f).Rot(1f, 4f).Rot(2f, 2f);
        c.Curve(Chest).Rot(0f, 1f).Rot(1f, 2.5f).Rot(2f, 1f);
        c.Curve(Head).Rot(0f, -2f).Rot(1f, -3f).Rot(2f, -2f);
        c.Curve(LeftUpperArm).Rot(0f, 0f, 0f, -7f).Rot(1f, -2f, 0f, -9f).Rot(2f, 0f, 0f, -7f);
        c.Curve(RightUpperArm).Rot(0f, 0f, 0f, 7f).Rot(1f, -2f, 0f, 9f).Rot(2f, 0f, 0f, 7f);
        c.Curve(LeftLowerArm).Rot(0f, -12f).Rot(2f, -12f);
        c.Curve(RightLowerArm).Rot(0f, -12f).Rot(2f, -12f);
        c.Curve(LeftUpperLeg).Rot(0f, -2f, 0f, -2f).Rot(2f, -2f, 0f, -2f);
        c.Curve(RightUpperLeg).Rot(0f, -2f, 0f, 2f).Rot(2f, -2f, 0f, 2f);
        c.Curve(LeftLowerLeg).Rot(0f, 4f).Rot(2f, 4f);
        c.Curve(RightLowerLeg).Rot(0f, 4f).Rot(2f, 4f);
        c.Curve(Hips).Pos(0f, 0f, Stand, 0f).Pos(1f, 0f, Stand - 0.005f, 0f).Pos(2f, 0f, Stand, 0f);
        return c;
    }

    /// <summary>A stride cycle: thigh, knee, arm and elbow swings; <paramref name="lean"/> tips the spine forwards.</summary>
    private static AnimationClip Stride(string name, float period, float thigh, float knee, float arm, float elbow, float lean, float hipHeight, float bob, float thighBias = 0f, float kneeBias = 0f)
    {
        var c = new AnimationClip(name, period, WrapMode.Loop);
        float q = period / 4f;
        // Left leg leads at 0, right leg at half the period; the arms swing against the legs.
        Leg(c, LeftUpperLeg, LeftLowerLeg, LeftFoot, 0f);
        Leg(c, RightUpperLeg, RightLowerLeg, RightFoot, period / 2f);
        c.Curve(LeftUpperArm).Rot(0f, arm, 0f, -8f).Rot(2 * q, -arm, 0f, -8f).Rot(period, arm, 0f, -8f);
        c.Curve(RightUpperArm).Rot(0f, -arm, 0f, 8f).Rot(2 * q, arm, 0f, 8f).Rot(period, -arm, 0f, 8f);
        c.Curve(LeftLowerArm).Rot(0f, -elbow * 0.6f).Rot(2 * q, -elbow).Rot(period, -elbow * 0.6f);
        c.Curve(RightLowerArm).Rot(0f, -elbow).Rot(2 * q, -elbow * 0.6f).Rot(period, -elbow);
        c.Curve(Spine).Rot(0f, lean, 4f, 0f).Rot(2 * q, lean, -4f, 0f).Rot(period, lean, 4f, 0f);
        c.Curve(Head).Rot(0f, -lean * 0.6f).Rot(period, -lean * 0.6f);
        // The body is lowest as a foot lands (0 and half way) and highest mid-stride.
        c.Curve(Hips).Pos(0f, 0f, hipHeight - bob, 0f).Pos(q, 0f, hipHeight, 0f).Pos(2 * q, 0f, hipHeight - bob, 0f)
            .Pos(3 * q, 0f, hipHeight, 0f).Pos(period, 0f, hipHeight - bob, 0f);
        return c;

        void Leg(AnimationClip clip, string upper, string lower, string foot, float shift)
        {
            // One period of keys: contact (leg forward), passing, push-off (leg back), swing (knee up).
            (float th, float kn)[] keys = [(-thigh, knee * 0.1f), (0f, knee * 0.25f), (thigh * 0.8f, knee * 0.35f), (0f, knee)];
            int offset = (int)MathF.Round(shift / q);
            var cu = clip.Curve(upper);
            var cl = clip.Curve(lower);
            var cf = clip.Curve(foot);
            for (int i = 0; i <= 4; i++)
            {
                var (th, kn) = keys[((i - offset) % 4 + 4) % 4];
                th += thighBias;
                kn += kneeBias;
                // The foot turns back by half the leg's bend so the sole stays near level.
                cu.Rot(i * q, th);
                cl.Rot(i * q, kn);
                cf.Rot(i * q, -(th + kn) * 0.5f);
            }
        }
    }

    public static AnimationClip Walk() => Stride("Soldier/Walk", 1.0f, thigh: 24f, knee: 40f, arm: 16f, elbow: 18f, lean: 3f, hipHeight: Stand - 0.01f, bob: 0.025f);

    public static AnimationClip Run() => Stride("Soldier/Run", 0.66f, thigh: 42f, knee: 95f, arm: 38f, elbow: 80f, lean: 12f, hipHeight: Stand - 0.04f, bob: 0.05f);

    public static AnimationClip CrouchIdle()
    {
        var c = new AnimationClip("Soldier/CrouchIdle", 2f, WrapMode.Loop);
        CrouchLegs(c, 0f);
        CrouchLegs(c, 2f);
        c.Curve(Spine).Rot(0f, 22f).Rot(1f, 24f).Rot(2f, 22f);
        c.Curve(Chest).Rot(0f, 6f).Rot(2f, 6f);
        c.Curve(Head).Rot(0f, -22f).Rot(2f, -22f);
        HoldRifleLow(c, 0f);
        HoldRifleLow(c, 2f);
        return c;
    }

    public static AnimationClip CrouchWalk()
    {
        var c = Stride("Soldier/CrouchWalk", 1.2f, thigh: 16f, knee: 40f, arm: 0f, elbow: 0f, lean: 24f, hipHeight: Crouched + 0.03f, bob: 0.02f, thighBias: -62f, kneeBias: 85f);
        c.Curves.RemoveAll(k => k.Bone is LeftUpperArm or RightUpperArm or LeftLowerArm or RightLowerArm or Head);
        c.Curve(Head).Rot(0f, -22f).Rot(1.2f, -22f);
        HoldRifleLow(c, 0f);
        HoldRifleLow(c, 1.2f);
        return c;
    }

    public static AnimationClip Cover()
    {
        var c = new AnimationClip("Soldier/Cover", 2.4f, WrapMode.Loop);
        CrouchLegs(c, 0f);
        CrouchLegs(c, 2.4f);
        // Back to the wall, shoulders turned, glancing past the edge now and then.
        c.Curve(Spine).Rot(0f, 8f, 25f, 0f).Rot(1.2f, 10f, 28f, 0f).Rot(2.4f, 8f, 25f, 0f);
        c.Curve(Chest).Rot(0f, -4f, 10f, 0f).Rot(2.4f, -4f, 10f, 0f);
        c.Curve(Head).Rot(0f, -8f, 20f, 0f).Rot(0.8f, -8f, 45f, 0f).Rot(1.6f, -8f, 20f, 0f).Rot(2.4f, -8f, 20f, 0f);
        c.Curve(RightUpperArm).Rot(0f, -25f, 0f, 10f).Rot(2.4f, -25f, 0f, 10f);
        c.Curve(RightLowerArm).Rot(0f, -95f).Rot(2.4f, -95f);
        c.Curve(LeftUpperArm).Rot(0f, -35f, 0f, 25f).Rot(2.4f, -35f, 0f, 25f);
        c.Curve(LeftLowerArm).Rot(0f, -85f).Rot(2.4f, -85f);
        return c;
    }

    public static AnimationClip Aim()
    {
        var c = new AnimationClip("Soldier/Aim", 2f, WrapMode.Loop);
        AimPose(c, 0f, 0f);
        AimPose(c, 1f, 1f);
        AimPose(c, 2f, 0f);
        return c;
    }

    public static AnimationClip Fire()
    {
        // The kick comes at once and settles back into the aim.
        var c = new AnimationClip("Soldier/Fire", 0.3f);
        AimPose(c, 0f, 0f);
        AimPose(c, 0.05f, 0f, kick: 1f);
        AimPose(c, 0.3f, 0f);
        return c;
    }

    public static AnimationClip Reload()
    {
        var c = new AnimationClip("Soldier/Reload", 2f);
        c.Curve(Spine).Rot(0f, 4f, -12f, 0f).Rot(1f, 8f, -6f, 0f).Rot(2f, 4f, -12f, 0f);
        c.Curve(Head).Rot(0f, 2f, 6f, 0f).Rot(0.6f, 22f, 0f, 0f).Rot(1.4f, 22f, 0f, 0f).Rot(2f, 2f, 6f, 0f);
        // The rifle comes down across the chest while the left hand fetches a magazine from the belt.
        c.Curve(RightUpperArm).Rot(0f, -80f, 0f, 5f).Rot(0.4f, -40f, 0f, 10f).Rot(1.6f, -40f, 0f, 10f).Rot(2f, -80f, 0f, 5f);
        c.Curve(RightLowerArm).Rot(0f, -20f).Rot(0.4f, -80f).Rot(1.6f, -80f).Rot(2f, -20f);
        c.Curve(LeftUpperArm).Rot(0f, -70f, 0f, 30f).Rot(0.5f, -5f, 0f, -10f).Rot(0.9f, -5f, 0f, -10f).Rot(1.3f, -45f, 0f, 30f).Rot(1.6f, -45f, 0f, 30f).Rot(2f, -70f, 0f, 30f);
        c.Curve(LeftLowerArm).Rot(0f, -40f).Rot(0.5f, -60f).Rot(0.9f, -60f).Rot(1.3f, -100f).Rot(1.6f, -100f).Rot(2f, -40f);
        return c;
    }

    public static AnimationClip Jump()
    {
        var c = new AnimationClip("Soldier/Jump", 0.5f, WrapMode.Clamp);
        c.Curve(LeftUpperLeg).Rot(0f, -10f).Rot(0.2f, -55f).Rot(0.5f, -35f);
        c.Curve(RightUpperLeg).Rot(0f, -10f).Rot(0.2f, -45f).Rot(0.5f, -25f);
        c.Curve(LeftLowerLeg).Rot(0f, 20f).Rot(0.2f, 90f).Rot(0.5f, 50f);
        c.Curve(RightLowerLeg).Rot(0f, 20f).Rot(0.2f, 80f).Rot(0.5f, 40f);
        c.Curve(LeftUpperArm).Rot(0f, 10f, 0f, -10f).Rot(0.2f, -45f, 0f, -25f).Rot(0.5f, -30f, 0f, -20f);
        c.Curve(RightUpperArm).Rot(0f, 10f, 0f, 10f).Rot(0.2f, -45f, 0f, 25f).Rot(0.5f, -30f, 0f, 20f);
        c.Curve(LeftLowerArm).Rot(0f, -20f).Rot(0.2f, -60f).Rot(0.5f, -40f);
        c.Curve(RightLowerArm).Rot(0f, -20f).Rot(0.2f, -60f).Rot(0.5f, -40f);
        c.Curve(Spine).Rot(0f, 10f).Rot(0.2f, 15f).Rot(0.5f, 8f);
        return c;
    }

    public static AnimationClip Hurt()
    {
        var c = new AnimationClip("Soldier/Hurt", 0.5f);
        c.Curve(Spine).Rot(0f, 2f).Rot(0.1f, -18f, 8f, 0f).Rot(0.5f, 2f);
        c.Curve(Chest).Rot(0f, 1f).Rot(0.1f, -10f).Rot(0.5f, 1f);
        c.Curve(Head).Rot(0f, -2f).Rot(0.12f, -20f, -10f, 0f).Rot(0.5f, -2f);
        c.Curve(LeftUpperArm).Rot(0f, 0f, 0f, -7f).Rot(0.12f, -20f, 0f, -35f).Rot(0.5f, 0f, 0f, -7f);
        c.Curve(RightUpperArm).Rot(0f, 0f, 0f, 7f).Rot(0.12f, -20f, 0f, 35f).Rot(0.5f, 0f, 0f, 7f);
        c.Curve(Hips).Pos(0f, 0f, Stand, 0f).Pos(0.12f, 0f, Stand - 0.04f, -0.05f).Pos(0.5f, 0f, Stand, 0f);
        return c;
    }

    public static AnimationClip Death()
    {
        var c = new AnimationClip("Soldier/Death", 1.2f, WrapMode.Clamp);
        // Knees give, the body tips backwards and lies on the ground.
        c.Curve(Hips).Rot(0f, 0f).Rot(0.4f, -15f).Rot(1.0f, -88f).Rot(1.2f, -90f)
            .Pos(0f, 0f, Stand, 0f).Pos(0.4f, 0f, 0.7f, -0.1f).Pos(1.0f, 0f, 0.18f, -0.5f).Pos(1.2f, 0f, 0.14f, -0.55f);
        c.Curve(Spine).Rot(0f, 0f).Rot(0.4f, 15f).Rot(1.2f, -5f);
        c.Curve(Head).Rot(0f, 0f).Rot(0.5f, 25f).Rot(1.2f, -10f, 30f, 0f);
        c.Curve(LeftUpperLeg).Rot(0f, 0f).Rot(0.4f, -40f).Rot(1.2f, -10f, 0f, -10f);
        c.Curve(RightUpperLeg).Rot(0f, 0f).Rot(0.4f, -30f).Rot(1.2f, -30f, 0f, 5f);
        c.Curve(LeftLowerLeg).Rot(0f, 0f).Rot(0.4f, 70f).Rot(1.2f, 10f);
        c.Curve(RightLowerLeg).Rot(0f, 0f).Rot(0.4f, 60f).Rot(1.2f, 50f);
        c.Curve(LeftUpperArm).Rot(0f, 0f, 0f, -7f).Rot(0.6f, -60f, 0f, -40f).Rot(1.2f, -150f, 0f, -50f);
        c.Curve(RightUpperArm).Rot(0f, 0f, 0f, 7f).Rot(0.6f, -40f, 0f, 50f).Rot(1.2f, -100f, 0f, 80f);
        c.Curve(LeftLowerArm).Rot(0f, -10f).Rot(1.2f, -30f);
        c.Curve(RightLowerArm).Rot(0f, -10f).Rot(1.2f, -20f);
        return c;
    }

    private static void CrouchLegs(AnimationClip c, float t)
    {
        c.Curve(Hips).Pos(t, 0f, Crouched, -0.05f);
        c.Curve(LeftUpperLeg).Rot(t, -75f, 0f, -8f);
        c.Curve(LeftLowerLeg).Rot(t, 125f);
        c.Curve(LeftFoot).Rot(t, -50f);
        // The right knee rests near the ground.
        c.Curve(RightUpperLeg).Rot(t, -20f, 0f, 6f);
        c.Curve(RightLowerLeg).Rot(t, 110f);
        c.Curve(RightFoot).Rot(t, 10f);
    }

    private static void HoldRifleLow(AnimationClip c, float t)
    {
        c.Curve(RightUpperArm).Rot(t, -35f, 0f, 10f);
        c.Curve(RightLowerArm).Rot(t, -75f);
        c.Curve(LeftUpperArm).Rot(t, -50f, 0f, 28f);
        c.Curve(LeftLowerArm).Rot(t, -60f);
    }

    /// <summary>Rifle shouldered: right hand at the grip, left hand under the fore-end, head down to the sights.</summary>
    private static void AimPose(AnimationClip c, float t, float sway, float kick = 0f)
    {
        c.Curve(Spine).Rot(t, 4f - 6f * kick, -18f + sway, 0f);
        c.Curve(Chest).Rot(t, 2f - 3f * kick, -8f, 0f);
        c.Curve(Head).Rot(t, 8f - 4f * kick, 16f, 0f);
        c.Curve(RightUpperArm).Rot(t, -80f - 12f * kick, 0f, 5f);
        c.Curve(RightLowerArm).Rot(t, -20f - 15f * kick);
        c.Curve(LeftUpperArm).Rot(t, -70f - 10f * kick, 0f, 30f);
        c.Curve(LeftLowerArm).Rot(t, -40f);
    }

    /// <summary>A new soldier controller (layers, states, transitions) playing new instances of the clips above.</summary>
    public static AnimatorController CreateController()
    {
        var ctl = new AnimatorController(ControllerName)
            .AddParameter("Speed", AnimatorParameterType.Float)
            .AddParameter("Cover", AnimatorParameterType.Bool)
            .AddParameter("Crouch", AnimatorParameterType.Bool)
            .AddParameter("Jump", AnimatorParameterType.Bool)
            .AddParameter("Dead", AnimatorParameterType.Bool)
            .AddParameter("Fire", AnimatorParameterType.Trigger)
            .AddParameter("Reload", AnimatorParameterType.Trigger)
            .AddParameter("Hurt", AnimatorParameterType.Trigger);

        var baseLayer = ctl.AddLayer("Base");
        baseLayer.IKPass = true;
        baseLayer.DefaultState = "Locomotion";
        var loco = baseLayer.AddState("Locomotion");
        loco.BlendTree = new BlendTree("Speed").Add(Idle(), 0f).Add(Walk(), WalkSpeed).Add(Run(), RunSpeed);
        var crouch = baseLayer.AddState("Crouch");
        crouch.BlendTree = new BlendTree("Speed").Add(CrouchIdle(), 0f).Add(CrouchWalk(), CrouchWalkSpeed);
        var cover = baseLayer.AddState("Cover", Cover());
        var jump = baseLayer.AddState("Jump", Jump());
        var hurt = baseLayer.AddState("Hurt", Hurt());
        baseLayer.AddState("Death", Death());

        loco.To("Cover", 0.3f).When("Cover", ConditionMode.If);
        loco.To("Crouch", 0.3f).When("Crouch", ConditionMode.If);
        crouch.To("Cover", 0.3f).When("Cover", ConditionMode.If);
        crouch.To("Locomotion", 0.3f).When("Crouch", ConditionMode.IfNot);
        cover.To("Locomotion", 0.3f).When("Cover", ConditionMode.IfNot);
        jump.To("Locomotion", 0.2f).When("Jump", ConditionMode.IfNot);
        hurt.To("Locomotion", 0.2f).AtExitTime(0.9f);
        baseLayer.FromAny("Death", 0.2f).When("Dead", ConditionMode.If);
        baseLayer.FromAny("Jump", 0.15f).When("Jump", ConditionMode.If).When("Dead", ConditionMode.IfNot);
        baseLayer.FromAny("Hurt", 0.05f).When("Hurt", ConditionMode.If).When("Dead", ConditionMode.IfNot);

        var upper = ctl.AddLayer("UpperBody", 0f, LayerBlending.Override, new AvatarMask([.. UpperBody]));
        upper.DefaultState = "Aim";
        var aim = upper.AddState("Aim", Aim());
        var fire = upper.AddState("Fire", Fire());
        var reload = upper.AddState("Reload", Reload());
        aim.To("Fire", 0.05f).When("Fire", ConditionMode.If);
        aim.To("Reload", 0.2f).When("Reload", ConditionMode.If);
        fire.To("Fire", 0.05f).When("Fire", ConditionMode.If);
        fire.To("Reload", 0.2f).When("Reload", ConditionMode.If);
        fire.To("Aim", 0.1f).AtExitTime(0.9f);
        reload.To("Aim", 0.25f).AtExitTime(0.95f);
        return ctl;
    }
}
