using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Tests.Scenes;

namespace Marrowfen.Engine.Tests.Messaging;

/// <summary>A post the first hit of a mission reaches: its names are used for the first time only after the scene loaded.</summary>
public sealed class WatchPost : Component
{
    public float Taken;
    public int Alarms;
    public int Ticks;

    public void Damage(float amount) => Taken += amount;
    public void Alarm() => Alarms++;
    private void Tick() => Ticks++;
}

/// <summary>A flag on the post, of a type of its own: it warms the engine's code paths, so what is measured is the post's own binding.</summary>
public sealed class PostFlag : Component
{
    public int Waves;
    public void Wave() => Waves++;
    private void Flutter() { }
}

/// <summary>A piece of the post with nothing of its own to receive.</summary>
public sealed class PostLamp : Component
{
    public bool Lit;
}

public sealed class PreparedCallsTests : IDisposable
{
    private readonly SceneTestBed _bed = new(typeof(WatchPost), typeof(PostLamp), typeof(PostFlag));

    public void Dispose() => _bed.Dispose();

    private (SceneObject Post, SceneObject Lamp) LoadPost()
    {
        _bed.Scene("Border", """
            [ { "name": "Post", "components": [ { "type": "WatchPost" } ],
                "children": [ { "name": "Lamp", "components": [ { "type": "PostLamp" } ] } ] },
              { "name": "Flag", "components": [ { "type": "PostFlag" } ] } ]
            """);
        _bed.LoadNow("Border");
        var post = _bed.Engine.Find("Post")!;
        // The engine's own first sends of each kind (its reusable buffers, the code itself), on a name nobody has.
        post.SendMessage("Warm", 0f, MessageOptions.DontRequireReceiver);
        post.SendMessage("Warm", 0, MessageOptions.DontRequireReceiver);
        post.SendMessage("Warm", MessageOptions.DontRequireReceiver);
        _bed.Engine.Messages.Send(post, "Warm", 0f, MessageOptions.DontRequireReceiver, MessageScope.FirstReceiverUpwards);
        // And once each of the kinds a name does receive, on another type: a parameterless receiver given a
        // float and a delayed call. Which tests of the process ran these paths first would otherwise decide
        // whether the engine's own first use lands in the measured call.
        var flag = _bed.Engine.Find("Flag")!;
        flag.SendMessage("Wave", 1f);
        flag.GetComponent<PostFlag>()!.Invoke("Flutter", 0f);
        _bed.Host.Step();
        return (post, post.Children[0]);
    }

    public static TheoryData<string> FirstUses => new()
    {
        "damage with a float to the hit object's parent",
        "a message without an argument",
        "a parameterless receiver given a float",
        "a message nobody receives",
        "a delayed call",
    };

    [Theory]
    [MemberData(nameof(FirstUses))]
    public void After_a_scene_load_the_first_message_or_delayed_call_allocates_nothing(string use)
    {
        var (post, lamp) = LoadPost();
        var watch = post.GetComponent<WatchPost>()!;
        Assert.True(CompiledCalls.IsPrepared(typeof(WatchPost)));
        Assert.True(CompiledCalls.IsPrepared(typeof(PostLamp)));

        long before = GC.GetAllocatedBytesForCurrentThread();
        int received = use switch
        {
            "damage with a float to the hit object's parent" => _bed.Engine.Messages.Send(lamp, "Damage", 3f, MessageOptions.DontRequireReceiver, MessageScope.FirstReceiverUpwards),
            "a message without an argument" => post.SendMessage("Alarm"),
            "a parameterless receiver given a float" => post.SendMessage("Alarm", 2f),
            "a message nobody receives" => lamp.SendMessage("Extinguish", 1, MessageOptions.DontRequireReceiver),
            _ => Schedule(watch),
        };
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        _bed.Host.Step(2);
        Assert.Empty(_bed.Errors);
        switch (use)
        {
            case "damage with a float to the hit object's parent": Assert.Equal((1, 3f), (received, watch.Taken)); break;
            case "a message nobody receives": Assert.Equal(0, received); break;
            case "a delayed call": Assert.Equal(1, watch.Ticks); break;
            default: Assert.Equal((1, 1), (received, watch.Alarms)); break;
        }
    }

    private static int Schedule(WatchPost watch)
    {
        watch.Invoke("Tick", 0f);
        return 0;
    }
}
