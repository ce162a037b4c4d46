using System.Reflection;
using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;

namespace Marrowfen.Validate;

/// <summary>
/// What a <see cref="ComponentCheck"/> sees: the document and object being checked, the whole built document,
/// the game's catalogues (chapters, training list, weapons), and the one way to report a fault, which names the
/// file and the object for it.
/// </summary>
public sealed class CheckContext
{
    private readonly Action<Finding> _report;

    internal CheckContext(GameEngine engine, ContentCatalogues catalogues, Action<Finding> report)
    {
        Engine = engine;
        Catalogues = catalogues;
        _report = report;
    }

    /// <summary>The engine the document was built in (its content, localization and types).</summary>
    public GameEngine Engine { get; }

    /// <summary>The chapters, the training list and the weapon catalogues of the content folder.</summary>
    public ContentCatalogues Catalogues { get; }

    /// <summary>The document, content-relative ("scenes/Frontier.json").</summary>
    public string File { get; internal set; } = "";

    /// <summary>The checked component's object, as a path from the document's root ("/Enemies/E0").</summary>
    public string ObjectPath { get; internal set; } = "";

    /// <summary>The root objects of the document (a template: its one copy).</summary>
    public IReadOnlyList<SceneObject> Roots { get; internal set; } = Array.Empty<SceneObject>();

    /// <summary>A fault that fails the check, on <paramref name="field"/> ("Type.field") of the checked object.</summary>
    public void Error(string field, string problem) => _report(new Finding(Severity.Error, File, ObjectPath, field, problem));

    /// <summary>A fault that fails the check, found on another object of the document than the checked one.</summary>
    public void ErrorOn(SceneObject other, string field, string problem) => _report(new Finding(Severity.Error, File, "/" + other.Path, field, problem));

    /// <summary>Something a designer should look at; the check still passes.</summary>
    public void Warning(string field, string problem) => _report(new Finding(Severity.Warning, File, ObjectPath, field, problem));

    /// <summary>The first object of the document named <paramref name="name"/> (any depth, inactive ones included), or null.</summary>
    public SceneObject? FindNamed(string name)
    {
        foreach (var root in Roots)
        {
            SceneObject? found = null;
            root.VisitTree(o => { if (found is null && o.Name == name) found = o; });
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Whether any component type the documents may name has an operation <paramref name="message"/> that a message by name reaches (no argument, or one).</summary>
    public bool AnyComponentReceives(string message)
    {
        if (!_received.TryGetValue(message, out bool received)) _received[message] = received = FindReceiver(message);
        return received;
    }

    private readonly Dictionary<string, bool> _received = new(StringComparer.Ordinal);

    private static bool FindReceiver(string message)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || !BuildsOnEngine(assembly)) continue;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var type in types)
            {
                if (!typeof(Component).IsAssignableFrom(type)) continue;
                foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == message && m.GetParameters().Length <= 1) return true;
            }
        }
        return false;
    }

    private static bool BuildsOnEngine(Assembly assembly)
    {
        var engine = typeof(GameEngine).Assembly;
        return assembly == engine || assembly.GetReferencedAssemblies().Any(r => r.Name == engine.GetName().Name);
    }
}
