/*
 * Runs code that throws under a CrashGuard and checks what is left behind: the exit code, the
 * single error line, the report file and the saved store. Each guarded run hands the guard its
 * host and data folder through Attach before the fault, then lets the exception escape from the
 * callback. One test fails inside a stepped frame and one before any host exists; the last calls
 * Describe directly on a recorded exception.
 */
using System.Text.Json;
using FreshLane.Economy;
using FreshLane.Game;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Storage;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Reliability;

/// <summary>A fault the game did not expect ends the run in one line, with a report, and the store as of the last whole frame.</summary>
[Trait("Area", "Reliability")]
public sealed class CrashGuardTests
{
    /// <summary>
    /// The zero offset and fixed time let the tests spell out the report's file name in full.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);

    /// <summary>Sets the balance every frame; on <see cref="faultFrame"/> sets it once more and fails, halfway through its change.</summary>
    private sealed class FaultyBehaviour : Behaviour
    {
        public int faultFrame;

        protected override void Update()
        {
            // The write comes before the throw, so the failing frame leaves a changed balance in
            // memory that must not be saved.
            Host.Prefs.SetFloat(Global.CoinAmountKey, Time.frameCount);
            // The line break in the message must come out as a space in the error line, or that
            // would split in two.
            if (Time.frameCount == faultFrame) throw new InvalidOperationException("the order cards went\nout of step");
        }
    }

    [Fact]
    public void AFaultMidFrameEndsInOneLineAReportAndTheLastWholeFrameOnDisk()
    {
        using var game = new TestGame().Load("MainMenu");
        var errors = new StringWriter();
        var guard = new CrashGuard(GameApp.App, errors, new FixedWallClock(Noon), ["--headless", "--scene", "MainMenu"]);
        int faultFrame = 0;

        int code = guard.Run(g =>
        {
            g.Attach(game.Host, game.DataDir);
            game.Step(20);
            // The gap leaves whole frames in which the behaviour writes the frame number and the
            // store is saved. With a count of 20 here, the fault comes at 25 and the disk must
            // hold 24.
            faultFrame = game.Host.Time.frameCount + 5;
            GameObject.Create(game.Host, "Faulty").AddComponent<FaultyBehaviour>().faultFrame = faultFrame;
            // The fault cuts these steps short, so the return below is not reached and the code
            // comes from the guard.
            game.Step(100);
            return 0;
        });

        Assert.Equal(CrashGuard.ExitCode, code);
        string report = Path.Combine(game.DataDir, "crash-20261223T100000Z.txt");
        Assert.Equal(
            $"freshlane: the game stopped on an internal error (InvalidOperationException in FaultyBehaviour.Update: the order cards went out of step) at frame {faultFrame} of MainMenu; progress is saved as of the last whole frame; a crash report is in {report}",
            Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));

        // The frame before the fault finished and saved; the fault's own change never reaches the disk.
        using (var saved = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(game.DataDir, "prefs.json"))))
            Assert.Equal(faultFrame - 1, saved.RootElement.GetProperty("floats").GetProperty(Global.CoinAmountKey).GetSingle());
        // False means no change is still waiting, so a later save cannot write the failed frame's
        // balance.
        Assert.False(game.Host.Prefs.SaveIfDirty());

        string text = File.ReadAllText(report);
        Assert.Contains("command line: --headless --scene MainMenu", text, StringComparison.Ordinal);
        Assert.Contains($"scene: MainMenu, frame {faultFrame}", text, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: the order cards went", text, StringComparison.Ordinal);
        Assert.Contains("FaultyBehaviour.Update()", text, StringComparison.Ordinal);
    }

    [Fact]
    public void AFaultBeforeThereIsAHostStillGetsItsLineAndReport()
    {
        // The test only picks a path and does not create the folder, hence the catch around the
        // delete.
        var folder = Path.Combine(Path.GetTempPath(), "freshlane-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            var errors = new StringWriter();
            var guard = new CrashGuard(GameApp.App, errors, new FixedWallClock(Noon));
            int code = guard.Run(g =>
            {
                g.Attach(null, folder);
                return new Dictionary<string, int>()["missing"];
            });

            // The literal pins the exit code's value, which a comparison with the constant would
            // not.
            Assert.Equal(1, code);
            var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("freshlane: the game stopped on an internal error (KeyNotFoundException in ", line, StringComparison.Ordinal);
            Assert.EndsWith($"; progress is saved as of the last whole frame; a crash report is in {Path.Combine(folder, "crash-20261223T100000Z.txt")}", line, StringComparison.Ordinal);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (DirectoryNotFoundException) { }
        }
    }

    [Fact]
    public void TheDescriptionNamesTheGamesOwnMethodNotTheLibrarysAndStaysShort()
    {
        // A parse error that quotes its 500-character input would overrun the limit of 140 unless
        // Describe cuts it.
        var e = Record.Exception(() => MoneyFaults.Spend(new string('x', 500)))!;
        var text = CrashGuard.Describe(e);
        Assert.StartsWith("FormatException in MoneyFaults.Spend: ", text, StringComparison.Ordinal);
        Assert.True(text.Length < 140, text);
        Assert.DoesNotContain('\n', text);
    }

    private static class MoneyFaults
    {
        /// <summary>
        /// The exception is thrown inside the library's parse, so Describe has to look past those
        /// stack frames to reach Spend.
        /// </summary>
        public static float Spend(string amount) => float.Parse(amount, System.Globalization.CultureInfo.InvariantCulture) + MoneyManager.MaxBalance;
    }
}
