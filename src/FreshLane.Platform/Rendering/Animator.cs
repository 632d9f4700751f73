using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Rendering;

/// <summary>Boolean parameters that drive small visual states; content subscribes to changes.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);

    /// <summary>Raised when a parameter changes value (name, new value).</summary>
    public event Action<string, bool>? boolChanged;

    public void SetBool(string parameter, bool value)
    {
        if (bools.TryGetValue(parameter, out var old) && old == value) return;
        bools[parameter] = value;
        boolChanged?.Invoke(parameter, value);
    }

    public bool GetBool(string parameter) => bools.TryGetValue(parameter, out var v) && v;
}
