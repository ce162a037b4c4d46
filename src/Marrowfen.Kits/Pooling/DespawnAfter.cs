using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.Pooling;

/// <summary>Puts a spawned copy back in its pool <see cref="seconds"/> after each spawn: for effects that play once and are done.</summary>
public sealed class DespawnAfter : Component
{
    /// <summary>How long a copy stays out, seconds of game time. Default 1.</summary>
    public float seconds = 1f;

    private float _age;

    protected override void OnEnable() => _age = 0f;

    /// <summary>Starts the wait over: the copy goes back <paramref name="after"/> seconds from now.</summary>
    public void Restart(float after)
    {
        seconds = after;
        _age = 0f;
    }

    protected override void OnUpdate()
    {
        _age += Time.DeltaTime;
        if (_age < seconds) return;
        _age = 0f;
        PooledObject.Release(SceneObject);
    }
}
