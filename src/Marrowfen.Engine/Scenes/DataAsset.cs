namespace Marrowfen.Engine.Scenes;

/// <summary>
/// A named record made by the designers and stored as a document under the content root (the settings
/// record, a chapter, the weapon catalogue). Its public fields (and non-public ones marked serialised)
/// are filled from the document like a component's. Every component and document that refers to the
/// same asset shares one instance per engine; values written into it at run time last until the
/// engine ends and are never written back.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The asset's name: its document's file name without extension ("Reference").</summary>
    public string Name { get; internal set; } = "";

    /// <summary>The document's path under the content root, without extension ("assets/settings/Reference").</summary>
    public string Path { get; internal set; } = "";

    /// <summary>Called once after the document has filled the fields (every reference resolved).</summary>
    protected internal virtual void OnLoaded() { }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
