using System.Numerics;
using Raylib_cs;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// A frame's UI pass as Raylib's batch gathered it: every vertex (position, texture coordinate,
/// colour) and every draw, in order, with the matrix and window size they were made for. The UI
/// layer compares a frame's record with the one before to learn what it must draw again.
/// Quad draws start on a multiple of four vertices, as Raylib's own batch keeps them.
/// </summary>
public sealed unsafe class UIFrameRecord
{
    public float[] positions = new float[3 * 4096];
    public float[] uvs = new float[2 * 4096];
    public byte[] colors = new byte[4 * 4096];
    public UIRecordedDraw[] draws = new UIRecordedDraw[256];
    public int vertexCount;
    public int drawCount;
    /// <summary>The first vertex of each widget, in order (a widget's primitives follow it, up to the next).</summary>
    public int[] widgets = new int[256];
    public int widgetCount;
    private int[] pending = new int[16];
    private int pendingCount;
    public Matrix4x4 mvp;
    public int width, height;
    /// <summary>Changes to the textures the draws read (atlas writes, uploads) when this was recorded.</summary>
    public long textureEpoch;

    public void Clear()
    {
        vertexCount = 0;
        drawCount = 0;
        widgetCount = 0;
        pendingCount = 0;
    }

    /// <summary>A widget starts after the <paramref name="usedInBatch"/> vertices the batch holds now (placed when the batch is taken).</summary>
    public void MarkWidget(int usedInBatch)
    {
        if (pendingCount == pending.Length) Array.Resize(ref pending, pendingCount * 2);
        pending[pendingCount++] = usedInBatch;
    }

    /// <summary>Takes the draws Raylib's batch holds now (before it is drawn or emptied).</summary>
    public void Append(RenderBatch* batch, uint program, bool clipped, int clipX, int clipY, int clipW, int clipH)
    {
        int used = 0;
        for (int i = 0; i < batch->DrawCounter; i++) used += batch->Draws[i].VertexCount + batch->Draws[i].VertexAlignment;
        if (used <= 0) return;
        int at = (vertexCount + 3) & ~3;
        EnsureVertices(at + used);
        for (int i = 0; i < pendingCount; i++)
        {
            if (widgetCount == widgets.Length) Array.Resize(ref widgets, widgetCount * 2);
            widgets[widgetCount++] = at + pending[i];
        }
        pendingCount = 0;
        var vb = batch->VertexBuffer[batch->CurrentBuffer];
        new ReadOnlySpan<float>(vb.Vertices, used * 3).CopyTo(positions.AsSpan(at * 3));
        new ReadOnlySpan<float>(vb.TexCoords, used * 2).CopyTo(uvs.AsSpan(at * 2));
        new ReadOnlySpan<byte>(vb.Colors, used * 4).CopyTo(colors.AsSpan(at * 4));
        int offset = 0;
        for (int i = 0; i < batch->DrawCounter; i++)
        {
            ref var d = ref batch->Draws[i];
            if (d.VertexCount > 0)
            {
                if (drawCount == draws.Length) Array.Resize(ref draws, drawCount * 2);
                draws[drawCount++] = new UIRecordedDraw
                {
                    mode = d.Mode, first = at + offset, count = d.VertexCount, texture = d.TextureId, program = program,
                    clipped = clipped, clipX = clipX, clipY = clipY, clipW = clipW, clipH = clipH,
                };
            }
            offset += d.VertexCount + d.VertexAlignment;
        }
        vertexCount = at + used;
    }

    /// <summary>Room for this many vertices, keeping those recorded.</summary>
    public void EnsureVertices(int n)
    {
        if (n * 3 <= positions.Length) return;
        int grown = positions.Length / 3;
        while (grown < n) grown *= 2;
        Array.Resize(ref positions, grown * 3);
        Array.Resize(ref uvs, grown * 2);
        Array.Resize(ref colors, grown * 4);
    }

    /// <summary>The same draws from the same vertices, for the same matrix, window and textures.</summary>
    public bool SameAs(UIFrameRecord o) =>
        SameView(o) && vertexCount == o.vertexCount && SameDraws(o)
        && positions.AsSpan(0, vertexCount * 3).SequenceEqual(o.positions.AsSpan(0, vertexCount * 3))
        && uvs.AsSpan(0, vertexCount * 2).SequenceEqual(o.uvs.AsSpan(0, vertexCount * 2))
        && colors.AsSpan(0, vertexCount * 4).SequenceEqual(o.colors.AsSpan(0, vertexCount * 4));

    /// <summary>Made for the same matrix, window and textures.</summary>
    public bool SameView(UIFrameRecord o) =>
        width == o.width && height == o.height && mvp == o.mvp && textureEpoch == o.textureEpoch;

    /// <summary>Every draw has the same kind, range, texture, program and clip.</summary>
    public bool SameDraws(UIFrameRecord o) =>
        drawCount == o.drawCount && draws.AsSpan(0, drawCount).SequenceEqual(o.draws.AsSpan(0, o.drawCount));

    /// <summary>Whether the primitive at vertex <paramref name="v"/> here is the one at <paramref name="ov"/> in the other record.</summary>
    public bool SamePrimitive(UIFrameRecord o, int v, int ov, int stride) =>
        positions.AsSpan(v * 3, stride * 3).SequenceEqual(o.positions.AsSpan(ov * 3, stride * 3))
        && uvs.AsSpan(v * 2, stride * 2).SequenceEqual(o.uvs.AsSpan(ov * 2, stride * 2))
        && colors.AsSpan(v * 4, stride * 4).SequenceEqual(o.colors.AsSpan(ov * 4, stride * 4));

    /// <summary>
    /// The window pixels (OpenGL coordinates, origin bottom left) a primitive's corners fall in:
    /// its box through the record's matrix.
    /// </summary>
    public void Bounds(int v, int stride, out float x0, out float y0, out float x1, out float y1)
    {
        x0 = y0 = float.MaxValue;
        x1 = y1 = float.MinValue;
        // Raylib's matrix in System.Numerics fields: row r of the maths is Mr1..Mr4.
        for (int k = 0; k < stride; k++)
        {
            int p = (v + k) * 3;
            float x = positions[p], y = positions[p + 1], z = positions[p + 2];
            float cw = mvp.M41 * x + mvp.M42 * y + mvp.M43 * z + mvp.M44;
            if (cw == 0) cw = 1;
            float px = ((mvp.M11 * x + mvp.M12 * y + mvp.M13 * z + mvp.M14) / cw + 1) * 0.5f * width;
            float py = ((mvp.M21 * x + mvp.M22 * y + mvp.M23 * z + mvp.M24) / cw + 1) * 0.5f * height;
            x0 = MathF.Min(x0, px); x1 = MathF.Max(x1, px);
            y0 = MathF.Min(y0, py); y1 = MathF.Max(y1, py);
        }
    }
}
