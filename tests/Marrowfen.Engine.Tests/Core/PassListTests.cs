/*
 * Runs 5000 seeded random adds and removes on a PassList and on a plain List, comparing counts
 * after each step and the full order at every fiftieth. Members reads the contents through a pass
 * of its own, so it is called only when no other pass is open. The fixed seeds make a failing
 * sequence repeatable.
 */
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Tests.Core;

/// <summary>The members of a per-frame pass against a plain list doing the same adds and removes, inside passes and out.</summary>
public sealed class PassListTests
{
    private static List<object> Members(PassList<object> list)
    {
        var seen = new List<object>();
        int end = list.BeginPass();
        // At can give null for a place within the pass, so the end from BeginPass is a bound on
        // places, not a count of members.
        for (int i = 0; i < end; i++)
            if (list.At(i) is { } o) seen.Add(o);
        list.EndPass();
        return seen;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Adds_and_removes_in_any_order_keep_the_members_once_each_in_the_order_they_joined(int seed)
    {
        var random = new Random(seed);
        var items = Enumerable.Range(0, 64).Select(i => (object)("item " + i)).ToArray();
        var list = new PassList<object>();
        var model = new List<object>();
        for (int step = 0; step < 5000; step++)
        {
            var item = items[random.Next(items.Length)];
            bool inPass = random.Next(4) == 0;
            if (inPass) list.BeginPass();
            if (random.Next(2) == 0)
            {
                list.Add(item);
                // Adding a member again must leave it in its old place, while one removed and
                // added back joins at the end.
                if (!model.Contains(item)) model.Add(item);
            }
            else
            {
                list.Remove(item);
                model.Remove(item);
            }
            if (inPass) list.EndPass();
            Assert.Equal(model.Count, list.Count);
            if (step % 50 == 0) Assert.Equal(model, Members(list));
        }
        Assert.Equal(model, Members(list));
    }
}
