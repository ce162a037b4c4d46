using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Kits.BulletCamera;

namespace Marrowfen.Game.Player.Rifle;

// What the gun holder and the zoom slider call.
public sealed partial class Gun
{
    /// <summary>Takes the rifle up or puts it away: scope off at step 0, the model one unit low to rise into place, the view's field of view back at once.</summary>
    public void SetActive(bool active)
    {
        Active = active;
        SceneObject.SetActive(active);
        Zooming = false;
        IndexZoom = 0;
        Transform.LocalPosition = positionTemp - Axes.Up;
        if (NormalCamera.IsAlive()) NormalCamera.FieldOfView = fovTemp;
    }

    /// <summary>Fires if the rifle is ready, chambered and past its fire rate. Called every frame while fire is held.</summary>
    public void Shoot()
    {
        if (!Active || !(Now > timefire + FireRate) || gunState != GunState.Ready) return;

        if (AmmoIn >= 1)
        {
            bool slowMo = AimLock is { targetLocked: true };
            if (slowMo) ShootSlowMo();

            if (FPSmotor.IsAlive()) FPSmotor.Kick = KickPower;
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
        var bullet = Engine.Instantiate(Bullets, origin, rotation);
        bullet.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(direction), t.Up);
        if (bullet.GetComponent<RayBullet>() is { } ray) ray.Owner = SceneObject.Root;
        Engine.Destroy(bullet, LifeTimeBullet);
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

    /// <summary>One zoom step in (positive) or out, never leaving 0..11. Only while active.</summary>
    public void ZoomDelta(int plus)
    {
        if (!Active) return;
        if (plus > 0)
        {
            if (IndexZoom < ZoomSteps - 1) IndexZoom++;
        }
        else if (IndexZoom > 0)
        {
            IndexZoom--;
        }
    }

    /// <summary>Scope on or off.</summary>
    public void Zoom() => Zooming = !Zooming;

    /// <summary>Into the scope and one step further in; from the last step out of the scope at step 0.</summary>
    public void ZoomToggle()
    {
        if (IndexZoom >= ZoomSteps - 1)
        {
            Zooming = false;
            IndexZoom = 0;
            return;
        }
        Zooming = true;
        IndexZoom++;
    }

    /// <summary>Scope on (also a delayed call a second after each reload).</summary>
    public void DoZoom() => Zooming = true;

    /// <summary>A manual reload, only when ready: the chambered round and the magazine's rounds are dropped, the reserve is not credited.</summary>
    public void Reload()
    {
        if (gunState != GunState.Ready) return;
        AmmoIn = 0;
        Clip = 0;
        gunState = GunState.ReloadPending;
    }

    /// <summary>Moves the aim correction, in thousandths.</summary>
    public void OffsetAdjust(float x, float y) => Offset += new Vector2(x, y);
}
