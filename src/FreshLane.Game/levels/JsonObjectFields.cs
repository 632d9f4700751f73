using System.Text.Json;

namespace FreshLane.Levels;

/// <summary>The fields of one JSON object of a level file, looked up by name with their paths.</summary>
internal readonly struct JsonObjectFields
{
    private readonly JsonField owner;

    public JsonObjectFields(JsonField owner) => this.owner = owner;

    public JsonField self => owner;

    /// <summary>A required field; absent is "path: missing".</summary>
    public JsonField Get(string name)
    {
        if (!owner.value.TryGetProperty(name, out var child))
            throw owner.Child(name, default).Problem("missing");
        return owner.Child(name, child);
    }

    /// <summary>An optional field: null when absent or written as null.</summary>
    public JsonField? GetOptional(string name)
    {
        if (!owner.value.TryGetProperty(name, out var child) || child.ValueKind == JsonValueKind.Null) return null;
        return owner.Child(name, child);
    }

    public float GetFloat(string name) => Get(name).GetFloat();

    public int GetInt(string name) => Get(name).GetInt();

    public string GetString(string name) => Get(name).GetString();

    public string PathOf(string name) => owner.Child(name, default).path;
}
