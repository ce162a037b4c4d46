using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Menus;

namespace Marrowfen.Game.Tests.Menus;

/// <summary>The menus driven as a player drives them: clicks at the places where the buttons are drawn.</summary>
internal static class MenuClicks
{
    /// <summary>The active, interactable button whose label reads <paramref name="label"/>, or null.</summary>
    public static Button? FindButton(this GameFixture f, string label)
    {
        foreach (var b in f.Engine.FindComponents<Button>())
        {
            if (!b.SceneObject.ActiveInHierarchy || !b.Interactable) continue;
            foreach (var t in b.GetComponentsInChildren<Text>())
                if (t.Content == label) return b;
        }
        return null;
    }

    /// <summary>Clicks the middle of the button labelled <paramref name="label"/> (two frames run).</summary>
    public static void Click(this GameFixture f, string label)
    {
        var button = f.FindButton(label) ?? throw new Xunit.Sdk.XunitException($"no button labelled '{label}' on {f.Engine.ActiveScene.Name}");
        var at = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        f.Host.Click(at.X, at.Y);
    }

    /// <summary>Opens the main menu in English, declines the advert question of a first start and waits for the cards.</summary>
    public static void OpenMainMenu(this GameFixture f)
    {
        f.Engine.Preferences.SetInt(GlobalData.LOCALE_ID, LocaleSelector.English);
        f.Engine.Scenes.Load(GameManager.MainMenuBuildIndex);
        f.Host.Step(2);
        // The first start asks about adverts; then the chapter cards slide in one after another.
        f.Host.RunFor(1f);
        if (f.FindButton("Decline") is not null) f.Click("Decline");
        f.Host.RunFor(2.5f);
    }
}
