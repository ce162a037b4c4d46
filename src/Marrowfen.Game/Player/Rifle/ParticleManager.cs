using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Player.Rifle;

/// <summary>
/// Keeps one impact effect on the object the framework camera (a child of this object) looks at, ready to
/// burst with <see cref="Emitt"/> when a shot lands there.
/// </summary>
public sealed class ParticleManager : Component
{
    /// <summary>Particles of one burst.</summary>
    public const int BurstParticles = 20;

    /// <summary>The impact effect (a template carrying a particle system).</summary>
    public IObjectTemplate? particleImapct;

    private Camera? _camera;
    private SceneObject? _effect;
    private ParticleSystem? _particles;

    /// <summary>The effect's copy, once made.</summary>
    public SceneObject? Effect => _effect;

    protected override void OnStart()
    {
        _camera = GetComponentInChildren<Camera>(includeInactive: true);
        if (particleImapct is null)
        {
            Log.Error($"{SceneObject.Path}: ParticleManager.particleImapct: no impact effect to place");
            return;
        }
        _effect = Engine.Instantiate(particleImapct, Vector3.Zero, Quaternion.Identity);
        // An effect kept as a parked, inactive original still gives a live copy.
        if (!_effect.ActiveSelf) _effect.SetActive(true);
        _particles = _effect.GetComponent<ParticleSystem>() ?? _effect.GetComponentInChildren<ParticleSystem>();
    }

    protected override void OnUpdate()
    {
        if (!_effect.IsAlive() || _camera is null) return;
        var eye = _camera.Transform;
        _effect.Transform.Position = Engine.Physics.Raycast(eye.Position, eye.Forward, out var hit)
            ? hit.SceneObject.Transform.Position
            : Vector3.Zero;
    }

    /// <summary>Bursts the impact effect where it stands.</summary>
    public void Emitt() => _particles?.Emit(BurstParticles);
}
