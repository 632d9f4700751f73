/*
 * Checks which blocks a rocket damages as it sweeps along one column, and that rocket objects are
 * reused. Blocks are placed by x, z and health, a rocket is launched at one of them, and the game
 * is stepped past the flight before the damage events are compared with the expected cells. The
 * sweep also covers blocks in front of the target and ends 5 beyond it, while blocks in other
 * columns, however near, stay untouched.
 */
using System.Numerics;
using FreshLane.Boosters;
using static FreshLane.Tests.Boosters.BoostersGame;

namespace FreshLane.Tests.Boosters;

[Trait("Area", "Boosters")]
public sealed class BoosterRocketTests
{
    private static readonly BoosterEntry Rocket = BoosterCatalogue.Rocket;

    private static Booster_Rocket? Flying(BoostersGame game) =>
        game.Game.FindAll<Booster_Rocket>().SingleOrDefault(b => b.gameObject.activeInHierarchy);

    // Aimed at the block at z = aimedZ in the middle column; "hit" lists the cells of the blocks
    // the flight must damage, "spared" those it must not (beyond 5 past the target, or beside the column).
    [Theory]
    [InlineData(0f, new[] { 0f, 0f, 0f, 2.5f, 0f, 3.75f }, new[] { 0f, 6.25f, 1.25f, 0f, -1.25f, 3.75f })]
    [InlineData(2.5f, new[] { 0f, 0f, 0f, 2.5f, 0f, 6.25f }, new[] { 0f, 8.75f, 1.25f, 2.5f, -1.25f, 1.25f })]
    public void RocketDamagesItsColumnFromTheSweepStartToFiveBeyondTheTarget(float aimedZ, float[] hit, float[] spared)
    {
        // Aimed at z = 0 the reach ends at 5, so 3.75 is hit and 6.25 spared; aimed at 2.5 it ends
        // at 7.5, so 6.25 is hit and 8.75 spared. All blocks start with 50 health.
        var blocks = Cells(hit).Concat(Cells(spared)).Select(c => (c.x, c.z, 50f)).ToArray();
        using var game = Start(new Setup(Rockets: 1, Rows: 8), blocks);

        game.Launch(Rocket, game.ScreenOfBlock(0f, aimedZ));
        var launched = Assert.Single(game.Trace("booster_launched"));
        Assert.Equal(aimedZ, Number(launched, "targetZ"));
        game.Game.StepSeconds(BoosterTemplates.RocketMoveDuration + 0.3f);

        var damaged = game.BlockEvents("block_damaged");
        // Both sides are sorted by z, so the order of hits isn't tested. Comparing the whole list
        // still fails if a spared block is hit or a block is hit twice.
        Assert.Equal(Cells(hit).OrderBy(c => c.z), damaged.OrderBy(c => c.z));
        Assert.All(game.Trace("block_damaged"), o => Assert.Equal(50f - BoosterTemplates.RocketDamage, Number(o, "health")));
        Assert.Null(Flying(game));
    }

    [Fact]
    public void BlockTheSmallestStepOffTheColumnIsNotDamaged()
    {
        using var game = Start(new Setup(Rockets: 1, Rows: 4), (0f, 0f, 9f), (0f, 2.5f, 9f));
        var nudged = game.BlockAt(0f, 2.5f)!;
        var block = ((FreshLane.Platform.Scene.Component)nudged).transform;
        // The block is moved only after BlockAt has found it at its regular cell. An offset of
        // 0.0001 in x is enough to take it out of the column, so the match has no tolerance.
        block.position = new Vector3(0.0001f, 0f, 2.5f);

        game.Launch(Rocket, game.ScreenOfBlock(0f, 0f));
        game.Game.StepSeconds(BoosterTemplates.RocketMoveDuration + 0.3f);

        Assert.Equal([(0f, 0f)], game.BlockEvents("block_damaged"));
    }

    [Fact]
    public void RocketDestroysWeakBlocksAlongTheWayAndIsReusedVisible()
    {
        using var game = Start(new Setup(Rockets: 4, Rows: 4), (-1.25f, 1.25f, BoosterTemplates.RocketDamage), (-1.25f, 3.75f, 99f));
        var seen = new HashSet<Booster_Rocket>();

        // The first rocket destroys the weak block at z = 1.25, so that block gives one damage
        // event, while the one with 99 health takes a hit from each of the three.
        for (int i = 0; i < 3; i++)
        {
            game.Launch(Rocket, game.ScreenOfBlock(-1.25f, 3.75f));
            var rocket = Flying(game)!;
            seen.Add(rocket);
            Assert.True(rocket.rocketGo.activeInHierarchy);
            Assert.Equal(-1.25f, rocket.GetPointX());
            game.Game.StepUntil(() => Flying(game) == null, 200);
            Assert.False(rocket.rocketGo.activeSelf);
        }

        Assert.True(seen.Count < 3, "rockets come back from the pool");
        Assert.Equal([(-1.25f, 1.25f)], game.BlockEvents("block_destroyed"));
        Assert.Equal(3, game.BlockEvents("block_damaged").Count(c => c.z == 3.75f));
        Assert.Single(game.BlockEvents("block_damaged"), c => c.z == 1.25f);
    }

    private static IEnumerable<(float x, float z)> Cells(float[] xz)
    {
        // The flat array is read in pairs, so 0, 0, 0, 2.5 becomes (0, 0) and (0, 2.5). Its length
        // must be even, or the last read runs past the end.
        for (int i = 0; i < xz.Length; i += 2) yield return (xz[i], xz[i + 1]);
    }
}
