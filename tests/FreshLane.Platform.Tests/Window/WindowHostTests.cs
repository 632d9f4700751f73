/*
 * Checks that constructing a window host on Linux without a reachable display throws a single
 * exception with a one-line message; the tests change a process-wide variable, so the class
 * belongs to the collection that runs without parallel neighbours.
 */
using FreshLane.Platform.Raylib;

namespace FreshLane.Platform.Tests.Window;

[Collection("Window")]
[Trait("Category", "Window")]
public class WindowHostTests
{
    [Theory]
    [InlineData("", "no display to open the window on (DISPLAY is not set)")]
    [InlineData(":4242", "cannot open the display ':4242'")]
    public void WithoutAUsableDisplayTheWindowRefusesInOneLine(string display, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            using var host = new GameHost();
            var e = Assert.Throws<WindowUnavailableException>(() => new WindowHost(host));
            Assert.StartsWith(expected, e.Message);
            Assert.DoesNotContain('\n', e.Message);
        }
        finally
        {
            // Restored even when an assertion throws; a null saved value removes the variable
            // again.
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }
}
