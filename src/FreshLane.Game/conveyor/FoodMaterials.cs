using FreshLane.Game;
using FreshLane.Platform.Rendering;

namespace FreshLane.Conveyor;

/// <summary>
/// The materials of crates, items and their stickers, one set per food colour, made once per process
/// and shared by every crate (nothing changes them after they are made).
/// </summary>
public static class FoodMaterials
{
    private const int FoodColorCount = 7;

    private static readonly Material[] bodies = Make(c => new Material("food-" + c, Palette.GetColor(c)));
    private static readonly Material[] darks = Make(c => new Material("food-dark-" + c, Palette.GetDarkColor(c)));
    private static readonly Material[] lights = Make(c => new Material("food-light-" + c, Palette.GetLightColor(c)));
    private static readonly Material[] cratePlastic = Make(c => new Material("crate-" + c, Color.Lerp(Palette.GetColor(c), Color.white, 0.22f)));
    private static readonly Material[] crateFloor = Make(c => new Material("crate-floor-" + c, Palette.GetColor(c).Scaled(0.5f)));
    private static readonly Material[] stickers = Make(c => new Material("sticker-" + c, Color.white) { mainTexture = StickerArt.Build(c) });

    public static readonly Material Stem = new("stem", Color.FromHex("#7C4A21"));
    public static readonly Material Leaf = new("leaf", Color.FromHex("#16A34A"));
    public static readonly Material LeafDark = new("leaf-dark", Color.FromHex("#166534"));
    public static readonly Material Metal = new("metal", Color.FromHex("#CBD5E1"));
    public static readonly Material Slot = new("crate-slot", Color.FromHex("#1E293B"));

    public static Material Body(ColorType c) => bodies[Index(c)];
    public static Material Dark(ColorType c) => darks[Index(c)];
    public static Material Light(ColorType c) => lights[Index(c)];
    public static Material CratePlastic(ColorType c) => cratePlastic[Index(c)];
    public static Material CrateFloor(ColorType c) => crateFloor[Index(c)];

    /// <summary>A round label with the colour's symbol, for the top face of a thin disc.</summary>
    public static Material Sticker(ColorType c) => stickers[Index(c)];

    private static int Index(ColorType c) => FoodColors.IsFoodColor(c) ? (int)c : 0;

    private static Material[] Make(Func<ColorType, Material> make)
    {
        var materials = new Material[FoodColorCount];
        for (int i = 0; i < FoodColorCount; i++) materials[i] = make((ColorType)i);
        return materials;
    }
}
