using System.Numerics;
using FreshLane.Kit;
using FreshLane.Platform.Rendering;

namespace FreshLane.Campaign;

/// <summary>
/// The star of the victory panel, the level map and the statistics page: a plump five-pointed
/// star, white with a slightly darker rim, so that an image's colour tints it gold when won and
/// grey when not. Painted once per process on first use.
/// </summary>
public static class StarArt
{
    public const int Size = 128;

    public static readonly Color Won = Color.FromHex("#FACC15");
    public static readonly Color Missing = Color.FromHex("#CBD5E1");

    private static readonly Lazy<Sprite> star = new(Paint);

    public static Sprite Star => star.Value;

    private static Sprite Paint()
    {
        var canvas = new PixelCanvas("star", Size, Size);
        canvas.Clear(new Color(1f, 1f, 1f, 0f));
        canvas.FillPolygon(Points(60f, 27f), new Color(0.72f, 0.72f, 0.72f, 1f));
        canvas.FillPolygon(Points(50f, 23f), Color.white);
        // A soft shine on the upper left arm.
        canvas.FillEllipse(50, 50, 9, 6, new Color(1f, 1f, 1f, 0.9f));
        var texture = canvas.Finish();
        texture.mipmaps = true;
        return new Sprite(texture.name, texture);
    }

    /// <summary>Ten points round the centre, y down, the top arm pointing up.</summary>
    private static Vector2[] Points(float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(Size / 2f + r * MathF.Cos(angle), Size / 2f + 4f + r * MathF.Sin(angle));
        }
        return points;
    }
}
