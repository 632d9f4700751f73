using System.Text;

namespace FreshLane.Platform.Storage;

/// <summary>
/// What an error line may quote of outside input: a short, printable excerpt. A value from a
/// file can be a megabyte long or hold terminal control bytes; quoted whole it would flood or
/// garble the player's terminal.
/// </summary>
public static class Excerpt
{
    /// <summary>The longest excerpt, in characters, before it is cut with "...".</summary>
    public const int DefaultLength = 40;

    /// <summary>
    /// <paramref name="text"/> with control characters, unpaired surrogates and the replacement
    /// character for broken encodings shown as '?', cut to <paramref name="maxLength"/> characters
    /// (the last three then being "...").
    /// </summary>
    public static string Of(string? text, int maxLength = DefaultLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        maxLength = Math.Max(maxLength, 4);
        bool cut = text.Length > maxLength;
        int keep = cut ? maxLength - 3 : text.Length;
        var result = new StringBuilder(keep + 3);
        for (int i = 0; i < keep; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                if (i + 1 >= keep) break;
                result.Append(c).Append(text[i + 1]);
                i++;
                continue;
            }
            result.Append(IsShown(c) ? c : '?');
        }
        if (cut) result.Append("...");
        return result.ToString();
    }

    /// <summary>True when <paramref name="text"/> would be quoted unchanged.</summary>
    public static bool IsPrintable(string text) => text.Length <= DefaultLength && Of(text) == text;

    private static bool IsShown(char c) =>
        !char.IsControl(c) && !char.IsSurrogate(c) && c != '\uFFFD'
        && char.GetUnicodeCategory(c) is not (System.Globalization.UnicodeCategory.Format
            or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator);
}
