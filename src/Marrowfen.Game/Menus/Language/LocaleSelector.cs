using Marrowfen.Engine.Core;
using Marrowfen.Engine.Localization;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Game.Menus;

/// <summary>
/// The language panel. On the first start it waits for the player to pick a language; the choice is
/// stored under "locale_id", and later starts select that language again and skip the panel.
/// </summary>
public sealed class LocaleSelector : Component
{
    /// <summary>"locale_id" values: 0 none chosen yet, 1..5 the five languages, 6 another locale (not restored).</summary>
    public const int None = 0, English = 1, Indonesian = 2, Portuguese = 3, Spanish = 4, Japanese = 5, Other = 6;

    /// <summary>The main menu the choice is confirmed to.</summary>
    public MainMenu? menu;

    public Locale? en_locale, id_locale, pt_locale, es_locale, ja_locale;

    protected override void OnStart()
    {
        int stored = SettingsStore.For(Engine).Read(GameSettings.Language);
        if (stored <= None) return;
        switch (stored)
        {
            case English: SelectENLocale(); break;
            case Indonesian: SelectIDLocale(); break;
            case Portuguese: SelectPTLocale(); break;
            case Spanish: SelectESLocale(); break;
            case Japanese: SelectJALocale(); break;
            // Another locale is not restored: the localization's own starting language stays.
            default: Confirm(); break;
        }
    }

    public void SelectENLocale() => Choose(en_locale ?? Engine.Localization.GetLocale("en"), English);
    public void SelectIDLocale() => Choose(id_locale ?? Engine.Localization.GetLocale("id"), Indonesian);
    public void SelectPTLocale() => Choose(pt_locale ?? Engine.Localization.GetLocale("pt"), Portuguese);
    public void SelectESLocale() => Choose(es_locale ?? Engine.Localization.GetLocale("es"), Spanish);
    public void SelectJALocale() => Choose(ja_locale ?? Engine.Localization.GetLocale("ja"), Japanese);

    /// <summary>Selects any locale the binding gives; stored as "another locale".</summary>
    public void SelectLocale(Locale locale) => Choose(locale, Other);

    private void Choose(Locale? locale, int id)
    {
        if (locale is not null) Engine.Localization.SelectedLocale = locale;
        SettingsStore.For(Engine).Set(GameSettings.Language, id);
        Confirm();
    }

    private void Confirm() => menu?.OnConfirmLanguage(SceneObject);
}
