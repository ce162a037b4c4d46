/*
 * Checks that the method tables of component types can be built before they are needed, and that
 * later use works from them. One test has eight threads ask CompiledCalls for the same type at
 * once; the others let BindAhead go through a scene's objects and then load that scene in the
 * normal way. CompiledCalls is reached through static methods, so a component type that some other
 * test had bound first would make the IsPrepared checks prove nothing.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Tests.Scenes;

namespace Marrowfen.Engine.Tests.Messaging;

/// <summary>A tower bound from several threads at once; no other test binds it, so its first binding happens here.</summary>
public sealed class SignalTower : Component
{
    public int Signals;
    public void Signal() => Signals++;
    public void Signal(int times) => Signals += times;
    /// <summary>
    /// Being private, this shows that the table also takes in methods that are not public.
    /// </summary>
    private void Relight() => Signals = 0;
}

/// <summary>A beacon named only by the scene bound ahead; no other test binds it.</summary>
public sealed class HillBeacon : Component
{
    public bool Lit;
    public void Light() => Lit = true;
}

/// <summary>A beacon's nested keeper, named by a child object of the scene bound ahead.</summary>
public sealed class BeaconKeeper : Component
{
    public void Watch() { }
}

public sealed class BindAheadTests
{
    [Fact]
    public void Binding_one_type_from_many_threads_at_once_makes_one_table_that_all_of_them_get()
    {
        const int threads = 8;
        var names = new IReadOnlySet<string>[threads];
        var calls = new Action<Component>?[threads];
        var receivers = new Action<Component, int>?[threads];
        // The barrier holds each thread until all eight have arrived, so their first calls
        // overlap. Without it the first thread could finish the table before the last one starts.
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            // i is the lambda's own parameter, so each thread writes a separate element and the
            // arrays need no lock.
            names[i] = CompiledCalls.Prepare(typeof(SignalTower));
            calls[i] = CompiledCalls.ParameterlessCall(typeof(SignalTower), "Relight");
            receivers[i] = CompiledCalls.MessageReceiver<int>(typeof(SignalTower), "Signal");
        })).ToList();
        workers.ForEach(w => w.Start());
        // Joining before the checks makes sure that every element has been written.
        workers.ForEach(w => w.Join());

        Assert.True(CompiledCalls.IsPrepared(typeof(SignalTower)));
        Assert.All(names, n => Assert.Same(names[0], n));
        Assert.Contains("Signal", names[0]);
        Assert.Contains("Relight", names[0]);
        Assert.All(calls, c => Assert.Same(calls[0], c));
        Assert.All(receivers, r => Assert.Same(receivers[0], r));
        // Eight nulls would also pass as the same object, so finding a call and a receiver at all
        // is checked separately.
        Assert.NotNull(calls[0]);
        Assert.NotNull(receivers[0]);
    }

    [Fact]
    public async Task A_scene_bound_ahead_has_its_types_ready_before_it_loads_and_loads_as_before()
    {
        using var bed = new SceneTestBed(typeof(HillBeacon), typeof(BeaconKeeper));
        bed.Scene("Ridge", """
            [ { "name": "Beacon", "components": [ { "type": "HillBeacon" } ],
                "children": [ { "name": "Keeper", "components": [ { "type": "BeaconKeeper" } ] } ] } ]
            """);
        Assert.True(bed.Catalogue.TryGet("Ridge", out var entry));

        await bed.Engine.Scenes.BindAhead(entry.BuildIndex);

        // These checks have to come before LoadNow, since loading could prepare the types itself
        // and hide a BindAhead that did nothing.
        Assert.True(CompiledCalls.IsPrepared(typeof(HillBeacon)));
        Assert.True(CompiledCalls.IsPrepared(typeof(BeaconKeeper)));
        bed.LoadNow("Ridge");
        Assert.Empty(bed.Errors);
        bed.Engine.Find("Beacon")!.SendMessage("Light");
        Assert.True(bed.Engine.Find("Beacon")!.GetComponent<HillBeacon>()!.Lit);
    }

    [Theory]
    [InlineData("[ { \"name\": \"Beacon\", \"components\": [ { \"type\": \"NoSuchBeacon\" } ] } ]", "NoSuchBeacon")]
    [InlineData("[ { \"name\": \"Beacon\", \"components\": [ { \"type\": ", "Ridge")]
    public async Task A_wrong_scene_bound_ahead_is_left_for_its_load_to_report(string objects, string named)
    {
        using var bed = new SceneTestBed(typeof(HillBeacon));
        bed.Scene("Ridge", objects);
        Assert.True(bed.Catalogue.TryGet("Ridge", out var entry));

        // An unknown type or text that breaks off must not throw out of this await. The load that
        // follows reports it, by the type's name where one could be read and by the scene's name
        // where the JSON is cut short.
        await bed.Engine.Scenes.BindAhead(entry.BuildIndex);
        bed.LoadNow("Ridge");

        Assert.Contains(bed.Errors, e => e.Contains(named, StringComparison.Ordinal));
    }
}
