namespace Marrowfen.Engine.Scenes;

/// <summary>
/// Something wrong in a document that did not stop it loading (a value outside its field's declared
/// range, built with the nearest allowed value). The engine logs each once as an error line and keeps it
/// in <see cref="Content.Problems"/>, so that a content check can list them.
/// </summary>
/// <param name="File">The document, relative to the content root ("scenes/Showcase.json").</param>
/// <param name="ObjectPath">The object inside the document ("/Ground"); empty for a data asset.</param>
/// <param name="Field">The component (or asset) and field ("MeshRenderer.segments").</param>
/// <param name="Problem">What is wrong and what was used instead.</param>
public sealed record DocumentProblem(string File, string ObjectPath, string Field, string Problem)
{
    /// <summary>The one line that names where and what, written like a document error.</summary>
    public string Message => DocumentException.Format(File, ObjectPath, Field, Problem);

    public override string ToString() => Message;
}
