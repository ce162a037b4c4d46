using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Player.Rifle;

// The every-frame cycle (ready, cool-down, bolt, reload), the zoom and sensitivity, and the weapon sway.
public sealed partial class Gun
{
    /// <summary>View roll in degrees when the bolt is worked while scoped.</summary>
    public const float BoltRoll = 20f;

    /// <summary>View kick in degrees when the bolt is worked while scoped.</summary>
    public const float BoltKick = 0.2f;

    /// <summary>View roll in degrees when the shell flies out while scoped.</summary>
    public const float ShellRoll = -5f;

    /// <summary>View kick in degrees when the shell flies out while scoped.</summary>
    public const float ShellKick = 0.1f;

    /// <summary>Push on a thrown shell along the ejection direction.</summary>
    public const float ShellForce = 2f;

    /// <summary>Spin on a thrown shell, per degree of a random rotation.</summary>
    public const float ShellTorque = 10f;

    /// <summary>Seconds a thrown shell lives.</summary>
    public const float ShellLife = 5f;

    /// <summary>The rifle rests this far above its rest height while held, in metres.</summary>
    public const float SwayLift = 0.015f;

    /// <summary>Roll in degrees per unit of sideways move input.</summary>
    public const float SwayLean = 7f;

    protected override void OnUpdate()
    {
        var look = FPSmotor.IsAlive() ? FPSmotor : null;
        if (HideGunWhileZooming && look is not null && NormalCamera.IsAlive() && NormalCamera.Enabled) look.HideGun(!Zooming);
        if (!_clips.IsAlive() || !Active) return;

        StepCycle(look);
        StepView(look);
    }

    private void StepCycle(Kits.FirstPerson.LookController? look)
    {
        switch (gunState)
        {
            case GunState.Ready:
                if (AmmoIn > 0) break;
                if (Clip <= 0)
                {
                    gunState = GunState.ReloadPending;
                    break;
                }
                _clips!.CrossFade(BoltPose, ClipFade);
                StopOthers(BoltPose);
                gunState = GunState.WorkingBolt;
                if (look is not null && Zooming)
                {
                    look.RollOffset = new Vector3(0f, 0f, BoltRoll);
                    look.Kick = BoltKick;
                }
                Play(SoundBoltStart);
                Clip -= 1;
                break;

            case GunState.CoolingDown:
                if (Now >= cooldowntime + CooldownTime) gunState = GunState.Ready;
                break;

            case GunState.WorkingBolt:
                var bolt = _clips![BoltPose];
                if (bolt is null)
                {
                    // A rifle without a bolt clip chambers at once rather than jam for good.
                    gunState = GunState.Ready;
                    AmmoIn = 1;
                    break;
                }
                // A clip that ended short of the chambering point (stopped from outside) is played on; one that ended past it chambers below.
                if (!bolt.IsPlaying && bolt.NormalizedTime <= BoltChamberedAt) _clips.CrossFade(BoltPose, ClipFade);
                if (bolt.NormalizedTime > BoltTime && !boltout)
                {
                    ThrowShell();
                    boltout = true;
                    if (look is not null && Zooming)
                    {
                        look.RollOffset = new Vector3(0f, 0f, ShellRoll);
                        look.Kick = ShellKick;
                    }
                }
                if (bolt.NormalizedTime > BoltChamberedAt)
                {
                    gunState = GunState.Ready;
                    AmmoIn = 1;
                    _clips.CrossFade(IdlePose);
                    Play(SoundBoltEnd);
                }
                break;

            case GunState.ReloadPending:
                if (_clips![ReloadPose] is null || (AmmoPack <= 0 && !InfinityAmmo))
                {
                    gunState = GunState.Ready;
                    break;
                }
                _clips.CrossFade(ReloadPose, ClipFade);
                StopOthers(ReloadPose);
                gunState = GunState.Reloading;
                Zooming = false;
                Play(SoundReloadStart);
                break;

            case GunState.Reloading:
                var reload = _clips![ReloadPose];
                if (reload is null)
                {
                    gunState = GunState.Ready;
                    break;
                }
                if (_clips.CurrentClipName != ReloadPose)
                {
                    _clips.CrossFade(ReloadPose, ClipFade);
                    StopOthers(ReloadPose);
                }
                if (reload.NormalizedTime > ReloadDoneAt) FinishReload();
                break;
        }
    }

