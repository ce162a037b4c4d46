using System.Reflection;
using Marrowfen.Engine.Core;

namespace Marrowfen.Validate;

/// <summary>
/// A check of one component type's own references, run on every copy of that type in every scene and template
/// after the document has been built (its fields and references filled, nothing run). Derive from
/// <see cref="ComponentCheck{T}"/> in this assembly and the validator finds it: a new check is one new file.
/// A check reports through its <see cref="CheckContext"/> and never throws for bad content.
/// </summary>
public abstract class ComponentCheck
{
    /// <summary>The component type checked; derived types are checked too.</summary>
    public abstract Type ComponentType { get; }

    /// <summary>Checks <paramref name="component"/>, an instance of <see cref="ComponentType"/>.</summary>
    public abstract void Run(Component component, CheckContext context);

    /// <summary>One instance of every concrete check of this assembly, by type name.</summary>
    internal static IReadOnlyList<ComponentCheck> Discover() =>
        typeof(ComponentCheck).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(ComponentCheck).IsAssignableFrom(t) && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (ComponentCheck)Activator.CreateInstance(t, nonPublic: true)!)
            .ToList();
}
