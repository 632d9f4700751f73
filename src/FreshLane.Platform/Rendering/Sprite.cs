namespace FreshLane.Platform.Rendering;

/// <summary>A named icon: a texture drawn into a widget's rectangle.</summary>
public sealed class Sprite(string name, Texture texture)
{
    public string name { get; } = name;
    public Texture texture { get; } = texture;
    public override string ToString() => name;
}
