/*
 * Checks one block's life from level record to removal: the number and crack sticker it shows, how
 * hits lower its health, and what a pop does at once or a second later. Each test builds its own
 * BoardLevel, whose constructor has already loaded the scene and stepped one frame, and finds
 * blocks by their cell. Hits go straight through DamageBox, so no tray or crate takes part.
 * Results are read from the block's components, the BoxManager's list and the trace; where time
 * matters the test steps the game itself.
 */
using FreshLane.Board;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Tests.Support;
using static FreshLane.Tests.Board.BoardLevel;

namespace FreshLane.Tests.Board;

[Trait("Area", "Board")]
public sealed class BlockBoxTests
{
    /// <summary>
    /// The rows sit on both sides of the sticker's threshold: 1.5 shows no crack, 1 and 0.5 do. The
    /// number keeps a fraction but has no trailing zero, so 3f reads "3" and 2.5f reads "2.5".
    /// </summary>
    [Theory]
    [InlineData(3f, "3", false)]
    [InlineData(2.5f, "2.5", false)]
    [InlineData(1.5f, "1.5", false)]
    [InlineData(1f, "1", true)]
    [InlineData(0.5f, "0.5", true)]
    public void HealthAlwaysShowsAsANumberAndTheCrackStickerJoinsItAtOneOrLess(float health, string number, bool crack)
    {
        using var level = new BoardLevel(2, blocks: List(Block(0f, 1.25f, health)));
        var health_ = level.Block(0f, 1.25f).boxHealth;

        Assert.True(health_.healthText.gameObject.activeSelf);
        Assert.Equal(number, health_.healthText.text);
        Assert.Equal(crack, health_.closeSprite.activeSelf);
    }

    [Fact]
    public void BlockOfThreeCountsDownToOneWithItsCrackAndPopsOnTheThirdHit()
    {
        using var level = new BoardLevel(2, blocks: List(Block(0f, 1.25f, 3)));
        var block = level.Block(0f, 1.25f);
        var health = block.boxHealth;

        block.DamageBox(1);
        Assert.Equal("2", health.healthText.text);
        Assert.True(health.healthText.gameObject.activeSelf);
        Assert.False(health.closeSprite.activeSelf);

        block.DamageBox(1);
        Assert.Equal("1", health.healthText.text);
        Assert.True(health.healthText.gameObject.activeSelf);
        Assert.True(health.closeSprite.activeSelf);
        // A cracked block still counts as standing: its crate is drawn and the manager lists it
        // until health reaches zero.
        Assert.True(block.boxGo.activeSelf);
        Assert.Contains(block, level.Boxes.GetCreatedBoxes());

        block.DamageBox(1);
        // No frame is stepped after the last hit, so hiding the crate and leaving the manager's
        // list both happen within DamageBox; the lookup by cell then gives null.
        Assert.False(block.boxGo.activeSelf);
        Assert.DoesNotContain(block, level.Boxes.GetCreatedBoxes());
        Assert.Null(level.Boxes.GetCreatedBox(Cell(0f, 1.25f)));

        // The trace carries the health left after a hit, and the popping hit is logged as damage
        // too: 3 - 1 = 2, then 1, then 0.
        Assert.Equal([2f, 1f, 0f], level.Trace("block_damaged").Select(e => (float)e["health"]!));
        var destroyed = Assert.Single(level.Trace("block_destroyed"));
        Assert.Equal(0f, (float)destroyed["x"]!);
        Assert.Equal(1.25f, (float)destroyed["z"]!);
    }

    /// <summary>
    /// The remainder is not clamped at zero: 2 health hit for 5 logs -3. Landing exactly on zero
    /// pops as well, as 2.5 - 2.5 = 0 shows.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(2f, 5f, -3f)]
    [InlineData(2.5f, 2.5f, 0f)]
    public void HitThatTakesHealthToZeroOrBelowPopsAtOnce(float start, float damage, float left)
    {
        using var level = new BoardLevel(2, blocks: List(Block(1.25f, 1.25f, start)));
        var block = level.Block(1.25f, 1.25f);
        // The handler has to be attached before the hit, because OnDestroyed is raised during
        // DamageBox, with the block itself as its argument.
        IBox? popped = null;
        block.OnDestroyed += box => popped = box;

        block.DamageBox(damage);

        Assert.Same(block, popped);
        Assert.Empty(level.Boxes.GetCreatedBoxes());
        Assert.Equal(left, (float)Assert.Single(level.Trace("block_destroyed"))["health"]!);
    }

