namespace FreshLane.Autoplay;

/// <summary>The first swipe of the best plan: which tray (index in the snapshot) and which way.</summary>
public readonly record struct PlannedSwipe(int tray, SwipeDirection direction, float gain);
