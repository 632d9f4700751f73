namespace FreshLane.Tests.Support;

/// <summary>
/// Tests that drive a launched game with the X server's own pointer and keys, timed in real
/// seconds: they run alone, after the parallel tests, so a busy machine cannot starve the game
/// between a press and its drag.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealInputCollection
{
    public const string Name = "Real input";
}
