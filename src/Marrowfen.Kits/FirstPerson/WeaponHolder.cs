using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Kits.FirstPerson;

/// <summary>
/// The gun holder: owns the player's view camera and the weapons in hand, and takes the input controller's
/// requests (shoot, zoom, reload, switch weapon, aim offset, hold breath) to the weapon in hand. A game
/// subclasses it with its own weapon type.
/// </summary>
public abstract class WeaponHolder : Component
{
    [Serialized] private Camera? viewCamera;
    [Serialized] private LookController? look;

    /// <summary>The view camera the weapons aim and zoom with; the camera on this object or its parents when not set.</summary>
    public Camera? ViewCamera { get => viewCamera; set => viewCamera = value; }

    /// <summary>The look controller of the view; found on the camera's object or among the parents when not set.</summary>
    public LookController? Look { get => look; set => look = value; }

    protected override void OnCreate()
    {
        viewCamera ??= GetComponentInParent<Camera>();
        look ??= GetComponentInParent<LookController>() ?? viewCamera?.GetComponent<LookController>();
    }

    /// <summary>Fire control held this frame.</summary>
    public abstract void Shoot();

    /// <summary>Scope on or off.</summary>
    public abstract void Zoom();

    /// <summary>Step the scope through its levels and out again.</summary>
    public abstract void ZoomToggle();

    /// <summary>One zoom step in (positive) or out.</summary>
    public abstract void ZoomAdjust(int delta);

    public abstract void Reload();

    /// <summary>The next weapon, wrapping round.</summary>
    public abstract void NextGun();

    /// <summary>Moves the aim correction of the weapon in hand.</summary>
    public abstract void OffsetAdjust(float x, float y);

    /// <summary>Sets the weight the look controller gives its random aim sway.</summary>
    public virtual void HoldBreath(float weight)
    {
        if (look.IsAlive()) look.BreathWeightTarget = weight;
    }
}
