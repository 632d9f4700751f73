using System.Numerics;
using FreshLane.Collectors;
using FreshLane.Conveyor;
using FreshLane.Game;
using FreshLane.Levels;
using FreshLane.Platform.Scene;

namespace FreshLane.Autoplay;

/// <summary>
/// What the bot reads of the live game scene in one frame: the tray board's cells (trays,
/// blocks, dirt), the crates still on their way, the crate speed and what the order cards still
/// want. Filled by <see cref="Read"/>; the lists are kept and reused from frame to frame.
/// </summary>
public sealed class BoardSnapshot
{
    public const int Columns = 3;
    public const int Empty = -1;
    public const int Block = -2;

    private const float CellTolerance = 1e-3f;

    public int rows;
    public float gridSize = BoardCells.GridSize;
    public float crateSpeed = 1f;

    /// <summary>Per cell (row × 3 + column): a tray index, <see cref="Empty"/> or <see cref="Block"/>.</summary>
    public int[] occupant = [];
    public bool[] dirty = [];

    public readonly List<TrayState> trays = new();
    public readonly List<CrateState> crates = new();
    public readonly OrderNeeds needs = new();

    /// <summary>No tray is gliding or bumping: every tray stands on a cell.</summary>
    public bool settled;

    public int CellCount => rows * Columns;

    public static int ColumnOf(int cell) => cell % Columns;

    public static int RowOf(int cell) => cell / Columns;

    public Vector3 CellPosition(int cell) => new((ColumnOf(cell) - 1) * gridSize, 0f, RowOf(cell) * gridSize);

    /// <summary>Reads the scene the game manager wires.</summary>
    public void Read(GameManager game)
    {
        var grid = game.collectorManager.GetCollectorGrid();
        gridSize = grid.GetGridSize();
        rows = Math.Max(1, (int)MathF.Round(grid.GetLimit_Z() / gridSize) + 1);
        crateSpeed = MathF.Max(0.1f, game.levelManager.GetCollectableMovementSpeed());
        if (occupant.Length != CellCount)
        {
            occupant = new int[CellCount];
            dirty = new bool[CellCount];
        }
        Array.Fill(occupant, Empty);

        var boxes = game.boxManager.GetCreatedBoxes();
        for (int i = 0; i < boxes.Count; i++)
        {
            int cell = CellAt(boxes[i].GetPosition());
            if (cell >= 0) occupant[cell] = Block;
        }
        for (int c = 0; c < CellCount; c++) dirty[c] = game.gridManager.IsThereAnyDirtOnGrid(CellPosition(c));

        trays.Clear();
        settled = true;
        var collectors = game.collectorManager.GetCollectors();
        for (int i = 0; i < collectors.Length; i++)
        {
            var collector = collectors[i];
            if (collector == null) continue;
            var tank = collector.GetCollectorTank();
            var state = new TrayState
            {
                collector = collector,
                color = collector.GetColorType(),
                cell = CellAt(collector.GetPosition()),
                isCollecting = collector.IsCollecting(),
                isMoving = collector.GetCollectorMovement().IsMoving(),
                capacity = tank.GetCapacity(),
                filled = tank.GetFilledIndex(),
                clean = tank.IsTankFilledValid(),
            };
            if (state.isMoving || state.cell < 0) settled = false;
            if (state.cell >= 0 && occupant[state.cell] == Empty) occupant[state.cell] = trays.Count;
            trays.Add(state);
        }

        crates.Clear();
        var spawner = game.collectableManager.transform;
        for (int i = 0; i < spawner.childCount; i++)
        {
            var go = spawner.GetChild(i).gameObject;
            if (!go.activeInHierarchy) continue;
            var food = go.GetComponent<Food>();
            if (food == null || food.IsCollected()) continue;
            var p = food.GetPosition();
            int column = (int)MathF.Round(p.X / gridSize) + 1;
            if (column < 0 || column >= Columns) continue;
            crates.Add(new CrateState { column = column, z = p.Z, color = food.GetColor(), items = food.collectableView.GetCollectableItems().Count });
        }

        needs.Read(game);
    }

    /// <summary>The board cell a world position stands on, or −1 when it is between cells or off the board.</summary>
    public int CellAt(Vector3 position)
    {
        float fx = position.X / gridSize + 1f, fz = position.Z / gridSize;
        int column = (int)MathF.Round(fx), row = (int)MathF.Round(fz);
        if (column < 0 || column >= Columns || row < 0 || row >= rows) return -1;
        if (MathF.Abs(fx - column) * gridSize > CellTolerance || MathF.Abs(fz - row) * gridSize > CellTolerance) return -1;
        return row * Columns + column;
    }
}
