/*
 * Checks the board's grid pieces: how many are shown, where they lie, and how a piece's tray
 * holder, dirt splash and clean effect switch as dirt and blocks come and go. Tests build a
 * BoardLevel with the blocks and dirt they need, look pieces up by index or by cell, act through
 * level.Grid or a block, and then read the piece's active flags and the trace. Positions go
 * through Cell, so a test speaks in board offsets while the grid receives world positions. The
 * last test initialises the grid again with a hand-made level record.
 */
using FreshLane.Board;
using FreshLane.Game;
using static FreshLane.Tests.Board.BoardLevel;

namespace FreshLane.Tests.Board;

[Trait("Area", "Board")]
public sealed class GridPieceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void LevelShowsThreePiecesForEachOfItsRowsAndLetsTraysGoToTheLastOne(int rows)
    {
        using var level = new BoardLevel(rows);
        var pieces = level.Grid.GetGridPieces();

        // The strict comparison guarantees at least one hidden piece, so the loop below sees both
        // sides of the cut. With two rows, pieces 0 to 5 must be active and piece 6 onwards
        // inactive.
        Assert.True(pieces.Length > 3 * rows);
        for (int k = 0; k < pieces.Length; k++)
            Assert.Equal(k < 3 * rows, pieces[k].gridGo.activeSelf);
        var grid = level.Game.Find<FreshLane.Collectors.CollectorManager>()!.GetCollectorGrid();
        // The limit is the z of the last row, and rows count from zero: one row gives 0, three
        // rows give two grid steps.
        Assert.Equal(grid.GetGridSize() * (rows - 1), grid.limit_Z);
    }

    [Fact]
    public void PiecesLieOnTheBoardCellsRowByRow()
    {
        using var level = new BoardLevel();
        var pieces = level.Grid.GetGridPieces();

        for (int k = 0; k < pieces.Length; k++)
        {
            // Pieces run three to a row, with columns -1, 0 and 1 around the centre. Integer
            // division comes first, so piece 5 has column 5 % 3 - 1 = 1 and row 5 / 3 = 1, one
            // grid step along each axis.
            var expected = Cell((k % 3 - 1) * BoardContent.GridSize, k / 3 * BoardContent.GridSize);
            Assert.True(System.Numerics.Vector3.DistanceSquared(expected, pieces[k].GetPosition()) < 1e-10f, $"piece {k} at {pieces[k].GetPosition()}");
        }
    }

    [Fact]
    public void FreeCellsShowTheirHolderAndCellsWithBlockOrDirtHideIt()
    {
        using var level = new BoardLevel(2, blocks: List(Block(-1.25f, 1.25f, 3)), dirts: List(Dirt(1.25f, 1.25f)));

        var free = level.Piece(0f, 1.25f);
        Assert.True(free.trayHolder.activeSelf);
        Assert.False(free.IsDirtActive());

        var blocked = level.Piece(-1.25f, 1.25f);
        Assert.False(blocked.trayHolder.activeSelf);
        Assert.False(blocked.IsDirtActive());

        var dirty = level.Piece(1.25f, 1.25f);
        Assert.False(dirty.trayHolder.activeSelf);
        Assert.True(dirty.IsDirtActive());
        // Being dirty must not switch the clean effect on; only the cleaning itself does that.
        Assert.False(dirty.cleanDirtEffect.activeSelf);
    }

    [Fact]
    public void CleaningDirtShowsHolderAndEffectAndLeavesTheCellClean()
    {
        using var level = new BoardLevel(2, dirts: List(Dirt(0f, 0f)));
        var grid = level.Grid;
        var piece = level.Piece(0f, 0f);

        Assert.True(grid.IsThereAnyDirtOnGrid(Cell(0f, 0f)));
        grid.CleanDirtGrid(Cell(0f, 0f));

        Assert.False(piece.dirtSplash.activeSelf);
        Assert.True(piece.trayHolder.activeSelf);
        Assert.True(piece.cleanDirtEffect.activeSelf);
        Assert.False(grid.IsThereAnyDirtOnGrid(Cell(0f, 0f)));

        // Cleaning a cell that is already clean must write no second event, which is why the trace
        // is read only after this repeat.
        grid.CleanDirtGrid(Cell(0f, 0f));
        var cleaned = Assert.Single(level.Trace("dirt_cleaned"));
        Assert.Equal(0f, (float)cleaned["x"]!);
        Assert.Equal(0f, (float)cleaned["z"]!);
    }

    [Fact]
    public void CleanEffectSparklesWhenSwitchedOnAndStaysOn()
    {
        using var level = new BoardLevel(2, dirts: List(Dirt(1.25f, 1.25f)));
        var piece = level.Piece(1.25f, 1.25f);
        var effect = piece.cleanDirtEffect.GetComponent<DirtCleanEffect>()!;

        level.Grid.CleanDirtGrid(Cell(1.25f, 1.25f));
        level.Game.Step();
        Assert.True(effect.sparkles.isPlaying);
        Assert.True(effect.dust.isPlaying);
        Assert.True(effect.glint.localScale.X > 0f);

        // Two seconds outlast the sparkles and bring the glint back to zero scale, yet the
        // effect's object stays active; nothing here switches it off again.
        level.Game.StepSeconds(2f);
        Assert.True(piece.cleanDirtEffect.activeSelf);
        Assert.False(effect.sparkles.isPlaying);
        Assert.Equal(0f, effect.glint.localScale.X, 3);
    }

    /// <summary>
    /// The middle row is the tight one: an offset of 0.01 already misses the dirty cell, so a
    /// position is matched almost exactly and not rounded to the nearest cell.
    /// </summary>
    [Theory]
    [InlineData(-1.25f, 0f)]
    [InlineData(0f, 0.01f)]
    [InlineData(5f, 5f)]
    public void PositionOffTheDirtyCellIsNotDirtyAndCleansNothing(float x, float z)
    {
        using var level = new BoardLevel(2, dirts: List(Dirt(0f, 0f)));

        Assert.False(level.Grid.IsThereAnyDirtOnGrid(Cell(x, z)));
        level.Grid.CleanDirtGrid(Cell(x, z));
        // Asking for a holder at a missed position must not reveal the holder of the dirty cell
        // either.
        level.Grid.EnableTrayHolder(Cell(x, z));

        Assert.True(level.Piece(0f, 0f).IsDirtActive());
        Assert.False(level.Piece(0f, 0f).trayHolder.activeSelf);
        Assert.Empty(level.Trace("dirt_cleaned"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void PoppedBlockGivesBackTheHolderOnlyOnACleanCell(bool dirty, bool holderAfterPop)
    {
        using var level = new BoardLevel(2, blocks: List(Block(-1.25f, 1.25f, 2)), dirts: dirty ? List(Dirt(-1.25f, 1.25f)) : null);
        var piece = level.Piece(-1.25f, 1.25f);
        Assert.False(piece.trayHolder.activeSelf);
        Assert.Equal(dirty, piece.IsDirtActive());

        // The block starts with health 2, so this single hit pops it and the cell has to decide at
        // once whether its holder may return.
        level.Block(-1.25f, 1.25f).DamageBox(2);

        Assert.Equal(holderAfterPop, piece.trayHolder.activeSelf);
        Assert.Equal(dirty, piece.IsDirtActive());
    }

    [Fact]
    public void DirtPointOnAHiddenPieceStillMarksItDirty()
    {
        // With one row only pieces 0 to 2 are shown, so the dirt at z 2.5, two rows further back,
        // falls on a hidden piece.
        using var level = new BoardLevel(1);
        // The level loader refuses dirt beyond the rows, so this record is made by hand.
        var record = level.Game.Find<LevelManager>()!.GetLevelInfo();
        var levels = new LevelData
        {
            levels = [new LevelData.LevelInfo
            {
                // Everything but the row count and the dirt is carried over from the loaded
                // record, so the new level differs only in what this test needs.
                levelDuration = record.levelDuration,
                collectableMovementSpeed = record.collectableMovementSpeed,
                conveyorMovementSpeed = record.conveyorMovementSpeed,
                numberOfCollectorRows = 1,
                collectableData = record.collectableData,
                collectorData = record.collectorData,
                dirtData = new DirtData { dirts = [new DirtData.DirtInfo { point_X = 0f, point_Z = 2.5f }] },
            }],
        };
        var levelManager = LevelContent.Build(level.Game.Host, levels);
        levelManager.Init();

        // The new level manager is initialised before the grid takes it, while the trays and boxes
        // remain those of the level built above.
        level.Grid.Init(levelManager, level.Game.Find<FreshLane.Collectors.CollectorManager>()!, level.Boxes);

        var hidden = level.Piece(0f, 2.5f);
        Assert.False(hidden.gridGo.activeSelf);
        Assert.True(hidden.IsDirtActive());
        Assert.True(level.Grid.IsThereAnyDirtOnGrid(Cell(0f, 2.5f)));
    }
}
