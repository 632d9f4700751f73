/*
 * Stores a corner and a size; the far edges are computed from them.
 */
namespace FreshLane.Platform.UI;

public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
}
