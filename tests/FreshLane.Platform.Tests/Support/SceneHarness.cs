using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Tests;

/// <summary>
/// A headless host stepped on the game's fixed 1/60 s clock, with the few helpers scene tests
/// share: build objects, step frames, step until something holds.
/// </summary>
internal sealed class SceneHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameHost Host { get; } = new();

    /// <summary>What probes built through this harness recorded, in the order it happened.</summary>
    public List<string> Log { get; } = new();

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Host.Step(dt);
    }

    /// <summary>Steps until the condition holds and returns how many frames that took.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames, float dt = Frame)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            Host.Step(dt);
            if (condition()) return i;
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
    }

    public GameObject Create(string name, Transform? parent = null) => GameObject.Create(Host, name, parent);

    /// <summary>A new object carrying a probe that writes into <see cref="Log"/> under the object's name.</summary>
    public Probe Probe(string name, Transform? parent = null) => Create(name, parent).AddComponent(new Probe(Log));

    /// <summary>Adds a probe to an existing object.</summary>
    public Probe ProbeOn(GameObject go, string? label = null) => go.AddComponent(new Probe(Log, label));

    /// <summary>The log lines recorded since the last call, then clears the log.</summary>
    public string[] Take()
    {
        var lines = Log.ToArray();
        Log.Clear();
        return lines;
    }

    public void Dispose() => Host.Dispose();
}
