namespace FreshLane.Lab;

/// <summary>The seed of each lab run, from the request's seed, the record and the run alone (never the thread that plays it).</summary>
public static class LabSeeds
{
    public static int Of(int seed, int record, int run)
    {
        // SplitMix64's finaliser: neighbouring runs get unrelated seeds.
        ulong x = ((ulong)(uint)seed << 32) ^ ((ulong)(uint)record << 16) ^ (uint)run;
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        x ^= x >> 31;
        return (int)(x & 0x7fffffff);
    }
}
