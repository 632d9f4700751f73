using System.Text.Json.Nodes;
using FreshLane.Autoplay;
using FreshLane.Game;
using FreshLane.Lab;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Lab;

/// <summary>
/// The profiles play through the pointer as people do: the expert the same on every seed, the
/// others differently from seed to seed (and alike on one seed), dragging at a human speed; the
/// beginner never swaps two trays.
/// </summary>
[Trait("Area", "Lab")]
public sealed class PlayerProfileTests
{
    private static readonly GameContent Content = new();

    /// <summary>A lab game with its replay kept: the outcome, the replay and its text.</summary>
    private static (LabOutcome outcome, Replay replay, string text) Play(int level, PlayerProfile profile, int seed)
    {
        var setup = new LabGameSetup(level - 1, profile, seed);
        using var buffer = new MemoryStream();
        LabOutcome outcome;
        using (var recorder = new ReplayRecorder(buffer, LabGame.Header(Content, setup), TextWriter.Null, ownsStream: false))
            outcome = LabGame.Play(Content, setup, recorder);
        var text = System.Text.Encoding.UTF8.GetString(buffer.ToArray());
        return (outcome, ReplayFile.Parse(text, "replay"), text);
    }

    [Fact]
    public void ExpertPlaysTheSameOnEverySeed()
    {
        var a = Play(8, PlayerProfiles.Expert, 1).outcome;
        var b = Play(8, PlayerProfiles.Expert, 2).outcome;
        Assert.True(a.Won);
        Assert.Equal(a, b);
    }

    [Fact]
    public void CasualPlayDependsOnTheSeedAlone()
    {
        var runs = Enumerable.Range(1, 5).Select(s => Play(8, PlayerProfiles.Casual, s).outcome).ToList();
        Assert.True(runs.Distinct().Count() > 1, "five seeds played alike: " + string.Join(", ", runs));
        Assert.Equal(runs[2], Play(8, PlayerProfiles.Casual, 3).outcome);
    }

    public static TheoryData<string, float, float> Drags => new()
    {
        { "casual", 0.12f, 0.22f },
        { "beginner", 0.18f, 0.32f },
    };

    /// <summary>From press to release a swipe takes the profile's drag time, and presses are a decision apart, never frame after frame.</summary>
    [Theory]
    [MemberData(nameof(Drags))]
    public void SwipesTakeAHumanWhile(string name, float shortest, float longest)
    {
        var profile = PlayerProfiles.Find(name)!;
        var frames = Play(5, profile, 4).replay.Frames;
        var presses = frames.Where(f => f.press).Select(f => f.frame).ToList();
        var swipes = new List<int>();
        foreach (int at in presses)
        {
            var release = frames.First(f => f.frame > at && f.release).frame;
            // Taps (tutorial and panel buttons) let go on the next frame; swipes drag first.
            if (release - at > 1) swipes.Add(release - at);
        }
        Assert.NotEmpty(swipes);
        Assert.All(swipes, n => Assert.InRange(n, (int)MathF.Floor(shortest * 60f), (int)MathF.Ceiling(longest * 60f)));
        // A look comes at least the shortest thinking time after the last; the press a reaction after it.
        float gap = profile.Think.Min - (profile.Reaction.Max - profile.Reaction.Min);
        for (int i = 1; i < presses.Count; i++) Assert.True(presses[i] - presses[i - 1] >= gap * 60f - 1, $"presses at frames {presses[i - 1]} and {presses[i]}");
    }

    [Fact]
    public void BeginnerNeverSwapsTwoTrays()
    {
        var replay = Path.GetTempFileName();
        var trace = Path.GetTempFileName();
        try
        {
            int swaps = 0;
            foreach (int seed in new[] { 1, 2, 3 })
            {
                var played = Play(9, PlayerProfiles.Beginner, seed);
                File.WriteAllText(replay, played.text);
                Assert.Equal(0, GameApp.Run(new LaunchOptions { Headless = true, ReplayFile = replay, TraceFile = trace }, TextWriter.Null));
                var moves = TraceReader.FromFile(trace, "tray_moved");
                Assert.True(played.outcome.Swipes > 0);
                // A swap moves both trays in one frame.
                swaps += moves.GroupBy(e => (int)e["frame"]!).Count(g => g.Count() > 1);
            }
            Assert.Equal(0, swaps);
        }
        finally
        {
            File.Delete(replay);
            File.Delete(trace);
        }
    }

    [Fact]
    public void ProfilesAreFoundByNameInAnyCase()
    {
        Assert.Same(PlayerProfiles.Casual, PlayerProfiles.Find("Casual"));
        Assert.Null(PlayerProfiles.Find("pro"));
        Assert.Equal("expert, casual, beginner", PlayerProfiles.Names);
    }
}
