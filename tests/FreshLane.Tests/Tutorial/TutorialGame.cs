using System.Numerics;
using FreshLane.Game;
using FreshLane.Levels;
using FreshLane.Platform.UI;
using FreshLane.Tests.Support;
using FreshLane.Tutorial;

namespace FreshLane.Tests.Tutorial;

/// <summary>
/// The game scene on a chosen displayed level with the tutorial switched on, optionally with a
/// tutorial table of the test's own in place of the campaign's.
/// </summary>
internal sealed class TutorialGame : IDisposable
{
    public TestGame Game { get; }
    public TutorialManager Manager { get; private set; } = null!;
    public TutorialView View { get; private set; } = null!;
    public int Level { get; }

    /// <summary>The trace's events of these names, in order.</summary>
    public List<System.Text.Json.Nodes.JsonObject> Events(params string[] names) => Game.Trace(names);

    private TutorialGame(int displayedLevel, int recordIndex, IReadOnlyList<TutorialLevelEntry>? table, Action<FreshLane.Platform.Storage.Prefs>? stored)
    {
        Level = displayedLevel;
        Game = new TestGame(withTutorials: true);
        var prefs = Game.Host.Prefs;
        prefs.SetInt(Global.FakeLevelIndexKey, displayedLevel);
        prefs.SetInt(Global.LevelIndexKey, recordIndex);
        stored?.Invoke(prefs);
        if (table != null)
        {
            var content = new GameContent { Tutorials = table };
            content.RegisterScenes(Game.Host);
        }
    }

    /// <summary>
    /// Loads the displayed level on the record the built-in list's wrap gives it, unless one is
    /// given; <paramref name="stored"/> may add to the stored state first (owned boosters, coins).
    /// </summary>
    public static TutorialGame Start(int displayedLevel, IReadOnlyList<TutorialLevelEntry>? table = null, int? recordIndex = null,
        Action<FreshLane.Platform.Storage.Prefs>? stored = null)
    {
        var level = new TutorialGame(displayedLevel, recordIndex ?? RecordOf(displayedLevel), table, stored);
        level.Game.Load("GameScene");
        level.Manager = level.Game.Find<TutorialManager>()!;
        level.View = level.Game.Find<TutorialView>()!;
        return level;
    }

    /// <summary>The record a displayed level plays in the built-in list: after the last record, play cycles from index 5.</summary>
    public static int RecordOf(int displayedLevel)
    {
        int count = FreshLane.Levels.LevelLoader.LoadBuiltIn().levels.Length;
        return displayedLevel <= count ? displayedLevel - 1 : LevelData.WrapIndex + (displayedLevel - 1 - count) % (count - LevelData.WrapIndex);
    }

    /// <summary>The step requests the spawner has made, in order.</summary>
    public List<int> Requests => Events("tutorial_step_requested").Select(e => (int)e["step"]!).ToList();

    /// <summary>A table that gives displayed level <paramref name="level"/> that many plain steps.</summary>
    public static IReadOnlyList<TutorialLevelEntry> Steps(int level, int count)
    {
        var steps = new TutorialStepEntry[count];
        for (int i = 0; i < count; i++)
            steps[i] = new(TutorialFingerTarget.World(TutorialContent.MiddleTray), "STEP " + i, "Message of step " + i, 1200f);
        return [new TutorialLevelEntry(level, steps)];
    }

    /// <summary>Steps until the spawner has asked for this step <paramref name="times"/> times in all.</summary>
    public void StepUntilRequested(int step, int times = 1) =>
        Game.StepUntil(() => Requests.Count(s => s == step) >= times, 60 * 60);

    public TutorialView.TutorialInfo Info(int step) => View.GetInfo(Level, step)!;

    public bool IsShown(int step) => View.IsStepShown(Level, step);

    /// <summary>Indices of the steps on screen now.</summary>
    public int[] ShownSteps()
    {
        var shown = new List<int>();
        for (int i = 0; View.GetInfo(Level, i) != null; i++)
            if (Info(i).hasShown && Info(i).infoPanel.activeInHierarchy) shown.Add(i);
        return shown.ToArray();
    }

    public float TimeScale => Game.Host.Time.timeScale;

    public void Press(Vector2 at)
    {
        Game.Host.Input.InjectPress(at);
        Game.Step();
        Game.Host.Input.InjectRelease();
        Game.Step();
    }

    public static Vector2 CenterOf(Button button)
    {
        var p = button.transform.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Waits out the close button's delay in real time and presses it.</summary>
    public void Close(int step)
    {
        var button = Info(step).closeButton;
        Game.StepUntil(() => button.gameObject.activeInHierarchy, 120);
        Press(CenterOf(button));
    }

    public void Dispose() => Game.Dispose();
}
