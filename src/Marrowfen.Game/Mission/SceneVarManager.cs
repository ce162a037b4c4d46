using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Mission;

/// <summary>The scene's named flags, one store per scene (a second one removes its object).</summary>
public sealed class SceneVarManager : Component
{
    /// <summary>Logged when a flag name is not in the store.</summary>
    public const string NoMatchText = "No variable match";

    /// <summary>The scene's store, or null.</summary>
    /// <remarks>Forwards to the current engine's slot (<see cref="GameSlots"/>); code that holds an engine asks <see cref="For"/>.</remarks>
    public static SceneVarManager? Instance => GameSlots.Current?.Get<SceneVarManager>();

    /// <summary>The one registered in <paramref name="engine"/>, or null.</summary>
    public static SceneVarManager? For(GameEngine engine) => GameSlots.For(engine).Get<SceneVarManager>();

    /// <summary>The flags, by name.</summary>
    public List<Bools> boolVars = new();

    protected override void OnStart()
    {
        if (!GameSlots.For(Engine).ClaimIfFree(this))
        {
            Engine.Destroy(SceneObject);
            return;
        }
    }

    protected override void OnDestroy()
    {
        GameSlots.For(Engine).Release(this);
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
}
