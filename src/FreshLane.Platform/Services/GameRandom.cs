namespace FreshLane.Platform.Services;

/// <summary>
/// The game's random numbers, one generator per host, seeded at launch (by <c>--seed</c>, or a
/// seed the host picks and can print) so that a run can be replayed. Calls allocate nothing.
/// Main thread only.
/// </summary>
public sealed class GameRandom
{
    // Floats are drawn on a grid of 2^24 + 1 points so that both ends of a closed range come up.
    private const int FloatSteps = 1 << 24;

    private System.Random random;

    /// <summary>A generator whose sequence depends only on <paramref name="seed"/>.</summary>
    public GameRandom(int seed)
    {
        this.seed = seed;
        random = new System.Random(seed);
    }

    // Lets tests put the generator at the ends of its output, which draws reach too rarely to wait for.
    internal GameRandom(System.Random source)
    {
        random = source;
    }

    /// <summary>The seed the generator was started (or last restarted) with.</summary>
    public int seed { get; private set; }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float value => random.Next(0, FloatSteps + 1) / (float)FloatSteps;

    /// <summary>
    /// A float between <paramref name="min"/> and <paramref name="max"/>, both included; the
    /// bounds may come in either order.
    /// </summary>
    public float Range(float min, float max)
    {
        int step = random.Next(0, FloatSteps + 1);
        if (step == FloatSteps) return max;
        double t = step / (double)FloatSteps;
        float result = (float)(min + ((double)max - min) * t);
        // Rounding to float may step one ulp past a bound; the range is closed, never wider.
        float low = Math.Min(min, max), high = Math.Max(min, max);
        return Math.Clamp(result, low, high);
    }

    /// <summary>
    /// An int from <paramref name="min"/> (included) to <paramref name="max"/> (excluded);
    /// <paramref name="min"/> when <paramref name="max"/> is not above it.
    /// </summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>Restarts the sequence from <paramref name="newSeed"/>.</summary>
    public void InitState(int newSeed)
    {
        seed = newSeed;
        random = new System.Random(newSeed);
    }
}
