namespace Marrowfen.Engine.Input;

// The player set-ups' binding groups, which a controls screen lists and rebinds.
public sealed partial class InputState
{
    private readonly List<InputBindingGroup> _groups = new();

    /// <summary>The registered groups, in the order they were first registered.</summary>
    public IReadOnlyList<InputBindingGroup> Groups => _groups;

    /// <summary>
    /// Registers a set-up's group (a later one of the same name takes its place) and adds each of its default
    /// bindings the engine lacks; bindings that exist (the engine's own, or ones the player remapped) stay.
    /// </summary>
    public void RegisterGroup(InputBindingGroup group)
    {
        int i = _groups.FindIndex(g => g.Name == group.Name);
        if (i >= 0) _groups[i] = group; else _groups.Add(group);
        foreach (var b in group.CreateDefaults())
            if (!_bindings.ContainsKey(b.Name)) AddBinding(b);
    }

    /// <summary>The registered group of that name, or null.</summary>
    public InputBindingGroup? FindGroup(string name) => _groups.Find(g => g.Name == name);
}
