namespace FreshLane.Tests.Support;

/// <summary>
/// Tests that open the window in this process (Raylib has one window per process) or send X input
/// to the shared display run here, one at a time, beside everything else. Tests that launch the
/// built game as its own process need no collection: each has its own window, script and sound.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameWindowCollection
{
    public const string Name = "Game window";
}
