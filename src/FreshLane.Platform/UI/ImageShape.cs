namespace FreshLane.Platform.UI;

/// <summary>How an image without a sprite is drawn.</summary>
public enum ImageShape { Rectangle, Rounded, Circle, Ring }

public enum FillMethod { Horizontal, Vertical, Radial360 }
