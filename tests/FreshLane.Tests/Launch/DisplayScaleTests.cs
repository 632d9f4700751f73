using System.Diagnostics;
using FreshLane.Platform.Storage;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Launch;

/// <summary>
/// A scaled desktop (HiDPI): the first window grows with the display's scale, so the game keeps
/// its size on the screen, and is fitted to the monitor; what it draws is the window's own pixels.
/// Each case runs on an X server of its own whose Xft.dpi resource says the scale.
/// </summary>
[Trait("Area", "Launch")]
public sealed class DisplayScaleTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "freshlane-dpi-" + Guid.NewGuid().ToString("N"));

    public DisplayScaleTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [XrdbTheory]
    // 100 %: 540×960 as it is. 150 %: 810×1440, which just fits 90 % of a 1600-pixel-high screen.
    // 200 %: 1080×1920 would not fit, so 810×1440 too.
    [InlineData(96, 540, 960)]
    [InlineData(144, 810, 1440)]
    [InlineData(192, 810, 1440)]
    public void TheFirstWindowGrowsWithTheDisplayScaleAndFitsTheScreen(int dpi, int width, int height)
    {
        using var display = FreshDisplay.Start("-screen", "0", "2560x1600x24", "-noreset");
        var xrdb = new ProcessStartInfo("xrdb", "-merge") { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardError = true };
        xrdb.Environment["DISPLAY"] = display.Name;
        using (var p = Process.Start(xrdb)!)
        {
            p.StandardInput.WriteLine($"Xft.dpi: {dpi}");
            p.StandardInput.Close();
            Assert.True(p.WaitForExit(20_000) && p.ExitCode == 0, "xrdb failed: " + p.StandardError.ReadToEnd());
        }

        var data = Path.Combine(dir, "data-" + dpi);
        var shot = Path.Combine(dir, "shot-" + dpi + ".png");
        var (code, errors) = LaunchedGame.Exec(["--data-dir", data, "--scene", "MainMenu", "--frames", "20", "--screenshot", shot],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name });
        Assert.True(code == 0, errors);
        using var picture = new GamePicture(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        var settings = WindowSettings.Load(Path.Combine(data, WindowSettings.FileName), TextWriter.Null);
        Assert.Equal((width, height), (settings.width, settings.height));
    }
}

/// <summary>A window test that sets X resources on a display of its own: skipped without Xvfb or xrdb.</summary>
public sealed class XrdbTheoryAttribute : TheoryAttribute
{
    public XrdbTheoryAttribute()
    {
        var why = FreshDisplay.Unavailable();
        if (why == null && !(Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "xrdb"))))
            why = "no xrdb to set the display's scale (Debian: x11-xserver-utils)";
        if (why != null) Skip = why;
    }
}
