/*
 * Checks that named holds on time combine to the smallest scale, and to 1 when none is in force.
 * The first two tests drive a bare TimeHolds, one by replaying scripted steps and the other by
 * releasing four holds in each order that Permutations yields. The last two go through a running
 * engine, where a hold shows in DeltaTime once the host has stepped, and where loading another
 * scene drops the holds last taken with endsWithScene.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Tests.Scenes;

namespace Marrowfen.Engine.Tests.Core;

public sealed class TimeHoldsTests
{
    // Each step: "+name:scale" takes (or changes) a hold, "-name" releases it; then the scale and the pause are read.
    public static TheoryData<string, float, bool> Steps => new()
    {
        { "", 1f, false },
        { "+a:0.5", 0.5f, false },
        { "+a:0.5 +b:0.2", 0.2f, false },
        { "+a:0.2 +b:0.5", 0.2f, false },
        { "+a:0.5 +b:0 +c:0.1", 0f, true },
        { "+a:0.5 +b:0 -b", 0.5f, false },
        { "+a:0 +a:0.3", 0.3f, false },
        { "+a:0.3 +b:0.3 -a", 0.3f, false },
        { "+a:0.1 +b:0 -a -b", 1f, false },
        { "+a:0 -b", 0f, true },
        { "+a:-2", 0f, true },
        { "+a:NaN", 0f, true },
        { "+a:2", 2f, false },
        { "+a:2 +b:0.5", 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_scale_is_the_least_of_the_holds_in_force_and_one_with_none(string steps, float scale, bool paused)
    {
        var holds = new TimeHolds();
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The result of Release is ignored, so a script may release a name that was never
            // taken: in "+a:0 -b" the b is unknown and a's 0 stays in force.
            if (step[0] == '-') holds.Release(step[1..]);
            else
            {
                // "+a:0.5" loses its sign and splits into "a" and "0.5". The invariant culture
                // keeps the point a decimal separator on a machine set to another language.
                var parts = step[1..].Split(':');
                holds.Hold(parts[0], float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        Assert.Equal(scale, holds.Scale);
        Assert.Equal(paused, holds.IsPaused);
    }

    [Fact]
    public void Releasing_every_hold_in_any_order_leaves_full_speed_and_nothing_standing_still()
    {
        string[] names = ["a", "b", "c", "d"];
        float[] scales = [0f, 0.1f, 0.5f, 0f];
        foreach (var order in Permutations(names))
        {
            var holds = new TimeHolds();
            for (int i = 0; i < names.Length; i++) holds.Hold(names[i], scales[i]);
            foreach (var name in order)
            {
                Assert.True(holds.Release(name));
                // The name is already gone, so a second release must answer false and leave the
                // count alone.
                Assert.False(holds.Release(name));
            }
            Assert.Equal((1f, false, 0), (holds.Scale, holds.IsPaused, holds.Count));
        }
    }

    [Fact]
    public void Scaled_time_follows_the_holds_from_the_next_frame()
    {
        using var host = HeadlessHost.WithTemporaryData();
        var time = host.Engine.Time;
        host.FrameSeconds = 0.1f;
        time.Holds.Hold("slow", 0.25f);
        host.Step();
        Assert.Equal(0.025f, time.DeltaTime, 5);
        time.Holds.Hold("still", 0f);
        host.Step();
        Assert.Equal((0f, true), (time.DeltaTime, time.IsPaused));
        time.Holds.Release("still");
        time.Holds.Release("slow");
        host.Step();
        Assert.Equal(0.1f, time.DeltaTime, 5);
    }

    [Fact]
    public void Replacing_the_scene_releases_the_holds_that_end_with_it_and_keeps_the_others()
    {
        using var bed = new SceneTestBed(typeof(HookProbe));
        bed.Scene("A", "[]").Scene("B", "[]");
        bed.LoadNow("A");
        var holds = bed.Engine.Time.Holds;
        holds.Hold("pause", 0f, endsWithScene: true);
        holds.Hold("slow motion", 0.1f, endsWithScene: true);
        // Held again without the scene's end, it outlives the scene.
        holds.Hold("card", 0f, endsWithScene: true);
        holds.Hold("card", 0.5f);

        bed.LoadNow("B");

        Assert.False(holds.IsHeld("pause"));
        Assert.False(holds.IsHeld("slow motion"));
        // The least hold wins, so 0.5 also shows that card's second scale replaced its first 0 and
        // that neither 0 nor 0.1 is left over.
        Assert.Equal(0.5f, bed.Engine.Time.TimeScale);
        holds.Release("card");
        Assert.Equal(1f, bed.Engine.Time.TimeScale);
    }

    private static IEnumerable<string[]> Permutations(string[] items)
    {
        if (items.Length <= 1) { yield return items; yield break; }
        for (int i = 0; i < items.Length; i++)
        {
            // The item is left out by position, not by value. For [a, b, c] and i = 1 the rest is
            // [a, c], which gives b a c and b c a.
            var rest = items.Where((_, j) => j != i).ToArray();
            foreach (var tail in Permutations(rest)) yield return [items[i], .. tail];
        }
    }
}
