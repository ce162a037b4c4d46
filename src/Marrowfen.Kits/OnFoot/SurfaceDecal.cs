using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Kits.OnFoot;

/// <summary>
/// A pooled mark on a surface (a bullet hole): idle (inactive) until a pool places and activates it, then
/// shown for <see cref="lifetime"/> seconds of game time and put back to idle by the delayed call
/// "Deactivate" (a pooled timer, so a steady fight allocates nothing for its marks). An engine <see cref="Decal"/> on the same object draws it; its lifetime is kept to this
/// one, so the fade ends as the mark goes. A mark parented to a moving object follows it and goes idle
/// with it when that object is switched off.
/// </summary>
public sealed class SurfaceDecal : Component
{
    /// <summary>Seconds of game time a mark shows. Default 30.</summary>
    public float lifetime = 30f;

    private Decal? _decal;

    protected override void OnCreate()
    {
        _decal = GetComponent<Decal>();
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (_decal is not null)
        {
            _decal.Lifetime = lifetime;
            _decal.Restart();
        }
        Invoke(nameof(Deactivate), lifetime);
    }

    // A mark switched off early (its object went away, the pool took it back) must not be cut short by the
    // call of its previous life once it is placed again.
    protected override void OnDisable() => CancelInvoke(nameof(Deactivate));

    /// <summary>Puts the mark back to idle.</summary>
    public void Deactivate() => SceneObject.SetActive(false);
}
