namespace FreshLane.Tutorial;

/// <summary>The tutorial steps of one displayed level, by step index.</summary>
public sealed record TutorialLevelEntry(int DisplayedLevel, IReadOnlyList<TutorialStepEntry> Steps);
