/*
 * Checks the interval computed from wins and runs against expected bounds, to four decimal places.
 */
using FreshLane.Lab;

namespace FreshLane.Tests.Lab;

[Trait("Area", "Lab")]
public sealed class WilsonTests
{
    /// <summary>
    /// Zero runs must give the whole range, 0 to 1, and not a division by zero.
    /// </summary>
    public static TheoryData<int, int, double, double> Cases => new()
    {
        { 19, 20, 0.7639, 0.9911 },
        { 10, 20, 0.2993, 0.7007 },
        { 0, 20, 0.0, 0.1611 },
        { 20, 20, 0.8389, 1.0 },
        { 1, 1, 0.2065, 1.0 },
        { 0, 0, 0.0, 1.0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void IntervalMatchesTheWilsonScore(int wins, int runs, double low, double high)
    {
        var (l, h) = Wilson.Interval(wins, runs);
        Assert.Equal(low, l, 4);
        Assert.Equal(high, h, 4);
    }
}
