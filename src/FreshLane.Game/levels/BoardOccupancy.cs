namespace FreshLane.Levels;

/// <summary>
/// What a level record puts on each board cell while it is being read: a cell holds at most one
/// tray or block, and is dirty at most once.
/// </summary>
internal sealed class BoardOccupancy
{
    private readonly Dictionary<(int column, int row), string> standing = new();
    private readonly Dictionary<(int column, int row), string> dirty = new();

    public void PlaceTray(JsonField entry, int column, int row, float x, float z) => Stand(entry, column, row, x, z);

    public void PlaceBlock(JsonField entry, int column, int row, float x, float z) => Stand(entry, column, row, x, z);

    public void PlaceDirt(JsonField entry, int column, int row, float x, float z)
    {
        if (dirty.TryGetValue((column, row), out string? other))
            throw entry.Problem($"cell {BoardCells.DescribeCell(x, z)} is already dirty ({other})");
        dirty.Add((column, row), entry.path);
    }

    private void Stand(JsonField entry, int column, int row, float x, float z)
    {
        if (standing.TryGetValue((column, row), out string? other))
            throw entry.Problem($"cell {BoardCells.DescribeCell(x, z)} already holds {other}");
        standing.Add((column, row), entry.path);
    }
}
