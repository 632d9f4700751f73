using FreshLane.Boosters;
using FreshLane.Tests.Support;
using static FreshLane.Tests.Boosters.BoostersGame;

namespace FreshLane.Tests.Boosters;

[Trait("Area", "Boosters")]
public sealed class BoosterGiftTests
{
    private static void Win(BoostersGame game)
    {
        LevelEnd.FillOrders(game.Game);
        game.Game.Step();
    }

    private static int[] StoredCounts(BoostersGame game) => BoosterCatalogue.Shipped.Kinds.Select(game.StoredCount).ToArray();

    [Theory]
    [InlineData(5, new[] { 2, 0, 0, 0 })]
    [InlineData(9, new[] { 0, 2, 0, 0 })]
    [InlineData(15, new[] { 0, 0, 0, 4 })]
    [InlineData(4, new[] { 0, 0, 0, 0 })]
    [InlineData(6, new[] { 0, 0, 0, 0 })]
    [InlineData(10, new[] { 0, 0, 0, 0 })]
    [InlineData(16, new[] { 0, 0, 0, 0 })]
    public void WinningAGiftLevelGrantsItsButtonsGiftOnce(int level, int[] expected)
    {
        using var game = Start(new Setup(Level: level));

        Win(game);

        Assert.Equal(expected, StoredCounts(game));
        var gifts = game.Trace("booster_gift");
        Assert.Equal(expected.Count(n => n > 0), gifts.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            var entry = BoosterCatalogue.Shipped.Kinds[i];
            Assert.Equal(expected[i] > 0 ? 1 : 0, game.Game.Host.Prefs.GetInt(GiftKey(entry), 0));
            if (expected[i] == 0) continue;
            Assert.Equal(entry.Name, (string?)gifts[0]["name"]);
            Assert.Equal(expected[i], (int)gifts[0]["count"]!);
        }
    }

    [Fact]
    public void GiftAddsToTheBoostersAlreadyOwned()
    {
        using var game = Start(new Setup(Level: 15, Timers: 3));

        Win(game);

        Assert.Equal(7, game.StoredCount(BoosterCatalogue.Timer));
    }

    [Fact]
    public void GiftAlreadyGivenIsNotGivenAgain()
    {
        using var game = Start(new Setup(Level: 9, Rockets: 1));
        game.Game.Host.Prefs.SetInt(GiftKey(BoosterCatalogue.Rocket), 1);

        Win(game);
        game.Boosters.GiveGiftBoosters();

        Assert.Equal(1, game.StoredCount(BoosterCatalogue.Rocket));
        Assert.Empty(game.Trace("booster_gift"));
    }

    [Fact]
    public void GiftShowsOnTheNextLevelsBar()
    {
        using var game = Start(new Setup(Level: 5));

        Win(game);

        // The won level's bar keeps its labels; the next one reads the new count.
        Assert.False(game.Button(BoosterCatalogue.Bomb).amountGo.activeSelf);
        game.Game.Load("GameScene");
        game.Game.Step();
        var bomb = game.Game.FindAll<FreshLane.Boosters.BoosterButton>().Single(b => b.GetBoosterName() == BoosterCatalogue.Bomb.Name);
        Assert.True(bomb.amountGo.activeSelf);
        Assert.Equal("2", bomb.amountText.text);
    }
}
