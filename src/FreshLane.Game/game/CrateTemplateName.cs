using System.Globalization;

namespace FreshLane.Game;

/// <summary>
/// The name by which level records refer to a crate template, "crate-&lt;colour&gt;-&lt;items&gt;"
/// (for example "crate-red-4"): the colour in lower case and the number of item objects the
/// template makes (2, 3, 4 or 6). The game builds one template per distinct name, so equal names
/// are the same template.
/// </summary>
public readonly record struct CrateTemplateName
{
    private const string Prefix = "crate-";

    public CrateTemplateName(ColorType colorType, int desiredNumberOfItems)
    {
        if (!FoodColors.IsFoodColor(colorType))
            throw new ArgumentOutOfRangeException(nameof(colorType), colorType, "crates come in the seven food colours");
        if (!IsItemCount(desiredNumberOfItems))
            throw new ArgumentOutOfRangeException(nameof(desiredNumberOfItems), desiredNumberOfItems, "crates hold 2, 3, 4 or 6 items");
        this.colorType = colorType;
        this.desiredNumberOfItems = desiredNumberOfItems;
    }

    /// <summary>The colour of the crate and of its items.</summary>
    public ColorType colorType { get; }

    /// <summary>How many item objects the template makes; it also picks their layout.</summary>
    public int desiredNumberOfItems { get; }

    /// <summary>The item counts a crate template can have.</summary>
    public static ReadOnlySpan<int> ItemCounts => [2, 3, 4, 6];

    public static bool IsItemCount(int count) => count is 2 or 3 or 4 or 6;

    /// <summary>The template's name, e.g. "crate-blue-3".</summary>
    public override string ToString() =>
        Prefix + FoodColors.GetLowerName(colorType) + "-" + desiredNumberOfItems.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a template name; throws <see cref="FormatException"/> when it is not one.</summary>
    public static CrateTemplateName Parse(string text)
    {
        if (!TryParse(text, out var name, out var problem)) throw new FormatException(problem);
        return name;
    }

    public static bool TryParse(string? text, out CrateTemplateName name) => TryParse(text, out name, out _);

    /// <summary>Reads a template name; on failure <paramref name="problem"/> says what is wrong with it.</summary>
    public static bool TryParse(string? text, out CrateTemplateName name, out string problem)
    {
        name = default;
        if (text is null || !text.StartsWith(Prefix, StringComparison.Ordinal))
        {
            problem = "not of the form crate-<colour>-<items>";
            return false;
        }
        int dash = text.LastIndexOf('-');
        if (dash < Prefix.Length)
        {
            problem = "not of the form crate-<colour>-<items>";
            return false;
        }
        string colour = text[Prefix.Length..dash];
        string items = text[(dash + 1)..];
        if (!FoodColors.TryParseLower(colour, out var colorType))
        {
            problem = $"unknown colour \"{colour}\" (blue, green, pink, purple, orange, yellow or red)";
            return false;
        }
        // Exactly one digit, so that "03", "+3" or " 3" do not name the same template as "3".
        if (items.Length != 1 || items[0] < '0' || items[0] > '9' || !IsItemCount(items[0] - '0'))
        {
            problem = $"unknown item count \"{items}\" (2, 3, 4 or 6)";
            return false;
        }
        name = new CrateTemplateName(colorType, items[0] - '0');
        problem = "";
        return true;
    }
}
