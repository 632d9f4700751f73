/*
 * Checks the random number source: its ranges, repeatable sequences and freedom from allocation.
 * Range ends are tested with a stub that returns only extreme draws, since ordinary draws would
 * hardly ever hit them, and then seeded generators run many draws to confirm the limits hold in
 * between. Float ranges include both ends, whereas integer ranges leave out the maximum.
 */
using FreshLane.Platform.Services;

namespace FreshLane.Platform.Tests.Storage;

// Some of these measure what a call allocates; see QuietProcessCollection.
[Collection(QuietProcessCollection.Name)]
public sealed class GameRandomTests
{
    /// <summary>A source stuck at the lowest or the highest value it may return.</summary>
    private sealed class StuckRandom(bool high) : Random
    {
        /// <summary>
        /// The upper bound of Next is exclusive, so the highest legal draw is maxValue - 1. The
        /// end-point tests rely on GameRandom drawing through this overload.
        /// </summary>
        public override int Next(int minValue, int maxValue) => high ? maxValue - 1 : minValue;
    }

    /// <summary>
    /// The last two rows strain rounding: -1e30 + (1e-30 + 1e30) gives 0 in floats instead of
    /// 1e-30, and 1 and 1.0000001 are neighbouring floats with nothing between them.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3f, 14f)]
    [InlineData(2.5f, 5f)]
    [InlineData(-1e30f, 1e-30f)]
    [InlineData(1f, 1.0000001f)]
    public void FloatRangeReachesBothEndsExactlyAndNeverPassesThem(float min, float max)
    {
        Assert.Equal(min, new GameRandom(new StuckRandom(high: false)).Range(min, max));
        Assert.Equal(max, new GameRandom(new StuckRandom(high: true)).Range(min, max));

        var random = new GameRandom(7);
        for (int i = 0; i < 10_000; i++)
        {
            float x = random.Range(min, max);
            Assert.InRange(x, min, max);
        }
    }

    [Fact]
    public void FloatRangeAcceptsBoundsInEitherOrder()
    {
        var random = new GameRandom(3);
        for (int i = 0; i < 1000; i++) Assert.InRange(random.Range(5f, 2.5f), 2.5f, 5f);
        Assert.Equal(4f, random.Range(4f, 4f));
    }

    [Fact]
    public void ValueCoversTheClosedUnitInterval()
    {
        Assert.Equal(0f, new GameRandom(new StuckRandom(high: false)).value);
        Assert.Equal(1f, new GameRandom(new StuckRandom(high: true)).value);
        var random = new GameRandom(11);
        for (int i = 0; i < 10_000; i++) Assert.InRange(random.value, 0f, 1f);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void IntRangeExcludesMaxAndHitsEveryOtherValue(int min, int max)
    {
        var random = new GameRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 1000; i++) seen.Add(random.Range(min, max));

        // Equal sets prove both halves at once: no value is missing and none lies outside. For 5
        // and 6 the set is just 5.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    /// <summary>
    /// Random.Next itself throws when min is above max, so these calls need handling before the
    /// draw. The last row also has a difference too large for an int.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, -10)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void IntRangeGivesMinWhenMaxIsNotAboveIt(int min, int max)
    {
        Assert.Equal(min, new GameRandom(1).Range(min, max));
    }

    [Fact]
    public void SameSeedGivesTheSameSequence()
    {
        var a = new GameRandom(2026);
        // Starts from another seed, so only InitState can bring the two into step.
        var b = new GameRandom(99);
        b.InitState(2026);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
            Assert.Equal(a.Range(-1f, 1f), b.Range(-1f, 1f));
        }
        Assert.Equal(2026, b.seed);
    }

    [Fact]
    public void DrawsAllocateNothing()
    {
        var random = new GameRandom(5);
        // A first round of each call comes before the measurement, so one-time allocations are not
        // counted.
        float sink = random.value + random.Range(0f, 1f) + random.Range(0, 9);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) sink += random.value + random.Range(0f, 1f) + random.Range(0, 9);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Using the sum keeps the draws in the loop from being dropped as unused work.
        Assert.True(sink > 0);
    }
}
