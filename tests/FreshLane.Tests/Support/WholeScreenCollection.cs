namespace FreshLane.Tests.Support;

/// <summary>
/// Tests whose window takes the whole screen (fullscreen) run alone, after the others: a
/// fullscreen window on the shared display would catch the pointer another test sends with
/// xdotool to its own window.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeScreenCollection
{
    public const string Name = "Whole screen";
}
