using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Core;

/// <summary>
/// The player's cash, changed here only: earned by kills, headshots and rewards, spent on missions and
/// weapons when it covers the price, and set back from the save file. It lives in the settings record's
/// <see cref="GlobalGameSetting.score"/>, which the save file keeps; without a game manager there is no cash
/// and nothing changes. One per engine.
/// </summary>
public sealed class Wallet
{
    /// <summary>The wallet of <paramref name="engine"/>, made on first use.</summary>
    public static Wallet For(GameEngine engine) => engine.Services.Get<Wallet>();

    private static GlobalGameSetting? Record => GameManager.Instance?.gss;

    /// <summary>The cash the player holds; 0 without a game manager.</summary>
    public int Cash => Record?.score ?? 0;

    /// <summary>Adds <paramref name="amount"/>; an amount of 0 or less earns nothing.</summary>
    public void Earn(int amount)
    {
        if (amount <= 0 || Record is not { } record) return;
        record.score = (int)Math.Min((long)record.score + amount, int.MaxValue);
    }

    /// <summary>Whether the cash covers <paramref name="price"/> (a price of 0 or less always is).</summary>
    public bool CanAfford(int price) => Record is not null && (price <= 0 || Cash >= price);

    /// <summary>Pays <paramref name="price"/> when the cash covers it; a price below zero is free and never pays the player.</summary>
    /// <returns>Whether it was paid.</returns>
    public bool TrySpend(int price)
    {
        if (!CanAfford(price)) return false;
        Record!.score -= Math.Max(0, price);
        return true;
    }

    /// <summary>Sets the cash outright: from the save file, or back to what it was before the save was read again.</summary>
    public void Set(int cash)
    {
        if (Record is { } record) record.score = cash;
    }
}
