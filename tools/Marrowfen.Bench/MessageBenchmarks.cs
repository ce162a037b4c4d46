using BenchmarkDotNet.Attributes;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Messaging;

namespace Marrowfen.Bench;

/// <summary>
/// Messages by name as the game sends them: "Damage" with a float to a hit zone's object with a few
/// components, also upwards through a short ragdoll chain, and a message without an argument.
/// After the first send per (type, name, argument type) a message must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MessageBenchmarks
{
    private HeadlessHost _host = null!;
    private SceneObject _unit = null!;
    private SceneObject _hand = null!;

    public sealed class HitZone : Component
    {
        public float Taken;
        public void Damage(float amount) => Taken += amount;
    }

    public sealed class HeadShot : Component
    {
        public int Hits;
        public void Damage(float amount) { if (amount >= 1f) Hits++; }
    }

    public sealed class KillCounter : Component
    {
        public int Kills;
        public void KillCountUpdate() => Kills++;
    }

    public sealed class Marker : Component
    {
        public int Shown;
        public void Show() => Shown++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.WithTemporaryData();
        var engine = _host.Engine;
        _unit = engine.CreateObject("Unit");
        _unit.AddComponent<HitZone>();
        _unit.AddComponent<HeadShot>();
        _unit.AddComponent<KillCounter>();
        _unit.AddComponent<Marker>();
        var spine = engine.CreateObject("Spine", _unit);
        var arm = engine.CreateObject("Arm", spine);
        _hand = engine.CreateObject("Hand", arm);
        _hand.AddComponent<Marker>();
        // First use compiles and caches the receivers.
        _unit.SendMessage("Damage", 1f);
        _unit.SendMessage("KillCountUpdate");
        _hand.SendMessageUpwards("Damage", 1f, MessageOptions.DontRequireReceiver);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int DamageWithFloat() => _unit.SendMessage("Damage", 12.5f);

    [Benchmark]
    public int DamageUpwardsFromAHand() => _hand.SendMessageUpwards("Damage", 12.5f, MessageOptions.DontRequireReceiver);

    [Benchmark]
    public int KillCountUpdateWithoutArgument() => _unit.SendMessage("KillCountUpdate");
}
