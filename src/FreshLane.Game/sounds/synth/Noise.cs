using System.Runtime.CompilerServices;

namespace FreshLane.Sounds.Synth;

/// <summary>
/// White noise from a xorshift generator. Every sound seeds its own, so a build gives
/// the same samples whatever order the sounds are made in.
/// </summary>
public struct Noise
{
    private uint state;

    public Noise(uint seed)
    {
        // Xorshift never leaves an all-zero state.
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>The next sample, uniform in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        if (state == 0)
        {
            state = 0x9E3779B9u;
        }

        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>A uniform value in [0, 1), for random choices such as crackle timing.</summary>
    public float NextUnit() => (Next() + 1f) * 0.5f;
}
