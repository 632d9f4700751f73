namespace FreshLane.Game;

/// <summary>
/// The kind of a block record in a level, by the name the level file gives it. The obstacle
/// catalogue says what each kind builds: <see cref="BLOCK"/> a block, <see cref="SURPRISE"/> nothing.
/// </summary>
public readonly record struct BoxType(string Name)
{
    public static readonly BoxType BLOCK = new("BLOCK");
    public static readonly BoxType SURPRISE = new("SURPRISE");

    /// <inheritdoc />
    public override string ToString() => Name;
}
