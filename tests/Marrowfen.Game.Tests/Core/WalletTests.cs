/*
 * Runs the Wallet against the score field of the game manager's settings record: a test sets the
 * cash, spends or earns through the wallet, then reads the record back.
 */
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Tests.Core;

[Collection(SingletonCollection.Name)]
public sealed class WalletTests : GameFixture
{
    [Theory]
    [InlineData(500, 300, true, 200)]
    [InlineData(500, 500, true, 0)]
    [InlineData(299, 300, false, 299)]
    [InlineData(100, -50, true, 100)] // a price below zero is free and never pays the player
    [InlineData(0, 0, true, 0)]
    public void Spending_pays_only_what_the_cash_covers(int cash, int price, bool paid, int after)
    {
        var gm = AddGameManager();
        var wallet = Wallet.For(Engine);
        wallet.Set(cash);

        // CanAfford is asked before TrySpend because a payment lowers the cash: once 500 has paid
        // for 500, the same question would get another answer.
        Assert.Equal(paid, wallet.CanAfford(price));
        Assert.Equal(paid, wallet.TrySpend(price));
        Assert.Equal(after, gm.gss.score);
    }

    [Theory]
    [InlineData(125, 1125)]
    [InlineData(0, 1000)]
    [InlineData(-125, 1000)] // earning never takes cash away
    public void Earning_adds_to_the_settings_records_cash(int amount, int after)
    {
        var gm = AddGameManager();
        gm.gss.score = 1000;
        Wallet.For(Engine).Earn(amount);
        Assert.Equal(after, gm.gss.score);
    }

    [Fact]
    public void Without_a_game_manager_there_is_no_cash_to_change()
    {
        // No manager is added, so Earn(125) leaves 0 and even a price of 0 is refused.
        var wallet = Wallet.For(Engine);
        wallet.Earn(125);
        Assert.Equal(0, wallet.Cash);
        Assert.False(wallet.TrySpend(0));
    }
}
