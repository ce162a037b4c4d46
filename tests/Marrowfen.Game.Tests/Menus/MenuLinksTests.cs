/*
 * Checks which addresses the game's menus hand to the engine's address opener. Each case starts
 * its own headless host on a temporary data folder, with a recorder in place of the opener, and
 * then reads the recorder's list. One test loads the real main menu and presses its buttons. The
 * other puts bad addresses into bare menu components and calls their link methods directly.
 */
using Marrowfen.Engine.Application;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Menus;

namespace Marrowfen.Game.Tests.Menus;

/// <summary>The main menu's link buttons open the addresses of the links asset through the engine's address opener, and nothing else.</summary>
[Collection(SingletonCollection.Name)]
public sealed class MenuLinksTests : GameFixture
{
    /// <summary>
    /// Keeps the addresses in call order instead of launching anything, so a test can assert both
    /// what was opened and how many times.
    /// </summary>
    private sealed class Recorder : IUrlOpener
    {
        public readonly List<Uri> Opened = new();
        public void Open(Uri address) => Opened.Add(address);
    }

    [Theory]
    [InlineData("Privacy", nameof(MenuLinks.privacyPolicy))]
    [InlineData("RateUs", nameof(MenuLinks.store))]
    [InlineData("FollowUs", nameof(MenuLinks.social))]
    [InlineData("MoreGames", nameof(MenuLinks.crossPromotion))]
    public void Each_link_button_opens_its_configured_address(string button, string field)
    {
        var recorder = new Recorder();
        var folder = Directory.CreateTempSubdirectory("marrowfen-links").FullName;
        try
        {
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the folder it works in.
            using var host = new HeadlessHost(new EngineOptions { DataFolder = folder, UrlOpener = recorder });
            // With no language stored, the main menu starts with its language panel, so one is
            // chosen before the scene loads.
            host.Engine.Preferences.SetInt(GlobalData.LOCALE_ID, LocaleSelector.English);
            host.Engine.Scenes.Load(GameManager.MainMenuBuildIndex);
            host.Step(2);
            var screen = host.Engine.FindComponent<MainMenuScreen>()!;
            var links = screen.links!;
            // Read from the loaded links by field name, so the test follows the asset when an
            // address changes.
            var expected = (string)typeof(MenuLinks).GetField(field)!.GetValue(links)!;

            screen.Menu!.buttons.Single(b => b.Name == button).GetComponent<Button>()!.Press();
            // The privacy button opens its dialogue first; the policy is one button in it.
            if (button == "Privacy")
            {
                Assert.Empty(recorder.Opened);
                Assert.True(screen.Privacy!.IsOpen);
                screen.Privacy.PolicyButton.Press();
            }

            // Comparing whole lists also fails on a second opening of the same address.
            Assert.Equal(new[] { new Uri(expected) }, recorder.Opened);
            Assert.StartsWith("https://", expected);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// The last address has an accepted scheme but a raw space in its path, so checking the scheme
    /// alone would not pass this case.
    /// </summary>
    [Theory]
    [InlineData(nameof(MenuManager), "file:///etc/passwd")]
    [InlineData(nameof(MenuInit), "file:///etc/passwd")]
    [InlineData(nameof(MenuInit), "javascript:alert(1)")]
    [InlineData(nameof(MenuInit), "https://social.example.org/a page")]
    public void An_address_that_is_not_a_web_page_is_refused(string component, string address)
    {
        var recorder = new Recorder();
        var folder = Directory.CreateTempSubdirectory("marrowfen-links").FullName;
        try
        {
            using var host = new HeadlessHost(new EngineOptions { DataFolder = folder, UrlOpener = recorder });
            var o = host.Engine.CreateObject("Menu");
            var links = new MenuLinks { privacyPolicy = address, social = address };
            if (component == nameof(MenuManager))
            {
                var manager = o.AddComponent<MenuManager>();
                manager.links = links;
                manager.PrivacyPolicy();
            }
            else
            {
                var menu = o.AddComponent<MenuInit>();
                menu.links = links;
                menu.Facebook();
            }
            // An empty list alone would also pass if the method did nothing; the log line shows
            // the address was examined and turned down.
            Assert.Empty(recorder.Opened);
            Assert.Contains(host.LogMessages, m => m.StartsWith("Refused to open", StringComparison.Ordinal));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