    [Fact]
    public void EveryHitAndThePopPlayTheSmoke()
    {
        using var level = new BoardLevel(2, blocks: List(Block(0f, 1.25f, 2)));
        var block = level.Block(0f, 1.25f);

        Assert.False(block.smokeEffect.isPlaying);
        block.DamageBox(1);
        Assert.True(block.smokeEffect.isPlaying);

        // The first puff has to end before the second hit; otherwise isPlaying could still be true
        // from the earlier hit and prove nothing about the pop's own smoke.
        level.Game.StepSeconds(1.5f);
        Assert.False(block.smokeEffect.isPlaying);
        block.DamageBox(1);
        Assert.True(block.smokeEffect.isPlaying);
    }

    [Fact]
    public void OnlyThePopPlaysThePopSound()
    {
        using var level = new BoardLevel(2, blocks: List(Block(0f, 1.25f, 2)));
        var block = level.Block(0f, 1.25f);
        // Counts over the whole audio log, so the 1 after the second hit is a running total: none
        // from the first hit, one from the pop.
        int Pops() => level.Game.Host.Audio.Log.Count(r => r.clip == FreshLane.Sounds.SoundNames.BlockPop);

        block.DamageBox(1);
        Assert.Equal(0, Pops());

        block.DamageBox(1);
        Assert.Equal(1, Pops());
    }

    [Fact]
    public void PoppedBlockIsRemovedWithItsNumberASecondLater()
    {
        using var level = new BoardLevel(2, blocks: List(Block(0f, 1.25f, 2)));
        var block = level.Block(0f, 1.25f);
        var label = block.boxHealth.healthText.gameObject;
        // The number is not a direct child of the block, so its removal does not simply follow
        // from the block's and is checked separately below.
        Assert.NotSame(block.transform, label.transform.parent);

        block.DamageBox(2);
        // The two steps bracket the one-second delay: at 0.9 s the block is still there, at 0.9 +
        // 0.2 = 1.1 s both objects are gone.
        level.Game.StepSeconds(0.9f);
        Assert.False(block.gameObject.IsDestroyed);

        level.Game.StepSeconds(0.2f);
        Assert.True(block.gameObject.IsDestroyed);
        Assert.True(label.IsDestroyed);
    }

    [Fact]
    public void PoppedBlockStopsTakingContactsAndDoesNotPopAgain()
    {
        using var level = new BoardLevel(2, blocks: List(Block(0f, 1.25f, 1)));
        var block = level.Block(0f, 1.25f);
        int pops = 0;
        block.OnDestroyed += _ => pops++;

        block.DamageBox(1);
        // This hit lands while the popped block's object still exists, and must neither raise
        // OnDestroyed again nor add a second trace line.
        block.DamageBox(1);

        Assert.Equal(1, pops);
        Assert.Single(level.Trace("block_destroyed"));
        Assert.False(block.GetComponent<FreshLane.Platform.Physics.BoxCollider>()!.enabled);
    }

    [Fact]
    public void OnlyBlockRecordsMakeBlocksInTheirOrderOnTheirCells()
    {
        using var level = new BoardLevel(2, blocks: List(
            Block(1.25f, 1.25f, 2),
            Block(-1.25f, 0f, 4, "SURPRISE"),
            Block(-1.25f, 1.25f, 3)));

        // The SURPRISE record leaves no gap in the list: the first and third records become
        // entries 0 and 1.
        var boxes = level.Boxes.GetCreatedBoxes();
        Assert.Equal(2, boxes.Count);
        Assert.Equal(Cell(1.25f, 1.25f), boxes[0].GetPosition());
        Assert.Equal(Cell(-1.25f, 1.25f), boxes[1].GetPosition());
        Assert.Null(level.Boxes.GetCreatedBox(Cell(-1.25f, 0f)));
        Assert.True(level.Piece(-1.25f, 0f).trayHolder.activeSelf);
        // Searching the scene as well would catch a BlockBox made for the SURPRISE record but
        // missing from the manager's list.
        Assert.Equal(2, level.Game.FindAll<BlockBox>().Count);
    }

