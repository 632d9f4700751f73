using FreshLane.Kit;
using FreshLane.Platform.Rendering;

namespace FreshLane.Game;

/// <summary>
/// The one table of the game's colours and their symbols, shared by crates, items, trays, boxes
/// and order cards. Symbol pictures are drawn once per process and shared (they never change).
/// </summary>
public static class Palette
{
    public static readonly Color BLUE = Color.FromHex("#3B82F6");
    public static readonly Color GREEN = Color.FromHex("#22C55E");
    public static readonly Color PINK = Color.FromHex("#EC4899");
    public static readonly Color PURPLE = Color.FromHex("#8B5CF6");
    public static readonly Color ORANGE = Color.FromHex("#F97316");
    public static readonly Color YELLOW = Color.FromHex("#EAB308");
    public static readonly Color RED = Color.FromHex("#EF4444");

    // The card-only values get neutral tones so nothing ever draws without a colour.
    public static readonly Color MIXED = Color.FromHex("#64748B");
    public static readonly Color DIRT = Color.FromHex("#92643A");
    public static readonly Color TRASH = Color.FromHex("#475569");

    /// <summary>Pixel size of the symbol sprites.</summary>
    public const int SymbolSize = 64;

    private static readonly Sprite[] symbolSprites = BuildSymbolSprites();

    public static Color GetColor(ColorType colorType) => colorType switch
    {
        ColorType.BLUE => BLUE,
        ColorType.GREEN => GREEN,
        ColorType.PINK => PINK,
        ColorType.PURPLE => PURPLE,
        ColorType.ORANGE => ORANGE,
        ColorType.YELLOW => YELLOW,
        ColorType.RED => RED,
        ColorType.MIXED => MIXED,
        ColorType.DIRT => DIRT,
        _ => TRASH,
    };

    /// <summary>A deeper shade, for outlines, crate floors and symbols drawn on light labels.</summary>
    public static Color GetDarkColor(ColorType colorType) => GetColor(colorType).Scaled(0.62f);

    /// <summary>A paler shade, for highlights and plastic rims.</summary>
    public static Color GetLightColor(ColorType colorType) => Color.Lerp(GetColor(colorType), Color.white, 0.45f);

    public static SymbolKind GetSymbol(ColorType colorType) => colorType switch
    {
        ColorType.BLUE => SymbolKind.Circle,
        ColorType.GREEN => SymbolKind.Triangle,
        ColorType.PINK => SymbolKind.Heart,
        ColorType.PURPLE => SymbolKind.Diamond,
        ColorType.ORANGE => SymbolKind.Square,
        ColorType.YELLOW => SymbolKind.Star,
        ColorType.RED => SymbolKind.Cross,
        _ => SymbolKind.Circle,
    };

    /// <summary>The colour's symbol in white on a clear ground, for tinting on widgets.</summary>
    public static Sprite GetSymbolSprite(ColorType colorType) => symbolSprites[(int)GetSymbol(colorType)];

    private static Sprite[] BuildSymbolSprites()
    {
        var kinds = Enum.GetValues<SymbolKind>();
        var sprites = new Sprite[kinds.Length];
        foreach (var kind in kinds)
        {
            var canvas = new PixelCanvas("symbol-" + kind.ToString().ToLowerInvariant(), SymbolSize, SymbolSize);
            SymbolArt.Paint(canvas, kind, SymbolSize / 2f, SymbolSize / 2f, SymbolSize * 0.46f, Color.white);
            sprites[(int)kind] = new Sprite(canvas.texture.name, canvas.Finish());
        }
        return sprites;
    }
}
