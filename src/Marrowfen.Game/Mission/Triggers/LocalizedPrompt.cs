using Marrowfen.Engine.Core;
using Marrowfen.Engine.Localization;
using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>Gives the interactable on its object its prompt in the player's language, and again when the language changes.</summary>
public sealed class LocalizedPrompt : Component
{
    /// <summary>The prompt's words in the string tables. Default none (the interactable keeps its own).</summary>
    public LocalizedString prompt = new();

    private Action<Locale>? _onLocale;

    protected override void OnEnable()
    {
        Apply();
        Engine.Localization.SelectedLocaleChanged += _onLocale ??= _ => Apply();
    }

    protected override void OnDisable() => Engine.Localization.SelectedLocaleChanged -= _onLocale;

    private void Apply()
    {
        if (prompt.IsEmpty || GetComponent<Interactable>() is not { } target) return;
        target.PromptText = Engine.Localization.GetString(prompt);
    }
}
