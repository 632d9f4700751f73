using System.Globalization;
using System.Text;
using System.Text.Json;

namespace FreshLane.Platform.Storage;

/// <summary>
/// The window's size, place and fullscreen state between runs, kept in <c>window.json</c> in the
/// data folder (never in prefs.json: it is the machine's, not the player's progress):
/// <c>{"width":540,"height":960,"x":200,"y":40,"fullscreen":false}</c>. Width and height are the
/// windowed size, kept while fullscreen so that leaving it goes back there; x and y are the
/// windowed top-left corner on the desktop and may be absent (the system places the window).
/// <para>
/// <see cref="Load"/> never throws: a missing file gives defaults silently; a file that cannot be
/// read, or a field that is missing its type or out of range, gives that field's default and one
/// line on the error writer; the next <see cref="Save"/> writes a good file over it.
/// <see cref="Save"/> replaces the file atomically (<see cref="AtomicFile"/>).
/// </para>
/// </summary>
public sealed record WindowSettings
{
    public const string FileName = "window.json";
    public const int MinSize = 100;
    public const int MaxSize = 16384;
    /// <summary>Desktops are smaller than this in every direction; anything beyond is a broken value.</summary>
    public const int MaxPosition = 65536;

    public int? width { get; init; }
    public int? height { get; init; }
    public int? x { get; init; }
    public int? y { get; init; }
    public bool fullscreen { get; init; }

    /// <summary>Nothing remembered: the launch's own size, the system's placement, windowed.</summary>
    public static WindowSettings Default { get; } = new();

    /// <summary>Whether a size was remembered.</summary>
    public bool HasSize => width != null && height != null;
    /// <summary>Whether a place was remembered.</summary>
    public bool HasPosition => x != null && y != null;

    /// <summary>Reads <paramref name="path"/>; see the type's remarks for what a bad file gives.</summary>
    public static WindowSettings Load(string path, TextWriter errors)
    {
        byte[] data;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Default;
            // A few dozen bytes when written by the game; anything large is not ours.
            if (info.Length > 64 * 1024) return Told(errors, path, "it is too large to be a window settings file");
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Told(errors, path, e.Message);
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(data);
        }
        catch (JsonException)
        {
            return Told(errors, path, "it is not JSON");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Told(errors, path, "it is not a JSON object");
            var problems = new List<string>();
            var settings = new WindowSettings
            {
                width = Int(root, "width", MinSize, MaxSize, problems),
                height = Int(root, "height", MinSize, MaxSize, problems),
                x = Int(root, "x", -MaxPosition, MaxPosition, problems),
                y = Int(root, "y", -MaxPosition, MaxPosition, problems),
                fullscreen = Bool(root, "fullscreen", problems),
            };
            // A size needs both halves, a place both coordinates.
            if (settings.width == null || settings.height == null) settings = settings with { width = null, height = null };
            if (settings.x == null || settings.y == null) settings = settings with { x = null, y = null };
            if (problems.Count > 0)
                errors.WriteLine($"freshlane: {path}: {string.Join("; ", problems)}; using the default for {(problems.Count == 1 ? "it" : "them")}");
            return settings;
        }
    }

    /// <summary>Writes the settings to <paramref name="path"/> atomically; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the folder cannot be written.</summary>
    public void Save(string path) => AtomicFile.Write(path, ToJson());

    /// <summary>The file's bytes: one line of JSON, fields absent when unknown.</summary>
    public byte[] ToJson()
    {
        var sb = new StringBuilder("{");
        void Field(string name, string value)
        {
            if (sb.Length > 1) sb.Append(',');
            sb.Append('"').Append(name).Append("\":").Append(value);
        }
        if (HasSize)
        {
            Field("width", width!.Value.ToString(CultureInfo.InvariantCulture));
            Field("height", height!.Value.ToString(CultureInfo.InvariantCulture));
        }
        if (HasPosition)
        {
            Field("x", x!.Value.ToString(CultureInfo.InvariantCulture));
            Field("y", y!.Value.ToString(CultureInfo.InvariantCulture));
        }
        Field("fullscreen", fullscreen ? "true" : "false");
        sb.Append("}\n");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    private static WindowSettings Told(TextWriter errors, string path, string why)
    {
        errors.WriteLine($"freshlane: {path} could not be read ({why}); using the default window");
        return Default;
    }

    private static int? Int(JsonElement root, string name, int min, int max, List<string> problems)
    {
        if (!root.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) && v >= min && v <= max) return v;
        problems.Add($"{name}: {Shown(e)} is not a whole number from {min} to {max}");
        return null;
    }

    private static bool Bool(JsonElement root, string name, List<string> problems)
    {
        if (!root.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null) return false;
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
        problems.Add($"{name}: {Shown(e)} is not true or false");
        return false;
    }

    // Quotes at most a short, printable excerpt of a bad value.
    private static string Shown(JsonElement e)
    {
        var raw = e.GetRawText();
        var sb = new StringBuilder();
        foreach (var c in raw)
        {
            if (sb.Length >= 24) { sb.Append('…'); break; }
            sb.Append(char.IsControl(c) ? '?' : c);
        }
        return sb.ToString();
    }
}
