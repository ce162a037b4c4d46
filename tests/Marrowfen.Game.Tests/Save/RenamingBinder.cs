using System.Runtime.Serialization;
using Marrowfen.Game.Core.Save;

namespace Marrowfen.Game.Tests.Save;

/// <summary>
/// Maps <see cref="ReferenceGraph"/>'s classes onto the save's class names in a library of the caller's
/// choosing when writing, and the save's class names (from any library) back onto them when reading.
/// </summary>
public sealed class RenamingBinder : SerializationBinder
{
    private readonly string _library;
    private readonly (Type Type, string Name)[] _classes;

    /// <param name="library">Library name written for the save's classes.</param>
    /// <param name="extra">Further classes to write under a save class's name (to make files of the wrong shape).</param>
    public RenamingBinder(string library, params (Type Type, string Name)[] extra)
    {
        _library = library;
        _classes = extra.Concat(Classes).ToArray();
    }

    /// <summary>Written before the save's class names (early builds recorded them inside a namespace).</summary>
    public string ClassPrefix { get; init; } = "";

    /// <summary>Every (assembly, type) pair the serializer asked to resolve while reading.</summary>
    public List<(string Assembly, string Type)> Resolved { get; } = new();

    private static readonly (Type Type, string Name)[] Classes =
    {
        (typeof(ReferenceGraph.GameData), SaveFormat.GameDataClass),
        (typeof(ReferenceGraph.SaveableLevel), SaveFormat.SaveableLevelClass),
        (typeof(ReferenceGraph.Status), SaveFormat.StatusClass),
    };

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = null;
        typeName = null;
        foreach (var (type, name) in _classes)
        {
            string recorded = ClassPrefix + name;
            if (serializedType == type) { assemblyName = _library; typeName = recorded; return; }
            if (serializedType == type.MakeArrayType()) { assemblyName = _library; typeName = recorded + "[]"; return; }
        }
        if (serializedType == typeof(List<ReferenceGraph.SaveableLevel>))
            typeName = $"{SaveFormat.GenericListDefinition}[[{ClassPrefix}{SaveFormat.SaveableLevelClass}, {_library}]]";
    }

    public override Type? BindToType(string assemblyName, string typeName)
    {
        Resolved.Add((assemblyName, typeName));
        foreach (var (type, name) in Classes)
        {
            if (typeName == name) return type;
            if (typeName == name + "[]") return type.MakeArrayType();
        }
        if (typeName.StartsWith(SaveFormat.GenericListDefinition + "[[" + SaveFormat.SaveableLevelClass + ",", StringComparison.Ordinal))
            return typeof(List<ReferenceGraph.SaveableLevel>);
        if (typeName.StartsWith(SaveFormat.GenericListDefinition + "[[System.Int32,", StringComparison.Ordinal))
            return typeof(List<int>);
        return null;
    }
}
