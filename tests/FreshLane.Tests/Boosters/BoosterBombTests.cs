/*
 * Checks the bomb booster from launch to landing on a board built by BoostersGame.Start, where
 * each block is given as x, z and health. A test launches or arms the bomb, steps the game until
 * the flight is over, and then reads the trace events, the stored count and the coins. Damage
 * belongs to the landing and payment to the launch, so the moment at which each value is read
 * matters.
 */
using System.Numerics;
using FreshLane.Boosters;
using FreshLane.Collectors;
using FreshLane.Platform.Input;
using static FreshLane.Tests.Boosters.BoostersGame;

namespace FreshLane.Tests.Boosters;

[Trait("Area", "Boosters")]
public sealed class BoosterBombTests
{
    private static readonly BoosterEntry Bomb = BoosterCatalogue.Bomb;

    /// <summary>
    /// Returns null when no bomb is active, and SingleOrDefault throws when two are, so it suits
    /// only tests with one bomb in the air at a time.
    /// </summary>
    private static Booster_Bomb? Flying(BoostersGame game) =>
        game.Game.FindAll<Booster_Bomb>().SingleOrDefault(b => b.gameObject.activeInHierarchy);

    [Fact]
    public void BombDestroyingItsBlockFreesTheCellAtOnce()
    {
        using var game = Start(new Setup(Bombs: 1), (0f, 0f, BoosterTemplates.BombDamage), (1.25f, 0f, 9f));
        var tray = game.Game.Find<CollectorManager>()!.GetCollectors().Single();

        game.Launch(Bomb, game.ScreenOfBlock(0f, 0f));

        var launched = Assert.Single(game.Trace("booster_launched"));
        Assert.Equal(Bomb.Name, (string?)launched["name"]);
        Assert.Equal(0f, Number(launched, "targetX"));
        Assert.Equal(0f, Number(launched, "targetZ"));
        Assert.Equal(0, game.StoredCount(Bomb));
        Assert.NotNull(Flying(game));

        // An inactive bomb object marks the end of the flight, and the board is read straight
        // after that step, without giving a late clean-up time to run.
        game.Game.StepUntil(() => Flying(game) == null, 120);
        // The frame it lands: the block is gone from the board, its neighbour untouched.
        Assert.Null(game.BlockAt(0f, 0f));
        Assert.NotNull(game.BlockAt(1.25f, 0f));
        Assert.Equal([(0f, 0f)], game.BlockEvents("block_destroyed"));
        Assert.DoesNotContain((1.25f, 0f), game.BlockEvents("block_damaged"));

        // The tray is selected by a tap and moved with the Right key. Ending on (0, 0, 0), the
        // destroyed block's cell, proves that the cell is open to movement and that the block
        // isn't merely hidden.
        game.Tap(game.ScreenOf(tray.GetScreenAnchor()));
        game.Game.Host.Input.InjectKey(KeyCode.Right);
        game.Game.Step();
        game.Game.StepSeconds(0.5f);
        Assert.Equal(new Vector3(0f, 0f, 0f), tray.GetPosition());
    }

    [Theory]
    [InlineData(3 * BoosterTemplates.BombDamage, 2, 0)]
    [InlineData(BoosterTemplates.BombDamage, 1, 1)]
    public void TwoBombsOnOneBlockEachDamageItOnLanding(float health, int damages, int destroyed)
    {
        // With three times the bomb's damage as health, both bombs hit and one bomb's worth is
        // left. With health equal to the damage, the first destroys the block and the second finds
        // nothing, giving one damage event and one destruction.
        using var game = Start(new Setup(Bombs: 2), (0f, 1.25f, health));
        var at = game.ScreenOfBlock(0f, 1.25f);

        // Both bombs leave before either lands, so the second is aimed at a block that is still
        // standing. The empty damage list below confirms this.
        game.Launch(Bomb, at);
        game.Launch(Bomb, at);
        Assert.Equal(2, game.Trace("booster_launched").Count);
        Assert.Empty(game.BlockEvents("block_damaged"));

        game.Game.StepSeconds(BoosterTemplates.BombMoveDuration + 0.2f);

        // A second bomb that finds the cell empty damages nothing.
        Assert.Equal(damages, game.BlockEvents("block_damaged").Count);
        Assert.Equal(destroyed, game.BlockEvents("block_destroyed").Count);
        if (destroyed == 0)
            Assert.Equal(health - 2 * BoosterTemplates.BombDamage, Number(game.Trace("block_damaged")[^1], "health"));
        Assert.Equal(0, game.StoredCount(Bomb));
    }

    [Fact]
    public void BombTakenFromItsPoolAgainIsVisibleInFlight()
    {
        using var game = Start(new Setup(Bombs: 5), (0f, 2.5f, 99f));
        var at = game.ScreenOfBlock(0f, 2.5f);
        var seen = new HashSet<Booster_Bomb>();

        // Each round waits for the bomb to go inactive before the next launch, which gives the
        // pool a chance to hand the same object out again. Fewer than four distinct objects over
        // four launches means at least one was reused.
        for (int i = 0; i < 4; i++)
        {
            game.Launch(Bomb, at);
            var bomb = Flying(game)!;
            seen.Add(bomb);
            Assert.True(bomb.bombGo.activeInHierarchy);
            game.Game.Step(5);
            Assert.True(bomb.transform.position.Y > BoosterContent.LaunchPoint.Y, "it hops");
            game.Game.StepUntil(() => Flying(game) == null, 120);
        }

        Assert.True(seen.Count < 4, "bombs come back from the pool");
        Assert.Equal(4, game.BlockEvents("block_damaged").Count);
    }

    [Fact]
    public void ArmedBombOverNoBlockCostsNothingAndStaysArmed()
    {
        using var game = Start(new Setup(Coins: 500), (0f, 2.5f, 3f));

        game.Arm(Bomb);
        // The tap lands one column, 1.25, to the right of the only block. Coins stay at 500 here
        // although the bomb is armed, so the price is taken at launch and not on arming.
        game.Tap(game.ScreenOf(new Vector3(1.25f, 0f, 2.5f)));

        Assert.Empty(game.Trace("booster_launched"));
        Assert.True(game.Boosters.IsBoosterActivated());
        Assert.Equal(500f, game.Money.GetCoinAmount());

        game.Tap(game.ScreenOfBlock(0f, 2.5f));

        Assert.Single(game.Trace("booster_launched"));
        Assert.Equal(500f - Bomb.BarPrice, game.Money.GetCoinAmount());
        Assert.False(game.Boosters.IsBoosterActivated());
    }
}
