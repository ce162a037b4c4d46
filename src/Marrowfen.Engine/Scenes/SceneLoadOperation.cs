using System.Text.Json;
using Marrowfen.Engine.Scheduling;

namespace Marrowfen.Engine.Scenes;

/// <summary>
/// A scene load in progress. The document is read and its objects built (detached, nothing runs) over a
/// few frames while <see cref="Progress"/> climbs to 0.9; the frame after that, in its scene-activation
/// phase, the scene replaces the active one — unless <see cref="AllowSceneActivation"/> is false, in which
/// case progress waits at 0.9 and <see cref="IsDone"/> stays false until it is set again. A routine can wait
/// on the operation; it resumes in the scheduling phase of the frame that activated the scene.
/// </summary>
public sealed class SceneLoadOperation : IRoutineWait
{
    /// <summary>Progress of a load whose scene is built and waits for activation.</summary>
    public const float ReadyProgress = 0.9f;

    internal SceneLoadOperation(SceneCatalogueEntry entry, bool immediate)
    {
        Entry = entry;
        Immediate = immediate;
    }

    internal SceneCatalogueEntry Entry { get; }
    internal bool Immediate { get; }
    internal LoadStage Stage { get; set; }
    internal int ReadyFrame { get; set; }
    internal DocumentBuild? Build { get; set; }
    internal JsonElement[]? RootEntries { get; set; }
    internal int NextRoot { get; set; }
    internal int TotalObjects { get; set; }

    /// <summary>Milliseconds spent reading, building and activating the scene so far (frames in between not counted).</summary>
    public double WorkMilliseconds { get; internal set; }

    internal bool TimeLogged { get; set; }

    /// <summary>
    /// The scene's root objects as far as they are built: while a held load waits at <see cref="ReadyProgress"/>
    /// every object exists with its fields and references filled, and nothing of it has run (content checks
    /// read them there); after activation, the scene's roots. Empty before building and after a failure.
    /// </summary>
    public IReadOnlyList<Core.SceneObject> BuiltRoots =>
        Scene is not null ? Scene.Roots : Stage == LoadStage.Ready && Build is not null ? Build.Roots : Array.Empty<Core.SceneObject>();

    public string SceneName => Entry.Name;
    public int BuildIndex => Entry.BuildIndex;

    /// <summary>0..1: 0.9 once the scene is built, 1 once it is active.</summary>
    public float Progress { get; internal set; }

    /// <summary>Whether the built scene may replace the active one. Default true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>True once the scene is active, or once the load has failed (see <see cref="Error"/>).</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Why the load failed (the logged line), or null.</summary>
    public string? Error { get; internal set; }

    /// <summary>The activated scene, once <see cref="IsDone"/> and no error.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised once when the load is done (activated or failed), after the scene-loaded notification.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);

    internal static SceneLoadOperation Failed(string name, int index, string error) =>
        new(new SceneCatalogueEntry(name, index, ""), immediate: false) { IsDone = true, Error = error, Stage = LoadStage.Finished };

    public override string ToString() => $"load {SceneName} {Progress:P0}{(IsDone ? " done" : "")}";
}

internal enum LoadStage { Read, Build, Resolve, Ready, Finished }
