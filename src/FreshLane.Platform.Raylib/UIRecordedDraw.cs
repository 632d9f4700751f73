using Raylib_cs;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// One draw of the UI pass as Raylib's batch would have made it: its vertices in the frame's
/// record, what they are (quads, triangles or lines), the texture and program they are drawn
/// with, and the clip rectangle in force (OpenGL window coordinates, origin bottom left).
/// </summary>
public struct UIRecordedDraw : IEquatable<UIRecordedDraw>
{
    public DrawMode mode;
    public int first;
    public int count;
    public uint texture;
    public uint program;
    public bool clipped;
    public int clipX, clipY, clipW, clipH;

    /// <summary>Vertices a primitive of this draw takes.</summary>
    public readonly int Stride => mode switch { DrawMode.Quads => 4, DrawMode.Triangles => 3, _ => 2 };

    public readonly bool Equals(UIRecordedDraw o) =>
        mode == o.mode && first == o.first && count == o.count && texture == o.texture && program == o.program
        && clipped == o.clipped && clipX == o.clipX && clipY == o.clipY && clipW == o.clipW && clipH == o.clipH;

    public override readonly bool Equals(object? obj) => obj is UIRecordedDraw o && Equals(o);

    public static bool operator ==(UIRecordedDraw a, UIRecordedDraw b) => a.Equals(b);

    public static bool operator !=(UIRecordedDraw a, UIRecordedDraw b) => !a.Equals(b);

    public override readonly int GetHashCode() => HashCode.Combine(mode, first, count, texture, program, clipped, clipX, clipY);
}
