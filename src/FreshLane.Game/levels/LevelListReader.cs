using System.Text.Json;

namespace FreshLane.Levels;

/// <summary>Reads the level list: the record file names in play order.</summary>
internal static class LevelListReader
{
    private static readonly string[] ListFields = ["levels"];

    /// <summary>More records than this are needed, since play wraps to the sixth record.</summary>
    private const int MinimumExclusive = 5;

    public static List<string> Read(string fileName, JsonElement root)
    {
        var list = new JsonField(fileName, "", root).GetObject(ListFields);
        var levels = list.Get("levels");
        var names = new List<string>();
        var items = levels.GetArray();
        if (items.Count > LevelLimits.MaxRecords)
            throw levels.Problem($"{items.Count} records are more than a list may name (at most {LevelLimits.MaxRecords})");
        foreach (var item in items)
        {
            string name = item.GetString();
            // The names come from a file anyone can edit: a folder part or ".." would read outside the level folder.
            if (!IsPlainFileName(name))
                throw item.ValueProblem("is not a plain file name (no folders or \"..\")");
            names.Add(name);
        }
        if (names.Count <= MinimumExclusive)
            throw levels.Problem($"{names.Count} records are not enough (more than five are needed)");
        return names;
    }

    public static bool IsPlainFileName(string name)
    {
        if (name.Length == 0 || name == "." || name == ".." || name.Trim() != name) return false;
        if (Path.IsPathRooted(name) || name.IndexOfAny(['/', '\\', ':']) >= 0) return false;
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return false;
        foreach (char c in name)
        {
            if (char.IsControl(c)) return false;
        }
        return true;
    }
}
