using System.Buffers;
using System.Text.Json;

namespace FreshLane.Platform.Storage;

/// <summary>
/// Reads and writes the prefs.json shape: <c>{"ints":{...},"floats":{...}}</c>. Either map may be
/// absent (read as empty); other top-level fields are ignored so that an older game can read a
/// newer file.
/// </summary>
internal static class PrefsJson
{
    private const string IntsName = "ints";
    private const string FloatsName = "floats";
    private const int MaxShownValue = 40;

    /// <summary>
    /// Fills the two maps from <paramref name="data"/>. Returns null when the file is good, or a
    /// short reason ("cut off", "not JSON at line 3, byte 5", "ints.LevelIndex: 1.5 is not a
    /// 32-bit integer") when it is not; the maps are left empty then.
    /// </summary>
    public static string? Read(ReadOnlyMemory<byte> data, Dictionary<string, int> ints, Dictionary<string, float> floats)
    {
        // Editors on some systems put a byte-order mark in front; it says nothing about the content.
        if (data.Span.StartsWith("\uFEFF"u8)) data = data[3..];
        if (data.Span.Trim(" \t\r\n"u8).IsEmpty) return "empty";

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(data);
        }
        catch (JsonException ex)
        {
            return IsCutOff(data.Span) ? "cut off" : $"not JSON at line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1}";
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "not a JSON object";

            if (root.TryGetProperty(IntsName, out var intMap))
            {
                if (intMap.ValueKind != JsonValueKind.Object) return $"\"{IntsName}\" is not an object";
                foreach (var entry in intMap.EnumerateObject())
                {
                    if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int value))
                        return Clear($"{IntsName}.{entry.Name}: {Shown(entry.Value)} is not a 32-bit integer");
                    ints[entry.Name] = value;
                }
            }

            if (root.TryGetProperty(FloatsName, out var floatMap))
            {
                if (floatMap.ValueKind != JsonValueKind.Object) return Clear($"\"{FloatsName}\" is not an object");
                foreach (var entry in floatMap.EnumerateObject())
                {
                    // Parsed straight to single precision: going through double could round twice.
                    if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetSingle(out float value) || !float.IsFinite(value))
                        return Clear($"{FloatsName}.{entry.Name}: {Shown(entry.Value)} is not a single-precision number");
                    floats[entry.Name] = value;
                }
            }
            return null;
        }

        string Clear(string reason)
        {
            ints.Clear();
            floats.Clear();
            return reason;
        }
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

    private static string Shown(JsonElement value)
    {
        var text = value.GetRawText();
        return text.Length <= MaxShownValue ? text : string.Concat(text.AsSpan(0, MaxShownValue), "…");
    }
}
