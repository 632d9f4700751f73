/*
 * Runs the launched game for 70 frames with a scripted press on the rocket's button, saves the
 * last picture and judges the bar by single pixels. The constructor prepares the level records and
 * a prefs file holding level 7, two bombs and 150 coins, and both must exist before the test calls
 * LaunchedGame.Run. ButtonCentre turns a button's index into canvas coordinates, which serve both
 * for the press and for the sampling.
 */
using System.Numerics;
using FreshLane.Boosters;
using FreshLane.Kit;
using FreshLane.Platform.Rendering;
using FreshLane.Tests.Levels;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Boosters;

/// <summary>The booster bar as the real window draws it on level 7: the bomb usable, the rocket locked and warning after a press.</summary>
[Trait("Area", "Boosters")]
[Trait("Kind", "Window")]
public sealed class BoosterBarWindowTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so runs side by side don't share prefs,
    /// scripts or pictures.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "freshlane-bar-" + Guid.NewGuid().ToString("N"));
    private readonly LevelFolder levels = new();

    public BoosterBarWindowTests()
    {
        Directory.CreateDirectory(dir);
        levels.WriteRecords(6, _ => BoostersGame.Record());
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            """{ "ints": { "FakeLevelCounter": 7, "NumberOfBoosterBomb": 2 }, "floats": { "CoinAmount": 150 } }""");
    }

    public void Dispose()
    {
        levels.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Offsets are counted from the bar's middle: index 0 lies 1.5 spacings to the left and index 1
    /// half a spacing to the left, as in a centred row of four.
    /// </summary>
    private static Vector2 ButtonCentre(int index) =>
        BoosterContent.BarCenter + new Vector2((index - 1.5f) * BoosterContent.ButtonSpacing, 0);

    [LaunchedGameFact]
    public void BarDrawsTheUsableBombBrightAndTheLockedRocketDimmedWithItsWarning()
    {
        var rocket = ButtonCentre(1);
        var script = Path.Combine(dir, "press.script");
        // The press falls on frame 40 and the run stops after 70, so the warning has to appear,
        // and still be up, within about 30 frames.
        File.WriteAllText(script, $"40 press {rocket.X} {rocket.Y}\n41 release\n");

        using var picture = LaunchedGame.Run(Path.Combine(dir, "bar.png"),
            "--scene", "GameScene", "--levels", levels.path, "--data-dir", dir, "--script", script, "--frames", "70", "--size", "540x960");

        // A point on each button's inner disc, left of its picture and clear of its badges.
        var onDisc = new Vector2(-62, 2);
        var bright = Color.Lerp(UiTheme.Red, Color.white, 0.35f);
        var bomb = picture.At(ButtonCentre(0) + onDisc);
        Assert.True(GamePicture.Distance(bomb, bright) < 0.08f, $"the bomb's button is drawn at full strength, got {bomb}");
        var undimmed = Color.Lerp(UiTheme.Blue, Color.white, 0.35f);
        var dimmed = picture.At(rocket + onDisc);
        Assert.True(GamePicture.Distance(dimmed, undimmed) > 0.15f, $"the locked rocket's button is dimmed, got {dimmed}");
        // Distance from the bright colour alone would also accept a grey or missing button, so
        // blue must still outweigh red.
        Assert.True(dimmed.b > dimmed.r, $"the dimmed rocket is still blue, got {dimmed}");

        var warning = picture.At(rocket + new Vector2(70, 150 - 30));
        Assert.True(GamePicture.Distance(warning, UiTheme.Ink) < 0.08f, $"the lock warning is up over the rocket, got {warning}");
    }
}
