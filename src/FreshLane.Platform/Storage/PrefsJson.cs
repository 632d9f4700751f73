using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace FreshLane.Platform.Storage;

/// <summary>
/// Reads and writes the prefs.json shape: <c>{"ints":{...},"floats":{...}}</c>. Either map may be
/// absent (read as empty); other top-level fields are ignored so that an older game can read a
/// newer file.
/// <para>
/// Reading repairs rather than refuses: each value is taken or dropped on its own, so one bad
/// value (a string where a number belongs, a count below 0, a key that is not valid UTF-8)
/// costs that key only and the rest of the player's progress is kept. A file cut short keeps
/// what came before the cut.
/// </para>
/// </summary>
internal static class PrefsJson
{
    private const string IntsName = "ints";
    private const string FloatsName = "floats";

    /// <summary>Key names longer than this are nobody's key; they are dropped.</summary>
    public const int MaxKeyLength = 200;

    private static readonly JsonReaderOptions ReaderOptions = new() { MaxDepth = 64 };

    /// <summary>
    /// Fills the two maps from <paramref name="data"/> with every value that can be used, and
    /// counts in <paramref name="problems"/> what could not, the first in words ("cut off after
    /// ints.LevelIndex", "ints.LevelIndex: \"x\" is not a 32-bit integer"). With
    /// <paramref name="knownKeysOnly"/> (a file far larger than any the game writes) only keys
    /// that have a rule are kept; the others go without a word.
    /// </summary>
    public static void Read(ReadOnlySpan<byte> data, Dictionary<string, int> ints, Dictionary<string, float> floats,
        PrefsRules rules, bool knownKeysOnly, PrefsProblems problems)
    {
        // Editors on some systems put a byte-order mark in front; it says nothing about the content.
        if (data.StartsWith("\uFEFF"u8)) data = data[3..];
        if (data.Trim(" \t\r\n"u8).IsEmpty)
        {
            problems.Add("empty");
            return;
        }

        // Broken bytes become U+FFFD, so the rest of the file still parses; a key or value that
        // held them is then dropped on its own.
        bool repairedEncoding = !Utf8.IsValid(data);
        byte[]? repaired = repairedEncoding ? Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(data)) : null;
        var reader = new Utf8JsonReader(repaired ?? data, ReaderOptions);
        string lastKey = "", lastSection = "";
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add("not a JSON object");
                return;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string section = reader.GetString()!;
                reader.Read();
                var kind = section switch
                {
                    IntsName => PrefsKind.Int,
                    FloatsName => PrefsKind.Float,
                    _ => (PrefsKind?)null,
                };
                if (kind == null)
                {
                    reader.Skip();
                    continue;
                }
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    problems.Add($"\"{section}\" is not an object");
                    reader.Skip();
                    continue;
                }
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    string key = reader.GetString()!;
                    reader.Read();
                    bool words = problems.WantsWords;
                    var (taken, problem) = ReadValue(ref reader, kind.Value, key, rules, knownKeysOnly, repairedEncoding, words, ints, floats);
                    if (taken) lastKey = key;
                    else if (problem == null) continue;
                    else if (words) problems.Add(section + "." + Excerpt.Of(key) + ": " + problem);
                    else problems.Count1();
                    if (taken) lastSection = section;
                }
            }
            // Anything after the top object is not JSON; the reader says where.
            if (reader.Read()) problems.Add("not JSON after the top object");
        }
        catch (JsonException ex)
        {
            problems.Add(IsCutOff(repaired ?? data)
                ? (lastKey.Length == 0 ? "cut off" : "cut off after " + lastSection + "." + Excerpt.Of(lastKey))
                : $"not JSON at line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1}");
        }
    }

    // Whether the value was taken, and else why not: in words only when asked, null when it
    // is dropped without a word. Leaves the reader on the value's last token.
    private static (bool taken, string? problem) ReadValue(ref Utf8JsonReader reader, PrefsKind kind, string key, PrefsRules rules,
        bool knownKeysOnly, bool repairedEncoding, bool words, Dictionary<string, int> ints, Dictionary<string, float> floats)
    {
        string shown = words ? Shown(ref reader) : "";
        if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();

        var rule = rules.Find(kind, key);
        if (knownKeysOnly && rule == null) return (false, null);
        if (repairedEncoding && key.Contains('\uFFFD', StringComparison.Ordinal)) return (false, "the key is not valid UTF-8");
        if (key.Length > MaxKeyLength) return (false, $"the key is longer than {MaxKeyLength} characters");

        if (kind == PrefsKind.Int)
        {
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value)) return (false, shown + " is not a 32-bit integer");
            if (rule != null && !rule.Allows(value)) return (false, words ? shown + " " + OutOfRange(rule) : "");
            ints[key] = value;
            return (true, null);
        }
        // Parsed straight to single precision: going through double could round twice.
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out float number) || !float.IsFinite(number))
            return (false, shown + " is not a single-precision number");
        if (rule != null && !rule.Allows(number)) return (false, words ? shown + " " + OutOfRange(rule) : "");
        floats[key] = number;
        return (true, null);
    }

    private static string OutOfRange(PrefsRule rule)
    {
        string min = rule.Min.ToString(CultureInfo.InvariantCulture);
        if (rule.Max >= int.MaxValue) return "is below " + min;
        return $"is not between {min} and {rule.Max.ToString(CultureInfo.InvariantCulture)}";
    }

    /// <summary>The whole file, keys in ordinal order so that saves of the same state are identical.</summary>
    public static byte[] Write(Dictionary<string, int> ints, Dictionary<string, float> floats)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject(IntsName);
            foreach (var key in SortedKeys(ints.Keys)) writer.WriteNumber(key, ints[key]);
            writer.WriteEndObject();
            writer.WriteStartObject(FloatsName);
            // Utf8JsonWriter writes a float in its shortest round-trip form, so reading it back
            // as a float gives the same bits.
            foreach (var key in SortedKeys(floats.Keys)) writer.WriteNumber(key, floats[key]);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private static string[] SortedKeys(IEnumerable<string> keys)
    {
        var sorted = keys.ToArray();
        Array.Sort(sorted, StringComparer.Ordinal);
        return sorted;
    }

    // A file that is a valid beginning of JSON and merely stops was cut short (a crash or a full
    // disk mid-write); anything else is not JSON at all.
    private static bool IsCutOff(ReadOnlySpan<byte> data)
    {
        var reader = new Utf8JsonReader(data, isFinalBlock: false, state: default);
        try
        {
            while (reader.Read()) { }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    // The value as written, for messages: a short printable excerpt of its raw text.
    private static string Shown(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject: return "{...}";
            case JsonTokenType.StartArray: return "[...]";
            case JsonTokenType.String:
                return "\"" + Excerpt.Of(reader.GetString(), Excerpt.DefaultLength - 2) + "\"";
            default:
                var raw = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan.ToArray();
                return Excerpt.Of(Encoding.UTF8.GetString(raw));
        }
    }
}
