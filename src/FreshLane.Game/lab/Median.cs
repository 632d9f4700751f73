namespace FreshLane.Lab;

/// <summary>Medians of small samples: the middle value, or the mean of the two middle ones.</summary>
public static class Median
{
    /// <summary>The median of the values (sorted in place); 0 for none.</summary>
    public static double Of(Span<double> values)
    {
        if (values.Length == 0) return 0;
        values.Sort();
        int mid = values.Length / 2;
        return values.Length % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }
}
