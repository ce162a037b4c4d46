namespace Marrowfen.Engine.Scenes;

/// <summary>One scene of the catalogue: its name, its build index, and its document (content-relative, without ".json").</summary>
public readonly record struct SceneCatalogueEntry(string Name, int BuildIndex, string DocumentPath);
