using System.Numerics;
using FreshLane.Board;
using FreshLane.Levels;
using FreshLane.Platform.Scene;

namespace FreshLane.Collectors;

/// <summary>
/// The tray board's measures and its cell questions. Columns lie at x = −gridSize, 0, +gridSize,
/// rows at z = 0, gridSize, … up to <see cref="limit_Z"/>, which the grid pieces set at level start.
/// </summary>
public sealed class CollectorGrid : Behaviour
{
    /// <summary>Distance between neighbouring cells on both axes; the length of one move (authored).</summary>
    public float gridSize = BoardCells.GridSize;

    /// <summary>Largest distance from x = 0 at which a tray may stand (authored).</summary>
    public float limit_X = BoardCells.GridSize;

    /// <summary>Largest z at which a tray may stand; replaced at level start.</summary>
    public float limit_Z;

    /// <summary>The z at which a finished glide dumps the tray's tank into the bin (authored).</summary>
    public float rubbishPoint_Z = -BoardCells.GridSize;

    public float GetGridSize() => gridSize;

    public float GetRubbishPoint_Z() => rubbishPoint_Z;

    public float GetLimit_X() => limit_X;

    public float GetLimit_Z() => limit_Z;

    public void SetLimit_Z(int multiplier) => limit_Z = gridSize * multiplier;

    /// <summary>The first tray, in array order, whose current position is the same cell as <paramref name="position"/>.</summary>
    public Collector? GetCollector(Vector3 position, Collector[] collectors)
    {
        for (int i = 0; i < collectors.Length; i++)
        {
            var collector = collectors[i];
            if (collector != null && MathEx.SameCell(collector.GetPosition(), position)) return collector;
        }
        return null;
    }

    /// <summary>True when some block of the list stands in the same cell as <paramref name="position"/>.</summary>
    public bool IsThereABox(Vector3 position, List<IBox> boxes)
    {
        for (int i = 0; i < boxes.Count; i++)
            if (MathEx.SameCell(boxes[i].GetPosition(), position)) return true;
        return false;
    }

    public bool IsThereValidGrid_Horizontal(int swipeDirection, float positionX) =>
        swipeDirection == -1 ? !(positionX - gridSize < -limit_X) : !(positionX + gridSize > limit_X);

    public bool IsThereValidGrid_Vertical(int swipeDirection, float positionZ) =>
        swipeDirection == -1 ? !(positionZ - gridSize < 0) : !(positionZ + gridSize > limit_Z);
}
