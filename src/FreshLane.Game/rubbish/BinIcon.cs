using System.Numerics;
using FreshLane.Kit;
using FreshLane.Platform.Rendering;

namespace FreshLane.Rubbish;

/// <summary>The rubbish bin's picture on its HUD gauge: a white bin with a lid and ribs. Drawn once per process.</summary>
public static class BinIcon
{
    public const int Size = 96;

    public static Sprite Sprite { get; } = Build();

    private static Sprite Build()
    {
        var canvas = new PixelCanvas("rubbish-bin", Size, Size);
        var white = Color.FromHex("#F8FAFC");
        var rib = Color.FromHex("#94A3B8");
        canvas.FillRoundedRect(38, 10, 58, 22, 5, white);
        canvas.FillRoundedRect(16, 18, 80, 30, 6, white);
        canvas.FillPolygon([new Vector2(22, 34), new Vector2(74, 34), new Vector2(68, 88), new Vector2(28, 88)], white);
        for (int i = 0; i < 3; i++)
        {
            float x = 36 + i * 12;
            canvas.FillRoundedRect(x - 2.5f, 42, x + 2.5f, 80, 2.5f, rib);
        }
        var texture = canvas.Finish();
        texture.mipmaps = true;
        return new Sprite(texture.name, texture);
    }
}
