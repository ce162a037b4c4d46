using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Game.Core.Controls;

namespace Marrowfen.Game.Core.Settings;

/// <summary>
/// The remapped bindings in the preference store: one text entry per binding of the registered groups, under
/// "Binding." and its name, in the form <see cref="BindingText"/> writes. Only a binding the player changed is
/// stored; a reset removes the entry. A damaged entry gives that binding its default, with one warning, and is
/// removed, and costs the others nothing.
/// </summary>
public static class StoredBindings
{
    public const string KeyPrefix = "Binding.";

    public static string Key(string bindingName) => KeyPrefix + bindingName;

    /// <summary>Every key the game's groups may store.</summary>
    public static IEnumerable<string> Keys => GameControls.All.SelectMany(static g => g.BindingNames).Distinct().Select(Key);

    /// <summary>Reads every stored binding of <paramref name="engine"/>'s groups into its input.</summary>
    public static void Load(GameEngine engine)
    {
        var input = engine.Input;
        foreach (var group in input.Groups)
            foreach (var name in group.BindingNames)
            {
                if (!input.TryGetBinding(name, out var binding)) continue;
                var probe = binding.Clone();
                string text = engine.Preferences.ReadString(Key(name), "", t => BindingText.TryApply(t, probe), "a list of keys and buttons");
                if (text.Length > 0) BindingText.TryApply(text, binding);
            }
    }

    /// <summary>
    /// Stores every binding of <paramref name="group"/>: those that differ from their defaults under their keys,
    /// the others removed. True when an entry changed.
    /// </summary>
    public static bool Store(GameEngine engine, InputBindingGroup group)
    {
        var prefs = engine.Preferences;
        bool changed = false;
        foreach (var name in group.BindingNames)
        {
            if (!engine.Input.TryGetBinding(name, out var binding)) continue;
            string key = Key(name), text = BindingText.Write(binding);
            var defaults = group.CreateDefault(name);
            if (defaults is not null && BindingText.Write(defaults) == text)
            {
                changed |= prefs.HasKey(key);
                prefs.DeleteKey(key);
            }
            else
            {
                changed |= !prefs.HasKey(key) || prefs.GetString(key) != text;
                prefs.SetString(key, text);
            }
        }
        return changed;
    }
}
