namespace Marrowfen.Engine.Input;

/// <summary>
/// The named bindings of one player set-up, as a controls screen lists them: a title (a key of the game's
/// string tables, so the screen can say it in the player's language) and the set-up's defaults, which also
/// say which bindings belong to the group and in what order. Register one with
/// <see cref="InputState.RegisterGroup"/>.
/// </summary>
public sealed class InputBindingGroup
{
    private readonly Func<IEnumerable<InputBinding>> _defaults;
    private readonly string[] _names;

    /// <param name="name">The group's own name, unique among the engine's groups.</param>
    /// <param name="titleKey">The string-table key of the title the controls screen shows.</param>
    /// <param name="defaults">Makes the set-up's default bindings, new ones at each call.</param>
    public InputBindingGroup(string name, string titleKey, Func<IEnumerable<InputBinding>> defaults)
    {
        Name = name;
        TitleKey = titleKey;
        _defaults = defaults;
        _names = defaults().Where(Rebinding.Rebindable).Select(static b => b.Name).Distinct().ToArray();
    }

    public string Name { get; }

    public string TitleKey { get; }

    /// <summary>The names of the group's bindings that keys and buttons feed (mouse motion, the wheel and the look stick are not rebound), in the defaults' order.</summary>
    public IReadOnlyList<string> BindingNames => _names;

    /// <summary>A fresh copy of the defaults.</summary>
    public IEnumerable<InputBinding> CreateDefaults() => _defaults();

    /// <summary>A fresh default of one binding of the group, or null when it has none of that name.</summary>
    public InputBinding? CreateDefault(string name)
    {
        foreach (var b in _defaults())
            if (b.Name == name) return b;
        return null;
    }
}
