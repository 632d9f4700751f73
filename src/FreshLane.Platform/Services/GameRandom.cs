namespace FreshLane.Platform.Services;

// Temporary; replaced.
public sealed class GameRandom(int seed)
{
    private readonly System.Random rng = new(seed);
    public float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);
    public float value => (float)rng.NextDouble();
}
