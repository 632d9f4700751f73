/*
 * Keeps delegates in a list that Invoke runs synchronously; the generic form passes each one the
 * same value, as Slider does when its value changes.
 */
namespace FreshLane.Platform.UI;

/// <summary>A listener list, called in the order listeners were added.</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();

    public void AddListener(Action listener) => listeners.Add(listener);
    /// <summary>
    /// Removes the first equal delegate only, so one added twice still runs once; no match changes
    /// nothing.
    /// </summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Invoke()
    {
        // Indexing against the live count lets a listener edit the list mid-call, where foreach
        // would throw; one added now runs in this pass.
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }
}

/// <summary>A listener list with an argument.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i](value);
    }
}
