using System.Numerics;

namespace FreshLane.Platform.Rendering;

/// <summary>Colour, optional texture with a scrolling offset, lit or unlit.</summary>
public sealed class Material
{
    public string name { get; set; } = "material";
    public Color color { get; set; } = Color.white;
    public Texture? mainTexture { get; set; }
    public Vector2 mainTextureOffset { get; set; }
    public Vector2 mainTextureScale { get; set; } = Vector2.One;
    /// <summary>Unlit materials ignore the light (glows, shadows drawn as flat decals).</summary>
    public bool unlit { get; set; }

    public Material() { }
    public Material(string name, Color color) { this.name = name; this.color = color; }

    public Material Clone() => (Material)MemberwiseClone();
}
