using System.Numerics;
using FreshLane.Collectors;
using FreshLane.Game;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;

namespace FreshLane.Board;

/// <summary>
/// The board under the trays, drawn as grid pieces three to a row. <see cref="Init"/> runs once in
/// the game scene's wiring, after the trays and the blocks exist: it shows the level's rows, marks
/// the cells that hold a block or dirt and sets how far forward trays may go. Packing trays then
/// ask it about dirt and clean it; the block manager gives back a popped block's tray holder.
/// </summary>
public sealed class GridManager : Behaviour
{
    /// <summary>Row by row from z = 0, three pieces a row; the first 3 × rows are a level's cells (authored).</summary>
    public GridPiece[] gridPieces = [];

    public GridPiece[] GetGridPieces() => gridPieces;

    private CollectorManager? trays;

    /// <summary>
    /// The first dirty cell that no tray stands on (the one a player can see), else the first
    /// dirty cell; null on a clean board. The dirt tutorial points at it.
    /// </summary>
    public GridPiece? GetFirstOpenDirt()
    {
        GridPiece? covered = null;
        for (int k = 0; k < gridPieces.Length; k++)
        {
            var piece = gridPieces[k];
            if (!piece.gameObject.activeInHierarchy || !piece.IsDirtActive()) continue;
            bool underTray = trays != null && trays.GetCollectorGrid().GetCollector(piece.GetPosition(), trays.GetCollectors()) != null;
            if (!underTray) return piece;
            covered ??= piece;
        }
        return covered;
    }

    public void Init(LevelManager levelManager, CollectorManager collectorManager, BoxManager boxManager)
    {
        trays = collectorManager;
        int rows = levelManager.GetNumberOfCollectorRows();
        var dirtData = levelManager.GetDirtData();

        for (int k = 0; k < gridPieces.Length; k++)
        {
            var piece = gridPieces[k];
            if (k < 3 * rows)
            {
                piece.SetGridGo(true);
                bool hasBox = boxManager.GetCreatedBox(piece.GetPosition()) != null;
                piece.SetPiece(false, hasBox);
            }
            else
            {
                piece.SetGridGo(false);
            }
        }

        collectorManager.SetLimit_Z(rows - 1);

        if (dirtData == null) return;
        var dirts = dirtData.GetDirts();
        for (int k = 0; k < gridPieces.Length; k++)
        {
            var piece = gridPieces[k];
            var position = piece.GetPosition();
            for (int d = 0; d < dirts.Length; d++)
            {
                if (!MathEx.SameCell(dirts[d].GetPoint(), position)) continue;
                piece.SetPiece(true, false);
                break;
            }
        }
    }

    /// <summary>Whether the cell at <paramref name="position"/> shows dirt; asked by a packing tray before it credits its orders.</summary>
    public bool IsThereAnyDirtOnGrid(Vector3 position)
    {
        for (int k = 0; k < gridPieces.Length; k++)
            if (MathEx.SameCell(gridPieces[k].GetPosition(), position)) return gridPieces[k].IsDirtActive();
        return false;
    }

    /// <summary>Cleans the cell at <paramref name="position"/>; called by a packing tray at the end of its sequence.</summary>
    public void CleanDirtGrid(Vector3 position)
    {
        for (int k = 0; k < gridPieces.Length; k++)
        {
            var piece = gridPieces[k];
            var p = piece.GetPosition();
            if (!MathEx.SameCell(p, position) || !piece.IsDirtActive()) continue;
            piece.SetPiece(false, false);
            piece.PlayCleanDirtEffect();
            Host.TraceEvent("dirt_cleaned", TraceField.Of("x", p.X), TraceField.Of("z", p.Z));
        }
    }

    /// <summary>Shows the tray holder of a clean cell again; called when the block on it pops.</summary>
    public void EnableTrayHolder(Vector3 position)
    {
        for (int k = 0; k < gridPieces.Length; k++)
        {
            var piece = gridPieces[k];
            if (MathEx.SameCell(piece.GetPosition(), position) && !piece.IsDirtActive()) piece.EnableTrayHolder();
        }
    }
}
