namespace FreshLane.Campaign;

/// <summary>The stars of one win against the level's best: <see cref="NewStars"/> is what the win added to the best.</summary>
public readonly record struct StarResult(int Stars, int PreviousBest, int Best)
{
    /// <summary>Best stars this win added: one gem each.</summary>
    public int NewStars => Best - PreviousBest;
}