    /// <summary>
    /// False passes no block list at all, true a list holding nothing but SURPRISE records; both
    /// must give an empty manager list.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LevelWithoutBlockRecordsHasNoBlocks(bool onlySurprises)
    {
        using var level = new BoardLevel(2, blocks: onlySurprises ? List(Block(0f, 1.25f, 3, "SURPRISE"), Block(1.25f, 1.25f, 1, "SURPRISE")) : null);

        Assert.Empty(level.Boxes.GetCreatedBoxes());
        Assert.Empty(level.Game.FindAll<BlockBox>());
        Assert.True(level.Piece(0f, 1.25f).trayHolder.activeSelf);
    }

    [Fact]
    public void BlockCarriesTheTaggedColliderAndItsBoxOnOneObject()
    {
        using var level = new BoardLevel(2, blocks: List(Block(0f, 1.25f, 3)));
        var block = level.Block(0f, 1.25f);

        Assert.Equal("BoxItem", block.gameObject.tag);
        Assert.NotNull(block.GetComponent<FreshLane.Platform.Physics.BoxCollider>());
        Assert.Same(block, block.GetComponent<IBox>());
    }

    [Fact]
    public void EachBlocksNumberSitsOnItsOwnLidEvenWhenBlocksStandOneBehindTheOther()
    {
        // Two in one column, one behind the other, and one alone.
        using var level = new BoardLevel(3, blocks: List(Block(1.25f, 1.25f, 2), Block(1.25f, 2.5f, 3), Block(-1.25f, 2.5f, 1)));
        var camera = level.EnsureCamera();
        // Stepped once the camera is in place, so the numbers have had a frame with it before
        // their screen positions are read.
        level.Game.Step();

        foreach (var box in level.Boxes.GetCreatedBoxes())
        {
            var block = (BlockBox)box;
            var label = block.boxHealth.healthText.transform.position;
            var p = block.transform.position;
            // The label's position is compared in screen pixels with three projected points of the
            // lid: the two front corners bound it sideways, the front and back edges bound it in
            // height. Screen Y grows towards the back of the board.
            float half = FreshLane.Board.BoardContent.CrateSize / 2f;
            var frontLeft = camera.WorldToScreenPoint(p + new System.Numerics.Vector3(-half, CrateHeight, -half));
            var frontRight = camera.WorldToScreenPoint(p + new System.Numerics.Vector3(half, CrateHeight, -half));
            var back = camera.WorldToScreenPoint(p + new System.Numerics.Vector3(0f, CrateHeight, half));
            Assert.InRange(label.X, frontLeft.X, frontRight.X);
            Assert.InRange(label.Y, frontLeft.Y, back.Y);
        }
        // The front block's number is below the back one's lid; the back one's above the front one's lid.
        var near = level.Block(1.25f, 1.25f).boxHealth.healthText.transform.position;
        var far = level.Block(1.25f, 2.5f).boxHealth.healthText.transform.position;
        // The back edge of the front block's lid, at z = 1.25 + half a crate, is the dividing
        // line: the near number must lie under it on screen and the far one over it.
        var nearBack = camera.WorldToScreenPoint(new System.Numerics.Vector3(1.25f, CrateHeight, 1.25f + FreshLane.Board.BoardContent.CrateSize / 2f));
        Assert.True(near.Y < nearBack.Y && far.Y > nearBack.Y);
        Assert.Equal(["2", "3", "1"], level.Boxes.GetCreatedBoxes().Select(b => ((BlockBox)b).boxHealth.healthText.text));
    }

    private const float CrateHeight = FreshLane.Board.BoardContent.CrateHeight;
}