    private void FinishReload()
    {
        RaiseReload();
        Invoke(nameof(DoZoom), ZoomBackAfterReload);
        gunState = GunState.Ready;
        if (InfinityAmmo)
        {
            Clip = ClipSize;
        }
        else if (AmmoPack < ClipSize)
        {
            Clip = AmmoPack;
            AmmoPack = 0;
        }
        else
        {
            Clip = ClipSize;
            AmmoPack -= ClipSize;
        }
        if (Clip > 0)
        {
            _clips!.CrossFade(IdlePose, ClipFade);
            StopOthers(IdlePose);
            Play(SoundReloadEnd);
        }
    }

    private void StepView(Kits.FirstPerson.LookController? look)
    {
        // The player's look settings, as the settings store keeps them: the field of view the unscoped view
        // settles to, and the scoped sensitivity as a factor over the rifle's own zoom sensitivity (the
        // default setting keeps the rifle's tuned feel). The look gain of the sensitivity is the input's.
        var tuning = Core.Settings.SettingsStore.For(Engine).Look;
        if (tuning.IsSet) fovTemp = tuning.FieldOfView;
        if (look is not null)
        {
            look.Sway = Zooming;
            float m = Zooming ? MouseSensitiveZoom * tuning.ScopedFactor : MouseSensitive;
            look.SensitivityMultiplierX = m;
            look.SensitivityMultiplierY = m;
        }
        if (NormalCamera.IsAlive())
        {
            float fov = NormalCamera.FieldOfView;
            if (!Zooming)
            {
                NormalCamera.FieldOfView = fov + (fovTemp - fov) * FovRate;
            }
            else if (ZoomFOVLists.Length > 0)
            {
                float target = ZoomFOVLists[Math.Clamp(IndexZoom, 0, ZoomFOVLists.Length - 1)];
                MouseSensitiveZoom = target * (MouseSensitive * ZoomSensitivityPerDegree);
                NormalCamera.FieldOfView = fov + (target - fov) * FovRate;
            }
        }
        else if (Zooming && ZoomFOVLists.Length > 0)
        {
            MouseSensitiveZoom = ZoomFOVLists[Math.Clamp(IndexZoom, 0, ZoomFOVLists.Length - 1)] * (MouseSensitive * ZoomSensitivityPerDegree);
        }
        if (audiosource.IsAlive()) audiosource.Pitch = MathF.Max(Time.TimeScale, MinimumPitch);
    }

    // Cross-fading into a clip leaves the others fading out; the cycle's clips stop everything else.
    private void StopOthers(string keep)
    {
        var clips = _clips!.Clips;
        for (int i = 0; i < clips.Count; i++)
        {
            var name = clips[i].Name;
            if (name != keep && _clips.IsPlaying(name)) _clips.Stop(name);
        }
    }

    private void ThrowShell()
    {
        if (Shell is null || !ShellSpawn.IsAlive()) return;
        var spawn = ShellSpawn.Transform;
        var shell = Engine.Instantiate(Shell, spawn.Position, spawn.Rotation);
        if (shell.GetComponent<Rigidbody>() is { } body)
        {
            body.AddForce(spawn.Right * ShellForce, ForceMode.Impulse);
            body.AddTorque(MathUtil.ToEulerDegrees(Random.Rotation) * ShellTorque * MathUtil.Deg2Rad, ForceMode.Impulse);
        }
        Engine.Destroy(shell, ShellLife);
    }

    protected override void OnPhysicsStep()
    {
        if (!Active || !FPSmotor.IsAlive()) return;
        float dt = Time.DeltaTime;
        float k = Math.Clamp(dt * 4f, 0f, 1f);
        var p = Transform.LocalPosition;
        var target = new Vector3(positionTemp.X, positionTemp.Y + SwayLift, positionTemp.Z);
        Transform.LocalPosition = new Vector3(p.X + (target.X - p.X) * k, p.Y + (target.Y - p.Y) * k, p.Z + (target.Z - p.Z) * k);

        var rest = MathUtil.ToEulerDegrees(rotationTemp);
        var turn = FPSmotor.RotationDelta;
        float sideways = FPSmotor.Motor.IsAlive() ? FPSmotor.Motor.MoveInput.X : 0f;
        var wanted = MathUtil.FromEulerDegrees(new Vector3(rest.X + turn.X, rest.Y + turn.Y, rest.Z + SwayLean * sideways));
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, wanted, Math.Clamp(dt * 3f, 0f, 1f));
    }
}
