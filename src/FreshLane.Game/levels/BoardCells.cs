using System.Globalization;

namespace FreshLane.Levels;

/// <summary>
/// The cells of the tray board as level records give them: three columns at x = -1.25, 0 and
/// 1.25, and rows at z = 0, 1.25, 2.5, … below rows × 1.25. <see cref="GridSize"/> is the one
/// cell size of the game: the board's builders, the trays, the crates' lanes and the bot read it.
/// </summary>
public static class BoardCells
{
    /// <summary>Distance between neighbouring cells, on both axes.</summary>
    public const float GridSize = 1.25f;

    /// <summary>How far a written coordinate may lie from its cell and still name it.</summary>
    public const float Tolerance = 0.001f;

    /// <summary>The column index (-1, 0 or 1) and exact x of a written x, if it names a column.</summary>
    public static bool TryGetColumn(float x, out int column, out float cellX)
    {
        int nearest = (int)MathF.Round(Math.Clamp(x, -2 * GridSize, 2 * GridSize) / GridSize);
        column = nearest;
        cellX = nearest * GridSize;
        return nearest is >= -1 and <= 1 && MathF.Abs(x - cellX) <= Tolerance;
    }

    /// <summary>The row index and exact z of a written z, if it names one of the first <paramref name="rows"/> rows.</summary>
    public static bool TryGetRow(float z, int rows, out int row, out float cellZ)
    {
        // Clamped first so that a huge z cannot overflow the cast.
        float nearest = MathF.Round(Math.Clamp(z, -GridSize, (rows + 1) * GridSize) / GridSize);
        row = (int)nearest;
        cellZ = row * GridSize;
        return row >= 0 && row < rows && MathF.Abs(z - cellZ) <= Tolerance;
    }

    /// <summary>"-1.25, 0 or 1.25".</summary>
    public static string DescribeColumns() => "-1.25, 0 or 1.25";

    /// <summary>The rows of a board as a message lists them: "0", "0 or 1.25", "0, 1.25 or 2.5", … "0, 1.25, …, 10".</summary>
    public static string DescribeRows(int rows)
    {
        if (rows <= 1) return "0";
        string last = Format((rows - 1) * GridSize);
        if (rows > 4) return "0, " + Format(GridSize) + ", ..., " + last;
        var parts = new List<string>(rows);
        for (int r = 0; r < rows - 1; r++) parts.Add(Format(r * GridSize));
        return string.Join(", ", parts) + " or " + last;
    }

    /// <summary>A coordinate as messages write it: shortest form, invariant culture.</summary>
    public static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"(x, z)" of a cell, for messages.</summary>
    public static string DescribeCell(float x, float z) => "(" + Format(x) + ", " + Format(z) + ")";
}
