using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.Player.Rifle;

namespace Marrowfen.Game.Development;

/// <summary>
/// The aim lock of a shooting range: the ray from the view's centre rests on the last standing target. It
/// stands in for the mission's aim detector so the bullet-time camera can be tried on a range.
/// </summary>
public sealed class RangeAimLock : Component, IAimLock
{
    /// <summary>How far the ray reaches, in metres (default 1500).</summary>
    public float range = 1500f;

    /// <summary>Layers the ray meets (default all but the gun view's).</summary>
    public int mask = ~(1 << 8);

    /// <summary>The view the ray leaves from; the scene's main camera when empty.</summary>
    public Transform? view;

    private bool _locked;
    private Vector3 _hit;

    public bool targetLocked => _locked;

    public Vector3 hitPoint => _hit;

    // The set-up's own detector sits on the view and knows only missions; on a range every rifle asks this one.
    protected override void OnStart()
    {
        foreach (var gun in Engine.FindComponents<Gun>(includeInactive: true)) gun.detector = this;
    }

    protected override void OnLateUpdate()
    {
        _locked = false;
        var t = view ?? Engine.Rendering.MainCamera?.Transform;
        if (t is null) return;
        if (!Engine.Physics.Raycast(t.Position, t.Forward, out var hit, range, mask)) return;
        _hit = hit.Point;
        var target = hit.SceneObject.GetComponentInParent<RangeTarget>();
        _locked = target is { Down: false } && RangeTarget.Standing(Engine) == 1;
    }
}
