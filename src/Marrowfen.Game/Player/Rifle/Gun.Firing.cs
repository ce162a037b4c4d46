using System.Numerics;
using Marrowfen.Engine.Audio;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Kits.BulletCamera;
using Marrowfen.Kits.Pooling;

namespace Marrowfen.Game.Player.Rifle;

// Firing: the shot and its bullets, the bullet-time hand-off, the bolt, the reload and the thrown shells.
public sealed partial class Gun
{
    /// <summary>Cross-fade into the bolt and reload clips, in seconds.</summary>
    public const float ClipFade = 0.5f;

    /// <summary>Normalised bolt-clip time at which a round is chambered.</summary>
    public const float BoltChamberedAt = 0.9f;

    /// <summary>Normalised reload-clip time at which the magazine is full.</summary>
    public const float ReloadDoneAt = 0.8f;

    /// <summary>Seconds after a reload until the scope comes back on.</summary>
    public const float ZoomBackAfterReload = 1f;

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

    /// <summary>Fires if the rifle is ready, chambered and past its fire rate. Called every frame while fire is held.</summary>
    public void Shoot()
    {
        if (!Active || !(Now > timefire + FireRate) || gunState != GunState.Ready) return;

        if (AmmoIn >= 1)
        {
            bool slowMo = AimLock is { targetLocked: true };
            if (slowMo) ShootSlowMo();

            if (FPSmotor.IsAlive()) FPSmotor.Kick = KickPower;
            Kits.Hits.HitPath.For(Engine).CountPlayerShot();
            Play(SoundGunFire);
            if (muzzleFlash.IsAlive()) muzzleFlash.Fire();

            LastBullet = null;
            for (int i = 0; i < BulletNum; i++) SpawnBullet();
            if (slowMo && LastBullet is not null && actionCam.IsAlive()) actionCam.Follow(LastBullet.Transform);

            boltout = false;
            if (_clips.IsAlive())
            {
                _clips.Stop();
                _clips.Play(ShootPose);
            }
            timefire = cooldowntime = Now;

            if (SemiAuto)
            {
                ThrowShell();
                if (Clip <= 0) gunState = GunState.ReloadPending;
                else
                {
                    AmmoIn = 1;
                    Clip -= 1;
                }
            }
            else
            {
                gunState = GunState.CoolingDown;
                AmmoIn -= 1;
            }
        }

        // An empty magazine goes to the reload at once, without the cool-down.
        if (Clip <= 0) gunState = GunState.ReloadPending;
    }

    private void SpawnBullet()
    {
        if (Bullets is null || !NormalCamera.IsAlive()) return;
        var cam = NormalCamera;
        var app = Engine.App;
        var origin = cam.ScreenToWorldPoint(new Vector3(app.ScreenWidth / 2, app.ScreenHeight / 2, 0f));
        var rotation = cam.Transform.Rotation;
        int rx = 0, ry = 0, rz = 0;
        if (Spread > 0)
        {
            rx = Random.Range(-Spread, Spread);
            ry = Random.Range(-Spread, Spread);
            rz = Random.Range(-Spread, Spread);
        }
        // The aim offset and the spread act across the view, so zeroing the scope means the same whichever way it faces.
        var t = cam.Transform;
        var direction = t.Forward
            + t.Right * ((Offset.X + rx) * AimUnit)
            + t.Up * ((Offset.Y + ry) * AimUnit)
            + t.Forward * (rz * AimUnit);
        var bullet = PooledSpawner.For(Engine).Spawn(Bullets, origin, MathUtil.LookRotation(Vector3.Normalize(direction), t.Up));
        if (bullet.GetComponent<RayBullet>() is { } ray)
        {
            ray.Owner = SceneObject.Root;
            Launch(ray);
        }
        PooledObject.ReleaseAfter(bullet, LifeTimeBullet);
        LastBullet = bullet;
    }

    /// <summary>Hands the shot to the bullet-time camera: placed at the view, flying to the detector's hit point.</summary>
    public void ShootSlowMo()
    {
        if (!actionCam.IsAlive()) return;
        if (NormalCamera.IsAlive())
        {
            actionCam.Transform.SetPositionAndRotation(NormalCamera.Transform.Position, NormalCamera.Transform.Rotation);
            // The view to switch off and back on is this rifle's, whatever else a scene tags as its main camera
            // (a briefing's cinematic camera must not come back on after the shot).
            actionCam.mainCam = NormalCamera;
        }
        actionCam.StartSLowMo(AimLock?.hitPoint ?? actionCam.Transform.Position);
    }

    /// <summary>A manual reload, only when ready: the chambered round and the magazine's rounds are dropped, the reserve is not credited.</summary>
    public void Reload()
    {
        if (gunState != GunState.Ready) return;
        AmmoIn = 0;
        Clip = 0;
        gunState = GunState.ReloadPending;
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
        var shell = PooledSpawner.For(Engine).Spawn(Shell, spawn.Position, spawn.Rotation);
        if (shell.GetComponent<Rigidbody>() is { } body)
        {
            // A case back from the pool keeps the speed it fell with; this one leaves the bolt from rest.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            // A push and a spin over one step, as a bolt throws a case: a couple of metres a second. As an
            // impulse the light case left at a hundred metres a second and spun fast enough to tear the contacts apart.
            body.AddForce(spawn.Right * ShellForce);
            body.AddTorque(MathUtil.ToEulerDegrees(Random.Rotation) * ShellTorque * MathUtil.Deg2Rad);
        }
        PooledObject.ReleaseAfter(shell, ShellLife);
    }

    private void Play(AudioClip? clip)
    {
        if (audiosource.IsAlive() && clip is not null) audiosource.PlayOneShot(clip);
    }

    private void RaiseReload() => Core.GameSlots.For(Engine).RaiseGunReloaded();
}
