namespace FreshLane.Game;

/// <summary>The kind of a block record in a level: only <see cref="BLOCK"/> records make a block.</summary>
public enum BoxType
{
    BLOCK = 0,
    SURPRISE = 1,
}
