namespace FreshLane.Tests.Support;

/// <summary>
/// Tests that measure the process itself (what a frame allocates on its thread): run one at a
/// time once the parallel tests are done, so no other test's work is counted or disturbs it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietProcessCollection
{
    public const string Name = "Quiet process";
}
