namespace Marrowfen.Engine.Scenes;

/// <summary>
/// A scene, template or data-asset document that cannot be loaded. One exception (and one log line) per
/// failed load: it names the file, the path of the object inside the document and the field.
/// </summary>
public sealed class DocumentException : Exception
{
    public DocumentException(string file, string objectPath, string field, string problem, Exception? inner = null)
        : base(Format(file, objectPath, field, problem), inner)
    {
        File = file;
        ObjectPath = objectPath;
        Field = field;
        Problem = problem;
    }

    /// <summary>The document, relative to the content root (for example "scenes/MainMenu.json").</summary>
    public string File { get; }

    /// <summary>The object inside the document, as a path from its root ("/Enemies/Enemy_03"); empty at the document's top level.</summary>
    public string ObjectPath { get; }

    /// <summary>The field or key that is wrong ("AIController.fireRate", "position"); empty when the object itself is wrong.</summary>
    public string Field { get; }

    /// <summary>What is wrong, without the location.</summary>
    public string Problem { get; }

    internal static string Format(string file, string objectPath, string field, string problem)
    {
        var where = file;
        if (objectPath.Length > 0) where += ": object '" + objectPath + "'";
        if (field.Length > 0) where += ", field '" + field + "'";
        return where + ": " + problem;
    }
}
