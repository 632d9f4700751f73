/*
 * Starts the game with a stored number at or just under its upper limit, makes it grow by play or
 * by a direct call, and checks that the store and the live manager both hold the limit.
 */
using FreshLane.Game;
using FreshLane.Tests.Support;
using FreshLane.Tests.Game;

namespace FreshLane.Tests.Reliability;

/// <summary>Counters saturate instead of wrapping; balances stay within what a float counts exactly.</summary>
[Trait("Area", "Reliability")]
public sealed class StoredRangeTests
{
    [Fact]
    public void TheLevelNumberAtItsLargestStaysThereAfterAWin()
    {
        using var folder = LevelFixture.Write(6);
        using var game = LevelFixture.Game(folder);
        // One more level would wrap to -2147483648, which the next launch would read back as the
        // player's level.
        game.Host.Prefs.SetInt(Global.FakeLevelIndexKey, int.MaxValue);
        game.Host.Prefs.SetInt(Global.IsFirstLevelFinished, 1);
        game.Load("GameScene");
        game.Step();
        LevelEnd.FillOrders(game);
        game.Step();

        Assert.Equal(int.MaxValue, game.Host.Prefs.GetInt(Global.FakeLevelIndexKey));
        Assert.Equal(int.MaxValue, game.Find<LevelManager>()!.GetFakeLevelIndex());
    }

    [Fact]
    public void WinningsStopAtTheLargestBalance()
    {
        using var game = new FreshLane.Tests.Support.TestGame();
        // Ten below the limit, a gain of 100 would overshoot by 90, so only the first 10 may
        // count.
        game.Host.Prefs.SetFloat(Global.CoinAmountKey, FreshLane.Economy.MoneyManager.MaxBalance - 10);
        game.Load("GameScene");
        var money = game.Find<FreshLane.Economy.MoneyManager>()!;

        money.IncreaseCoinAmount(100);

        Assert.Equal(FreshLane.Economy.MoneyManager.MaxBalance, game.Host.Prefs.GetFloat(Global.CoinAmountKey));
        Assert.Equal(FreshLane.Economy.MoneyManager.MaxBalance, money.GetCoinAmount());
    }
}
