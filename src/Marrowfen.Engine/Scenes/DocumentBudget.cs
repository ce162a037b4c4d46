namespace Marrowfen.Engine.Scenes;

/// <summary>
/// The objects and components one load has built so far, shared by the document and every template copy it
/// makes, held to <see cref="DocumentLimits"/>. The error names the document that was being loaded, since
/// that is what asked for too much, not the template that was copied once too often.
/// </summary>
internal sealed class DocumentBudget
{
    public DocumentBudget(string file) => File = file;

    /// <summary>The document whose load this budget counts.</summary>
    public string File { get; }

    public int Objects { get; private set; }

    public int Components { get; private set; }

    /// <summary>Set once a bound was passed; the error then travels out of the template copies unwrapped.</summary>
    public bool Exceeded { get; private set; }

    public void AddObject()
    {
        if (++Objects > DocumentLimits.MaxObjects) throw Over($"builds more than {DocumentLimits.MaxObjects} objects (template copies included)");
    }

    public void AddComponent()
    {
        if (++Components > DocumentLimits.MaxComponents) throw Over($"builds more than {DocumentLimits.MaxComponents} components (template copies included)");
    }

    /// <summary>Refuses a document whose entries alone pass the object bound, before anything is built.</summary>
    public static void CheckObjectCount(string file, int objects)
    {
        if (objects > DocumentLimits.MaxObjects)
            throw new DocumentException(file, "", "", $"the document has {objects} objects; a document holds at most {DocumentLimits.MaxObjects}");
    }

    private DocumentException Over(string what)
    {
        Exceeded = true;
        return new DocumentException(File, "", "", "the document " + what + "; it is too large to load");
    }
}
