using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Mission;

/// <summary>The scene's named flags, one store per scene (a second one removes its object).</summary>
public sealed class SceneVarManager : Component
{
    /// <summary>Logged when a flag name is not in the store.</summary>
    public const string NoMatchText = "No variable match";

    private static SceneVarManager? _instance;

    /// <summary>The scene's store, or null.</summary>
    public static SceneVarManager? Instance => _instance.IsAlive() ? _instance : null;

    /// <summary>The flags, by name.</summary>
    public List<Bools> boolVars = new();

    protected override void OnStart()
    {
        if (_instance.IsAlive() && _instance != this)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The flag named <paramref name="name"/>; false (and an error line) when there is none.</summary>
    public bool GetBoolValue(string name)
    {
        var entry = Find(name);
        if (entry is not null) return entry.value;
        Log.Error(NoMatchText);
        return false;
    }

    /// <summary>Sets the flag named <paramref name="name"/>; an error line when there is none.</summary>
    public void SetBoolValue(string name, bool value)
    {
        var entry = Find(name);
        if (entry is not null) entry.value = value;
        else Log.Error(NoMatchText);
    }

    private Bools? Find(string name)
    {
        foreach (var entry in boolVars)
            if (entry is not null && entry.name == name) return entry;
        return null;
    }

    /// <summary>Empties the slot (for tests that run several engines in one process).</summary>
    internal static void ClearInstance() => _instance = null;
}
