using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.Shared;

/// <summary>
/// The one live component of a kit per engine: found again on every call, made on a persistent object of its
/// own the first time (or again after a test or a scene tore it down). Kits stand in for services a device
/// offers once per application, so each engine gets exactly one.
/// </summary>
internal static class KitObjects
{
    private sealed class LiveKits : Dictionary<Type, Component>;

    public static T GetOrCreate<T>(GameEngine engine, string objectName) where T : Component, new()
    {
        var table = engine.Services.Get<LiveKits>();
        if (table.TryGetValue(typeof(T), out var known) && known.IsAlive() && !known.IsPendingDestroy) return (T)known;
        var host = engine.CreateObject(objectName);
        engine.KeepAcrossLoads(host);
        var made = host.AddComponent<T>();
        table[typeof(T)] = made;
        return made;
    }
}
