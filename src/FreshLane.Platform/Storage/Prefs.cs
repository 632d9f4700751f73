namespace FreshLane.Platform.Storage;

// Temporary in-memory store; replaced by the file-backed one.
public sealed class Prefs
{
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();
    public bool IsDirty { get; private set; }
    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0) => floats.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) { ints[key] = value; IsDirty = true; }
    public void SetFloat(string key, float value) { floats[key] = value; IsDirty = true; }
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);
    public void SaveIfDirty() { IsDirty = false; }
}
