namespace Marrowfen.Engine.Core;

/// <summary>
/// The long-lived services of one engine that are not the engine's own: a game's score tally, its
/// settings store, a kit's registry. Each is made on first use and lives as long as the engine, so tests
/// and tools can run engines side by side without sharing a static slot.
/// </summary>
public sealed class EngineServices
{
    private readonly GameEngine _engine;
    private readonly Dictionary<Type, object> _services = new();

    internal EngineServices(GameEngine engine) => _engine = engine;

    /// <summary>The engine's <typeparamref name="T"/>, made with its parameterless constructor on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        if (_services.TryGetValue(typeof(T), out var known)) return (T)known;
        var made = new T();
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>The engine's <typeparamref name="T"/>, made by <paramref name="make"/> (given this engine) on first use.</summary>
    public T Get<T>(Func<GameEngine, T> make) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var known)) return (T)known;
        var made = make(_engine);
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>The engine's <typeparamref name="T"/> when one was made; nothing is made here.</summary>
    public bool TryGet<T>(out T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var known)) { service = (T)known; return true; }
        service = null!;
        return false;
    }

    /// <summary>Puts <paramref name="service"/> in place of whatever <typeparamref name="T"/> the engine had.</summary>
    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;
}
