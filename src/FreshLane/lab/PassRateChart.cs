/*
 * Turns a measurement report into a PNG line chart. Save draws, for each profile in turn, a
 * translucent band between the low and high bounds and then the pass-rate line over it, adds the
 * no-input marks, sets the axes by hand and writes the image. Rates arrive as fractions and are
 * multiplied by 100 for the axis. The plot is built outside the try, so only errors from the path,
 * folder or file step are turned into an IOException.
 */
using ScottPlot;

namespace FreshLane.Lab;

/// <summary>
/// The pass-rate curve a level maker reads at a glance: one line per profile over the levels,
/// its 95 % interval as a shaded band, and a red mark over every level nobody-plays wins.
/// </summary>
public static class PassRateChart
{
    private static readonly string[] Colors = ["#2563EB", "#F97316", "#16A34A", "#9333EA", "#DC2626", "#0D9488"];

    /// <summary>Writes the chart as a PNG; throws <see cref="IOException"/> naming the file when it cannot.</summary>
    public static void Save(MeasureReport report, string path)
    {
        var plot = new Plot();
        var levels = report.Levels.Select(l => l.Level).Distinct().Order().ToArray();
        for (int p = 0; p < report.Profiles.Count; p++)
        {
            var rows = report.Levels.Where(l => l.Profile == report.Profiles[p]).OrderBy(l => l.Level).ToArray();
            double[] xs = rows.Select(r => (double)r.Level).ToArray();
            // Colours repeat after six profiles: the seventh, p = 6, gets index 0 again.
            var color = ScottPlot.Color.FromHex(Colors[p % Colors.Length]);
            var band = plot.Add.FillY(xs, rows.Select(r => r.PassRateLow * 100).ToArray(), rows.Select(r => r.PassRateHigh * 100).ToArray());
            band.FillStyle.Color = color.WithAlpha(0.15);
            band.LineStyle.Width = 0;
            var line = plot.Add.Scatter(xs, rows.Select(r => r.PassRate * 100).ToArray());
            line.Color = color;
            line.LineWidth = 2.5f;
            line.MarkerSize = 7;
            line.LegendText = $"{report.Profiles[p]} ({report.Runs} runs a level)";
        }
        var self = report.Levels.Where(l => l.NoInputWin).Select(l => (double)l.Level).Distinct().ToArray();
        if (self.Length > 0)
        {
            // The marks sit at 104, above a curve's highest possible 100 and below the axis top of
            // 108.
            var marks = plot.Add.Markers(self, self.Select(_ => 104.0).ToArray(), MarkerShape.FilledTriangleDown, 11, ScottPlot.Color.FromHex("#DC2626"));
            marks.LegendText = "won with no input";
        }
        plot.Title("Pass rate per level");
        plot.XLabel("level");
        plot.YLabel("pass rate (%), shaded: 95% interval");
        // Half a level of margin keeps the end points off the frame: levels 1 to 20 give 0.5 to
        // 20.5. An empty report gets 0 to 1, because levels[0] would throw.
        plot.Axes.SetLimits(levels.Length == 0 ? 0 : levels[0] - 0.5, levels.Length == 0 ? 1 : levels[^1] + 0.5, -3, 108);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(levels.Length > 40 ? 5 : 1);
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(10);
        plot.ShowLegend(Edge.Bottom);
        // Ten levels give 660, raised to 1000; fifty give 2100; from 81 levels on the width stays
        // at 3200.
        int width = Math.Clamp(300 + 36 * levels.Length, 1000, 3200);
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            plot.SavePng(full, width, 680);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"cannot write the chart {path}: {e.Message}", e);
        }
    }
}
