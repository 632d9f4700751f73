using System.Runtime.CompilerServices;

namespace FreshLane.Sounds.Synth;

/// <summary>
/// An ADSR amplitude envelope in seconds. Decay and release follow a squared curve,
/// which sounds natural and, unlike a true exponential, reaches exact silence. A struck
/// envelope (<see cref="Percussive"/>) ignores the gate: a bell rings out however briefly
/// it is "held", instead of being cut off mid-ring with a click.
/// </summary>
public readonly record struct Envelope
{
    public Envelope(double attack, double decay, double sustain, double release)
    {
        ThrowIfNegative(attack, nameof(attack));
        ThrowIfNegative(decay, nameof(decay));
        ThrowIfNegative(release, nameof(release));
        if (!(sustain >= 0 && sustain <= 1))
        {
            throw new ArgumentOutOfRangeException(nameof(sustain), sustain, "Sustain level must be within [0, 1].");
        }

        Attack = attack;
        Decay = decay;
        Sustain = sustain;
        Release = release;
        IsStruck = false;
    }

    private Envelope(double attack, double decay)
        : this(attack, decay, 0, 0)
    {
        IsStruck = true;
    }

    public double Attack { get; }
    public double Decay { get; }
    public double Sustain { get; }
    public double Release { get; }
    public bool IsStruck { get; }

    /// <summary>A struck sound: instant-ish attack, then a fall to silence over <paramref name="decay"/>.</summary>
    public static Envelope Percussive(double attack, double decay) => new(attack, decay);

    /// <summary>How long a note held for <paramref name="gate"/> seconds keeps sounding.</summary>
    public double Length(double gate) => IsStruck ? Attack + Decay : Math.Max(gate, 0) + Release;

    /// <summary>The level at time <paramref name="t"/> of a note released after <paramref name="gate"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Level(double t, double gate)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < gate || IsStruck)
        {
            return HeldLevel(t);
        }

        if (Release <= 0)
        {
            return 0;
        }

        double x = (t - gate) / Release;
        if (x >= 1)
        {
            return 0;
        }

        double fall = 1 - x;
        return HeldLevel(gate) * fall * fall;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private double HeldLevel(double t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        t -= Attack;
        if (t < Decay)
        {
            double fall = 1 - t / Decay;
            return Sustain + (1 - Sustain) * fall * fall;
        }

        return Sustain;
    }

    private static void ThrowIfNegative(double value, string name)
    {
        if (!(value >= 0) || double.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Envelope times must be finite and not negative.");
        }
    }
}
