using System.Globalization;
using System.Text.Json;
using FreshLane.Platform.Storage;

namespace FreshLane.Levels;

/// <summary>
/// One value of a level file together with its file name and JSON path, so that every problem
/// found in it can be reported as the exact one-line message of <see cref="LevelDataException"/>.
/// </summary>
internal readonly struct JsonField
{
    private const int MaxShownLength = 40;

    public JsonField(string fileName, string path, JsonElement value)
    {
        this.fileName = fileName;
        this.path = path;
        this.value = value;
    }

    public string fileName { get; }

    /// <summary>The JSON path, e.g. "collectorData.collectors[2].tankSizeIndex"; empty for the file's top value.</summary>
    public string path { get; }

    public JsonElement value { get; }

    public bool IsNull => value.ValueKind == JsonValueKind.Null;

    /// <summary>"file: path: what".</summary>
    public LevelDataException Problem(string what) => At(fileName, path, what);

    /// <summary>"file: path: value what", e.g. "…tankSizeIndex: 5 is not a tank size (0, 1 or 2)".</summary>
    public LevelDataException ValueProblem(string what) => Problem(Describe() + " " + what);

    public static LevelDataException At(string fileName, string path, string what) =>
        new(OneLine(path.Length == 0 ? fileName + ": " + what : fileName + ": " + path + ": " + what));

    // Field names are decoded JSON strings and may hold a line break; the message must stay one line.
    private static string OneLine(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        return string.Concat(text.Select(c => char.IsControl(c) ? '?' : c));
    }

    // A field name as a path shows it: a file may name a field with a megabyte of anything.
    private static string ShownName(string name) => Excerpt.IsPrintable(name) ? name : Excerpt.Of(name);

    /// <summary>The value as written, shortened to stay on one short line.</summary>
    public string Describe()
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Object:
                return value.EnumerateObject().Any() ? "{...}" : "{}";
            case JsonValueKind.Array:
                return value.GetArrayLength() == 0 ? "[]" : "[...]";
            default:
                string raw = value.GetRawText();
                if (raw.Length <= MaxShownLength) return Excerpt.Of(raw, MaxShownLength);
                return value.ValueKind == JsonValueKind.String
                    ? Excerpt.Of(raw[..(MaxShownLength - 4)], MaxShownLength) + "...\""
                    : Excerpt.Of(raw[..(MaxShownLength - 3)], MaxShownLength) + "...";
        }
    }

    public JsonField Child(string name, JsonElement child) =>
        new(fileName, path.Length == 0 ? ShownName(name) : path + "." + ShownName(name), child);

    public float GetFloat()
    {
        if (value.ValueKind != JsonValueKind.Number) throw ValueProblem("is not a number");
        if (!value.TryGetDouble(out double d) || !double.IsFinite(d) || !float.IsFinite((float)d))
            throw ValueProblem("is out of range");
        return (float)d;
    }

    public int GetInt()
    {
        if (value.ValueKind != JsonValueKind.Number) throw ValueProblem("is not a whole number");
        if (value.TryGetInt32(out int i)) return i;
        // 3.0 and 3e0 are whole numbers too; 2.5 is not.
        if (!value.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Floor(d) != d)
            throw ValueProblem("is not a whole number");
        if (d < int.MinValue || d > int.MaxValue) throw ValueProblem("is out of range");
        return (int)d;
    }

    public string GetString()
    {
        if (value.ValueKind != JsonValueKind.String) throw ValueProblem("is not a string");
        return value.GetString()!;
    }

    /// <summary>The value as an object whose only fields are <paramref name="knownFields"/>, each at most once.</summary>
    public JsonObjectFields GetObject(IReadOnlyCollection<string> knownFields)
    {
        if (value.ValueKind != JsonValueKind.Object) throw ValueProblem("is not an object");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in value.EnumerateObject())
        {
            var field = Child(property.Name, property.Value);
            if (!knownFields.Contains(property.Name)) throw field.Problem("unknown field");
            if (!seen.Add(property.Name)) throw field.Problem("appears twice");
        }
        return new JsonObjectFields(this);
    }

    /// <summary>The entries of an array value, each with its path "path[i]".</summary>
    public List<JsonField> GetArray()
    {
        if (value.ValueKind != JsonValueKind.Array) throw ValueProblem("is not an array");
        var items = new List<JsonField>(value.GetArrayLength());
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            items.Add(new JsonField(fileName, path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", item));
            i++;
        }
        return items;
    }
}
