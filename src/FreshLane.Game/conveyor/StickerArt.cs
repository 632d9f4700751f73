using FreshLane.Game;
using FreshLane.Kit;
using FreshLane.Platform.Rendering;

namespace FreshLane.Conveyor;

/// <summary>The round labels on crates and items: the colour's symbol on white, ringed in the colour.</summary>
public static class StickerArt
{
    public const int Size = 64;

    /// <summary>
    /// An opaque picture: a disc's top face shows the circle inscribed in it, so the corners never
    /// show and nothing needs blending.
    /// </summary>
    public static Texture Build(ColorType colorType)
    {
        var canvas = new PixelCanvas("sticker-" + FoodColors.GetLowerName(colorType), Size, Size);
        const float c = Size / 2f;
        canvas.Clear(Palette.GetDarkColor(colorType));
        canvas.FillCircle(c, c, Size * 0.43f, Color.white);
        SymbolArt.Paint(canvas, Palette.GetSymbol(colorType), c, c + 0.5f, Size * 0.3f, Palette.GetDarkColor(colorType));
        var texture = canvas.Finish();
        texture.mipmaps = true;
        return texture;
    }
}
