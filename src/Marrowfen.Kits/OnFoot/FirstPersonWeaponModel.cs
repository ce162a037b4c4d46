using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Kits.OnFoot;

/// <summary>
/// Draws a first-person weapon of one of the kit's kinds on its object (barrel along the object's forward
/// axis, grip at its origin) and puts a <see cref="WeaponMuzzleFlash"/> at the kind's muzzle, on the same
/// layer, so the gun camera that draws the weapon draws its flash too. No shadows: the model is drawn over
/// the view and would cast them onto a world it is not in.
/// </summary>
public sealed class FirstPersonWeaponModel : Component
{
    [Serialized] private WeaponModelKind kind;
    [Serialized] private bool muzzleFlash = true;

    private WeaponMuzzleFlash? _flash;

    /// <summary>Which model is drawn (default Pistol).</summary>
    public WeaponModelKind Kind
    {
        get => kind;
        set
        {
            kind = value;
            if (GetComponent<MeshRenderer>() is { } r) r.Model = WeaponModels.Build(kind);
            if (_flash.IsAlive()) _flash.Transform.LocalPosition = WeaponModels.MuzzlePoint(kind);
        }
    }

    /// <summary>The flash at the muzzle, or null when the model has none.</summary>
    public WeaponMuzzleFlash? Flash => _flash;

    /// <summary>Where the muzzle is, in the world.</summary>
    public System.Numerics.Vector3 MuzzlePosition => System.Numerics.Vector3.Transform(WeaponModels.MuzzlePoint(kind), Transform.LocalToWorld);

    protected override void OnCreate()
    {
        var r = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        r.CastShadows = false;
        r.Model = WeaponModels.Build(kind);
        if (!muzzleFlash) return;
        var at = Engine.CreateObject("MuzzleFlash", SceneObject);
        at.Layer = SceneObject.Layer;
        at.Transform.LocalPosition = WeaponModels.MuzzlePoint(kind);
        _flash = at.AddComponent<WeaponMuzzleFlash>();
    }
}
