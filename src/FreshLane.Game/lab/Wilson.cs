namespace FreshLane.Lab;

/// <summary>
/// The Wilson score interval of a pass rate: unlike the plain normal one it stays inside 0–1 and
/// stays honest at 0 or all wins out of few runs, which is where level tuning lives.
/// </summary>
public static class Wilson
{
    /// <summary>z for a 95 % interval.</summary>
    public const double Z95 = 1.959963984540054;

    /// <summary>The interval around <paramref name="wins"/> out of <paramref name="runs"/>; (0, 1) for no runs.</summary>
    public static (double Low, double High) Interval(int wins, int runs, double z = Z95)
    {
        if (runs <= 0) return (0, 1);
        double n = runs, p = wins / n, z2 = z * z;
        double denominator = 1 + z2 / n;
        double centre = (p + z2 / (2 * n)) / denominator;
        double half = z * Math.Sqrt(p * (1 - p) / n + z2 / (4 * n * n)) / denominator;
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }
}
