using System.Numerics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Tutorial;

/// <summary>
/// The dim layer of a step with a soft round hole over the thing the step explains. The four
/// dim bands around the hole catch presses, so the widgets under them cannot be used while the
/// step is shown; the hole lets presses through to what it shows. Placed when the step is shown.
/// </summary>
public sealed class TutorialSpotlight : Component
{
    private const float CanvasWidth = 1080f;
    private const float CanvasHeight = 1920f;

    /// <summary>The dim square with a soft transparent disc in its middle (authored).</summary>
    public RectTransform hole = null!;

    /// <summary>Dim bands above, below, left and right of the hole (authored).</summary>
    public RectTransform top = null!, bottom = null!, left = null!, right = null!;

    /// <summary>Puts the hole, <paramref name="diameter"/> canvas pixels wide, on a canvas point.</summary>
    public void Focus(Vector2 point, float diameter)
    {
        float h = diameter * 0.5f;
        hole.gameObject.SetActive(true);
        Band(hole, point.X - h, point.Y - h, point.X + h, point.Y + h);
        Band(top, 0f, point.Y + h, CanvasWidth, CanvasHeight);
        Band(bottom, 0f, 0f, CanvasWidth, point.Y - h);
        Band(left, 0f, point.Y - h, point.X - h, point.Y + h);
        Band(right, point.X + h, point.Y - h, CanvasWidth, point.Y + h);
    }

    /// <summary>Dims the whole canvas: the step has nothing on screen to point at.</summary>
    public void FocusNone()
    {
        hole.gameObject.SetActive(false);
        Band(top, 0f, 0f, CanvasWidth, CanvasHeight);
        Band(bottom, 0f, 0f, 0f, 0f);
        Band(left, 0f, 0f, 0f, 0f);
        Band(right, 0f, 0f, 0f, 0f);
    }

    /// <summary>Whether a canvas point lies in the hole, where presses reach the game.</summary>
    public bool IsInHole(Vector2 point) => hole.gameObject.activeInHierarchy && hole.Contains(point);

    // Bands may reach past the canvas edge (a hole near a side); the part outside is never drawn.
    private static void Band(RectTransform band, float x0, float y0, float x1, float y1)
    {
        float w = MathF.Max(0f, x1 - x0), hgt = MathF.Max(0f, y1 - y0);
        band.gameObject.SetActive(w > 0f && hgt > 0f);
        band.sizeDelta = new Vector2(w, hgt);
        band.transform.position = new Vector3(x0 + w * 0.5f, y0 + hgt * 0.5f, 0f);
    }
}
