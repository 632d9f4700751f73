namespace FreshLane.Platform.Time;

/// <summary>The one rule for "has this much time passed", shared by tweens, routines and delayed calls.</summary>
internal static class TimerMath
{
    private const float Tolerance = 1e-5f;

    public static bool IsOver(float elapsed, float duration) => elapsed >= duration - Tolerance;
}
