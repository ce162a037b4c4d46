using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;

namespace Marrowfen.Game.Player.Strel;

// The motor's actions: zoom, run, jump, crouch, fire, reload, platforms.
public sealed partial class CharacterMotor
{
    /// <summary>Enters or leaves the zoom without touching the speed; raises <see cref="OnZoom"/> when it changes.</summary>
    public void ZoomAction(bool zoom)
    {
        if (zoom == _zoom) return;
        _zoom = zoom;
        StrelRig.For(Engine).OnZoom?.Invoke(zoom);
    }

    /// <summary>Flips the zoom (not while reloading) and the speed with it; raises <see cref="OnZoom"/>.</summary>
    public void ZoomToggle()
    {
        if (_reloading) return;
        _zoom = !_zoom;
        // Leaving the zoom crouched keeps the crouched pace.
        if (_zoom) speed = zoomSpeed;
        else if (!_crouching) speed = walkSpeed;
        StrelRig.For(Engine).OnZoom?.Invoke(_zoom);
    }

    /// <summary>Starts running (not while reloading): leaves the zoom, stands up.</summary>
    public void StartRun()
    {
        if (_reloading) return;
        if (_zoom) ZoomToggle();
        _running = true;
        speed = runSpeed;
        if (_crouching)
        {
            _crouching = false;
            Stand();
            speed = runSpeed;
        }
    }

    /// <summary>Stops running: back to the aimed or crouched pace, or walking.</summary>
    public void StopRun()
    {
        _running = false;
        speed = _zoom || _crouching ? zoomSpeed : walkSpeed;
    }

    /// <summary>Jumps (not while reloading); crouched, it only stands up.</summary>
    public void StartJump()
    {
        if (_reloading) return;
        if (_crouching)
        {
            CrouchStandAction();
            return;
        }
        _jumping = true;
        _velocity.Y += jumpForce;
    }

    /// <summary>Toggles between crouched and standing.</summary>
    public void CrouchStandAction()
    {
        bool wasCrouched = _crouching;
        _crouching = !_crouching;
        if (wasCrouched) Stand();
        else Crouch();
    }

    /// <summary>Stands: the tall controller, full pace (unless aimed).</summary>
    public void Stand()
    {
        if (!_zoom) speed = walkSpeed;
        if (_controller is not null)
        {
            _controller.Height = StandHeight;
            _controller.Center = new Vector3(0f, StandCentre, 0f);
        }
        speedMult = 1f;
    }

    /// <summary>Crouches: the short controller, the slow pace, half the movement.</summary>
    public void Crouch()
    {
        speed = zoomSpeed;
        if (_controller is not null)
        {
            _controller.Height = CrouchHeight;
            _controller.Center = new Vector3(0f, CrouchCentre, 0f);
        }
        speedMult = 0.5f;
    }

    /// <summary>Fires the weapon in hand, unless reloading or the weapon is not in hand yet.</summary>
    public void Fire()
    {
        if (_reloading || _shooter is null || (_handler?.switching ?? false)) return;
        _shooter.Fire();
    }

    /// <summary>
    /// Starts a reload: leaves the zoom first, then, unless the magazine is full, tells the weapon's reloader
    /// and raises <see cref="OnReload"/>. A weapon without a reloader is refilled at once, so the player is
    /// never left reloading with nothing to end it.
    /// </summary>
    public void Reload()
    {
        if (_reloading) return;
        if (_zoom) ZoomToggle();
        var data = inv?.GetCurrentWeaponData();
        if (data is null || data.loadedAmmo >= data.maxAmmo) return;
        var reloader = _handler?.GetComponent<WeaponReloader>();
        if (reloader is null)
        {
            data.Refill();
            return;
        }
        _reloading = true;
        reloader.SceneObject.SendMessage("Reload", MessageOptions.DontRequireReceiver);
        StrelRig.For(Engine).OnReload?.Invoke();
    }

    /// <summary>Ends the reloading state (the reloader's message "ReloadDone").</summary>
    public void ReloadDone() => _reloading = false;

    /// <summary>Rides <paramref name="t"/>: the player becomes its child.</summary>
    public void EnterPlatform(SceneObject t)
    {
        if (ReferenceEquals(platform, t)) return;
        platform = t;
        SceneObject.SetParent(t, keepWorldPose: true);
    }

    /// <summary>Leaves any platform: the player goes back to the scene root.</summary>
    public void ExitPlatform()
    {
        platform = null;
        if (SceneObject.Parent is not null) SceneObject.SetParent(null, keepWorldPose: true);
    }

    /// <summary>Keeps the player on the ground walking down a slope; true when it moved the player.</summary>
    public bool OnSlope()
    {
        if (!_isGrounded || _controller is null) return false;
        if (!Engine.Physics.Raycast(Transform.Position, -Axes.Up, out var hit, _controller.Height * 0.5f, groundLayer)) return false;
        if (hit.Normal == Axes.Up) return false;
        _controller.Move(-Axes.Up * hit.Distance);
        return true;
    }
}
