namespace FreshLane.Game;

/// <summary>
/// A level's star thresholds: the seconds that must be left on the timer at the win for two stars
/// and for three. Any win earns one star. Checked by the level loader: both above 0, the first
/// below the second, the second below the level's duration.
/// </summary>
public readonly record struct StarTimes(float twoStars, float threeStars)
{
    /// <summary>Stars for a win with <paramref name="timeLeft"/> seconds left: a threshold met exactly counts.</summary>
    public int StarsFor(float timeLeft) => timeLeft >= threeStars ? 3 : timeLeft >= twoStars ? 2 : 1;
}
