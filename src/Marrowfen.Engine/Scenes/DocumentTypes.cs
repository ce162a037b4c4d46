using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Scenes;

/// <summary>
/// The component and data-asset types that documents may name. A document names a type by its class name
/// ("AIController"), or by a longer dotted tail of its full name ("Strel.CharacterMotor") when the class
/// name alone is shared by two types. Only types deriving from <see cref="Component"/> or
/// <see cref="DataAsset"/> are known, so a document can never make the engine create anything else.
/// </summary>
public sealed class DocumentTypes
{
    private static readonly Lazy<DocumentTypes> ScannedInstance = new(CreateScanned);

    private readonly object _gate = new();
    private readonly Dictionary<string, List<Type>> _byShortName = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> _assemblies = new();

    /// <summary>A registry of exactly the given types (tests use small ones).</summary>
    public DocumentTypes(IEnumerable<Type> types)
    {
        foreach (var t in types) AddType(t);
    }

    private DocumentTypes() { }

    /// <summary>
    /// Every component and data-asset type of the engine and of the assemblies that build on it: those
    /// already loaded, those lying beside the program, and any loaded later.
    /// </summary>
    public static DocumentTypes Scanned => ScannedInstance.Value;

    /// <summary>A registry of the types of the given assemblies.</summary>
    public static DocumentTypes FromAssemblies(params Assembly[] assemblies)
    {
        var registry = new DocumentTypes();
        foreach (var a in assemblies) registry.AddAssembly(a);
        return registry;
    }

    /// <summary>Adds one type; anything that is neither a component nor a data asset is refused.</summary>
    public void AddType(Type type)
    {
        if (!IsDocumentType(type))
            throw new ArgumentException($"'{type.FullName}' is neither a component nor a data asset.", nameof(type));
        lock (_gate)
        {
            var key = ShortName(type);
            if (!_byShortName.TryGetValue(key, out var list)) _byShortName[key] = list = new List<Type>(1);
            if (!list.Contains(type)) list.Add(type);
        }
    }

    /// <summary>Adds every component and data-asset type of <paramref name="assembly"/>.</summary>
    public void AddAssembly(Assembly assembly)
    {
        lock (_gate)
        {
            if (!_assemblies.Add(assembly)) return;
        }
        foreach (var t in LoadableTypes(assembly))
        {
            if (IsDocumentType(t)) AddType(t);
        }
    }

    /// <summary>The assemblies whose types are known.</summary>
    internal Assembly[] Assemblies()
    {
        lock (_gate) return _assemblies.ToArray();
    }

    /// <summary>
    /// Finds the type a document names. Returns null and sets <paramref name="problem"/> when the name is
    /// unknown or ambiguous.
    /// </summary>
    public Type? Find(string name, out string? problem)
    {
        problem = null;
        var dotted = name.Replace('+', '.');
        int lastDot = dotted.LastIndexOf('.');
        var shortName = lastDot < 0 ? dotted : dotted[(lastDot + 1)..];
        List<Type>? candidates;
        lock (_gate)
        {
            if (!_byShortName.TryGetValue(shortName, out var list))
            {
                problem = $"unknown type '{name}'";
                return null;
            }
            candidates = list.ToList();
        }
        Type? found = null;
        var matches = new List<string>();
        foreach (var t in candidates)
        {
            var full = (t.FullName ?? t.Name).Replace('+', '.');
            if (full != dotted && !full.EndsWith("." + dotted, StringComparison.Ordinal)) continue;
            found = t;
            matches.Add(full);
        }
        if (matches.Count == 0) { problem = $"unknown type '{name}'"; return null; }
        if (matches.Count > 1)
        {
            problem = $"type name '{name}' is ambiguous: {string.Join(", ", matches)}; give more of the namespace";
            return null;
        }
        return found;
    }

    private static bool IsDocumentType(Type t) =>
        !t.IsGenericTypeDefinition && !t.ContainsGenericParameters &&
        (typeof(Component).IsAssignableFrom(t) || typeof(DataAsset).IsAssignableFrom(t));

    private static string ShortName(Type t) => t.Name;

    private static IEnumerable<Type> LoadableTypes(Assembly a)
    {
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }

    private static DocumentTypes CreateScanned()
    {
        var registry = new DocumentTypes();
        var engineName = typeof(GameEngine).Assembly.GetName().Name!;
        // Watch first so that nothing loaded while we scan slips between the two.
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) =>
        {
            if (BuildsOnEngine(e.LoadedAssembly, engineName)) registry.AddAssembly(e.LoadedAssembly);
        };
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (BuildsOnEngine(a, engineName)) registry.AddAssembly(a);
        }
        LoadNeighbours(engineName);
        return registry;
    }

    private static bool BuildsOnEngine(Assembly a, string engineName)
    {
        if (a.IsDynamic) return false;
        if (a == typeof(GameEngine).Assembly) return true;
        foreach (var r in a.GetReferencedAssemblies())
        {
            if (r.Name == engineName) return true;
        }
        return false;
    }

    // The game and its kits may not have been touched yet when the first document is read; the
    // assemblies beside the program that reference the engine are loaded so their types are known.
    private static void LoadNeighbours(string engineName)
    {
        string[] files;
        try { files = Directory.GetFiles(AppContext.BaseDirectory, "*.dll"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        var loaded = new HashSet<string>(AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? ""), StringComparer.OrdinalIgnoreCase);
        foreach (var file in files)
        {
            var name = System.IO.Path.GetFileNameWithoutExtension(file);
            if (loaded.Contains(name) || !ReferencesByMetadata(file, engineName)) continue;
            try { Assembly.Load(AssemblyName.GetAssemblyName(file)); }
            catch (Exception e) when (e is IOException or BadImageFormatException or FileLoadException) { }
        }
    }

    private static bool ReferencesByMetadata(string file, string engineName)
    {
        try
        {
            using var stream = File.OpenRead(file);
            using var pe = new PEReader(stream);
            if (!pe.HasMetadata) return false;
            var md = pe.GetMetadataReader();
            foreach (var handle in md.AssemblyReferences)
            {
                if (md.GetString(md.GetAssemblyReference(handle).Name) == engineName) return true;
            }
            return false;
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or UnauthorizedAccessException or InvalidOperationException)
        {
            return false;
        }
    }
}
