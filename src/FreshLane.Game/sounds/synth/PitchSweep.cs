namespace FreshLane.Sounds.Synth;

/// <summary>
/// A glide from one frequency to another, even in pitch (exponential in Hz), then held.
/// A curve above 1 lingers near the start and rushes at the end; below 1 the opposite.
/// </summary>
public readonly record struct PitchSweep
{
    public PitchSweep(double from, double to, double duration, double curve = 1)
    {
        if (!(from > 0) || !(to > 0) || double.IsInfinity(from) || double.IsInfinity(to))
        {
            throw new ArgumentOutOfRangeException(nameof(from), "Sweep frequencies must be positive and finite.");
        }

        if (!(curve > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(curve), curve, "Sweep curve must be positive.");
        }

        From = from;
        To = to;
        Duration = duration;
        Curve = curve;
    }

    public double From { get; }
    public double To { get; }
    public double Duration { get; }
    public double Curve { get; }

    /// <summary>The frequency <paramref name="t"/> seconds into the sweep.</summary>
    public double At(double t)
    {
        if (!(Duration > 0) || t >= Duration)
        {
            return To;
        }

        if (t <= 0)
        {
            return From;
        }

        double x = Math.Pow(t / Duration, Curve);
        return From * Math.Pow(To / From, x);
    }
}
