using System.Text.Json.Nodes;
using FreshLane.Game;

namespace FreshLane.Tests.Support;

/// <summary>
/// The tests' one reader of the trace: each line a JSON object with "frame", "time", "event" and
/// the event's own fields (the README's trace table), whether kept in memory or written to a file.
/// </summary>
internal static class TraceReader
{
    /// <summary>The events named, in the order they were written; every event when no name is given.</summary>
    public static List<JsonObject> Events(IEnumerable<string> lines, params string[] names)
    {
        var found = new List<JsonObject>();
        foreach (var line in lines)
        {
            var e = JsonNode.Parse(line)!.AsObject();
            if (names.Length == 0 || names.Contains(Name(e))) found.Add(e);
        }
        return found;
    }

    /// <summary>The events named in a trace file (<c>--trace FILE</c>).</summary>
    public static List<JsonObject> FromFile(string path, params string[] names) => Events(File.ReadLines(path), names);

    /// <summary>
    /// The events named in a trace file a running game is still writing: read alongside the
    /// writer, without a line that is cut short; none while the file does not exist yet.
    /// </summary>
    public static List<JsonObject> FromLiveFile(string path, params string[] names)
    {
        if (!File.Exists(path)) return new();
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        var whole = new List<string>();
        for (var line = reader.ReadLine(); line != null; line = reader.ReadLine())
            if (line.EndsWith('}')) whole.Add(line);
        return Events(whole, names);
    }

    public static string Name(JsonObject e) => (string)e["event"]!;

    public static int Frame(JsonObject e) => (int)e["frame"]!;

    public static float Time(JsonObject e) => (float)e["time"]!;

    /// <summary>
    /// What each credited packing reported to the orders, in order: the tray's colour, and whether
    /// it stood on dirt, which the same packing then cleans (a <c>dirt_cleaned</c> at its cell
    /// before the next packing).
    /// </summary>
    public static List<(bool isDirt, ColorType colorType)> CreditedPackings(IEnumerable<string> lines)
    {
        var credited = new List<(bool, ColorType)>();
        JsonObject? open = null;
        foreach (var e in Events(lines, "box_packed", "dirt_cleaned"))
        {
            if (Name(e) == "dirt_cleaned")
            {
                if (open != null && SameCell(open, e)) credited[^1] = (true, credited[^1].Item2);
                open = null;
                continue;
            }
            open = null;
            if (!(bool)e["valid"]!) continue;
            credited.Add((false, Enum.Parse<ColorType>((string)e["color"]!)));
            open = e;
        }
        return credited;
    }

    private static bool SameCell(JsonObject a, JsonObject b) => (float)a["x"]! == (float)b["x"]! && (float)a["z"]! == (float)b["z"]!;
}
