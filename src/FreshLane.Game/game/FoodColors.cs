namespace FreshLane.Game;

/// <summary>
/// The seven colours that crates, items and trays can have (not the card-only
/// <see cref="ColorType.MIXED"/>, <see cref="ColorType.DIRT"/> or <see cref="ColorType.TRASH"/>),
/// and their names as level records and crate template names write them.
/// </summary>
public static class FoodColors
{
    /// <summary>The food colours in <see cref="ColorType"/> order.</summary>
    public static ReadOnlySpan<ColorType> All =>
    [
        ColorType.BLUE, ColorType.GREEN, ColorType.PINK, ColorType.PURPLE,
        ColorType.ORANGE, ColorType.YELLOW, ColorType.RED,
    ];

    /// <summary>True for BLUE … RED.</summary>
    public static bool IsFoodColor(ColorType colorType) => colorType >= ColorType.BLUE && colorType <= ColorType.RED;

    /// <summary>Reads an upper-case name such as "BLUE", as level records write colours.</summary>
    public static bool TryParseUpper(string? text, out ColorType colorType)
    {
        // An explicit table, not Enum.TryParse: that would also take "3", "blue" or "MIXED".
        switch (text)
        {
            case "BLUE": colorType = ColorType.BLUE; return true;
            case "GREEN": colorType = ColorType.GREEN; return true;
            case "PINK": colorType = ColorType.PINK; return true;
            case "PURPLE": colorType = ColorType.PURPLE; return true;
            case "ORANGE": colorType = ColorType.ORANGE; return true;
            case "YELLOW": colorType = ColorType.YELLOW; return true;
            case "RED": colorType = ColorType.RED; return true;
            default: colorType = default; return false;
        }
    }

    /// <summary>Reads a lower-case name such as "blue", as crate template names write colours.</summary>
    public static bool TryParseLower(string? text, out ColorType colorType)
    {
        switch (text)
        {
            case "blue": colorType = ColorType.BLUE; return true;
            case "green": colorType = ColorType.GREEN; return true;
            case "pink": colorType = ColorType.PINK; return true;
            case "purple": colorType = ColorType.PURPLE; return true;
            case "orange": colorType = ColorType.ORANGE; return true;
            case "yellow": colorType = ColorType.YELLOW; return true;
            case "red": colorType = ColorType.RED; return true;
            default: colorType = default; return false;
        }
    }

    /// <summary>The lower-case name of a food colour ("blue"); throws for the card-only values.</summary>
    public static string GetLowerName(ColorType colorType) => colorType switch
    {
        ColorType.BLUE => "blue",
        ColorType.GREEN => "green",
        ColorType.PINK => "pink",
        ColorType.PURPLE => "purple",
        ColorType.ORANGE => "orange",
        ColorType.YELLOW => "yellow",
        ColorType.RED => "red",
        _ => throw new ArgumentOutOfRangeException(nameof(colorType), colorType, "not a food colour"),
    };
}
