using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Scenes;

/// <summary>
/// The components a template copy came with, which the document's component entries claim in order: the
/// first entry of a type sets the first such component's fields, the second the second, and an entry with
/// none left adds a component. Each claim is one step, however many components the object carries, so
/// that an object of thousands of entries of one type reads in time linear in its entries.
/// </summary>
internal sealed class TemplateClaims
{
    private readonly Dictionary<Type, Queue<Component>> _unclaimed = new();

    /// <summary>Indexes the components <paramref name="copy"/> carries now, by their exact type, in order.</summary>
    public TemplateClaims(SceneObject copy)
    {
        foreach (var c in copy.Components)
        {
            Steps++;
            var type = c.GetType();
            if (!_unclaimed.TryGetValue(type, out var queue)) _unclaimed[type] = queue = new Queue<Component>(1);
            queue.Enqueue(c);
        }
    }

    /// <summary>Indexing and claiming steps taken so far: one per component indexed and one per claim asked.</summary>
    public int Steps { get; private set; }

    /// <summary>The first component of exactly <paramref name="type"/> not yet claimed, now claimed; null when none is left.</summary>
    public Component? Claim(Type type)
    {
        Steps++;
        return _unclaimed.TryGetValue(type, out var queue) && queue.TryDequeue(out var c) ? c : null;
    }
}
