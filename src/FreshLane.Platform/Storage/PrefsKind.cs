namespace FreshLane.Platform.Storage;

/// <summary>Which of the store's two maps a rule speaks of.</summary>
public enum PrefsKind
{
    Int,
    Float,
}
