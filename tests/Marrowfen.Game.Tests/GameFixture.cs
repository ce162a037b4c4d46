using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Menus;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Tests;

/// <summary>
/// A headless engine with a fresh data folder (and so its own game slots, see <see cref="GameSlots"/>), and
/// helpers that build the persistent managers the way a scene would: fields first, then activation.
/// </summary>
public class GameFixture : IDisposable
{
    public GameFixture()
    {
        Host = HeadlessHost.WithTemporaryData();
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Adds <typeparamref name="T"/> to a new object, lets <paramref name="setup"/> fill its fields, then activates the object (on-create runs then).</summary>
    public T Add<T>(string name, Action<T>? setup = null) where T : Component, new()
    {
        var o = Engine.CreateObject(name, active: false);
        var c = o.AddComponent<T>();
        setup?.Invoke(c);
        o.SetActive(true);
        return c;
    }

    public GameManager AddGameManager(Action<GameManager>? setup = null) => Add("GameManager", setup);

    /// <summary>A chapter of <paramref name="count"/> missions "M0".."Mn" of which the first <paramref name="unlocked"/> are unlocked.</summary>
    public static LevelDataAssets Chapter(string name, int count, int unlocked, int price = 0)
    {
        var chapter = new LevelDataAssets { chapterName = name };
        for (int i = 0; i < count; i++)
            chapter.levels.Add(new Level { level_name = $"{name}{i}", index = i, sceneIdx = 3, price = price, status = i < unlocked ? Status.Unlocked : Status.Locked });
        return chapter;
    }

    public static Status[] StatusesOf(LevelDataAssets chapter) => chapter.levels.Select(l => l.status).ToArray();

    public IEnumerable<string> LogMessages => Host.LogMessages;

    /// <summary>
    /// Opens <paramref name="mission"/> as the game's --mission does, in English, declines a fresh data folder's
    /// advert question as a player would, and runs until the opening camera hands the player the rifle.
    /// </summary>
    public Marrowfen.Game.Hud.OverlyUI PlayMission(string mission)
    {
        Engine.Preferences.SetInt(GlobalData.LOCALE_ID, LocaleSelector.English);
        Assert.NotNull(Marrowfen.Game.Development.MissionLauncher.Start(Engine, mission, out _));
        bool Playing()
        {
            if (Kits.Consent.ConsentDialog.WaitingDecline(Engine) is { } decline) Host.Click(decline.ScreenRect.Center.X, decline.ScreenRect.Center.Y);
            return LevelManager.Instance is not null && Engine.FindComponent<Marrowfen.Game.Hud.OverlyUI>() is not null
                && Engine.FindComponent<Marrowfen.Game.Player.Rifle.SniperInputController>() is not null && GameManager.Instance is { globalDamage: true };
        }
        Assert.True(Host.RunUntil(Playing, 60f), "the mission did not hand the player control");
        Host.Step(5);
        return Engine.FindComponent<Marrowfen.Game.Hud.OverlyUI>()!;
    }
}
