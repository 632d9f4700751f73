using FreshLane.Game;

namespace FreshLane.Board;

/// <summary>
/// The obstacle kinds level records may name, each with its template. The level reader accepts
/// exactly these box types and the block manager builds each from its row; neither names a kind.
/// <see cref="Shipped"/> holds the game's own; tests may make their own.
/// </summary>
public sealed class ObstacleCatalogue
{
    /// <summary>The wooden block, and the surprise record that makes nothing.</summary>
    public static readonly ObstacleCatalogue Shipped = new([new(BoxType.BLOCK, BoardContent.BlockPrefab), new(BoxType.SURPRISE, null)]);

    /// <exception cref="ArgumentException">Two rows share a box type.</exception>
    public ObstacleCatalogue(IReadOnlyList<ObstacleKind> kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        for (int i = 0; i < kinds.Count; i++)
            for (int j = 0; j < i; j++)
                if (kinds[i].Type == kinds[j].Type) throw new ArgumentException($"two obstacle kinds are named {kinds[i].Type}", nameof(kinds));
        Kinds = kinds;
    }

    /// <summary>Every kind, in the order error messages list them.</summary>
    public IReadOnlyList<ObstacleKind> Kinds { get; }

    /// <summary>The row of a box type, or null when no row has it.</summary>
    public ObstacleKind? Find(BoxType type)
    {
        for (int i = 0; i < Kinds.Count; i++)
            if (Kinds[i].Type == type) return Kinds[i];
        return null;
    }

    /// <summary>The box types in order, as a reader's message lists them: "BLOCK or SURPRISE".</summary>
    public string DescribeTypes()
    {
        var names = Kinds.Select(k => k.Type.Name).ToList();
        return names.Count <= 1 ? string.Join("", names) : string.Join(", ", names.Take(names.Count - 1)) + " or " + names[^1];
    }
}
