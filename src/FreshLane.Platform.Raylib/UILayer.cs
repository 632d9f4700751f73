using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// The UI pass kept in a window-sized picture of its own and laid over the scene each frame.
/// Software GL pays for every vertex and pixel of the HUD every frame, though from one frame to
/// the next little of it changes: here only the tiles whose primitives changed are drawn again
/// (cleared, marked in a stencil and redrawn from every primitive reaching them, the stencil
/// keeping the draws inside, so they come out exactly as a whole redraw would), and
/// the picture is laid over the scene where the UI draws. The picture holds premultiplied colour,
/// so laying it over gives what drawing straight onto the scene gives, to a level of rounding.
/// <see cref="Draw"/> once a frame after the UI pass was recorded; <see cref="Spill"/> when what
/// is recorded must be drawn before the rest of the frame's UI (an atlas page starting over).
/// </summary>
public sealed unsafe class UILayer : IDisposable
{
    /// <summary>Past this share of the window, changes are drawn as a whole.</summary>
    public const double WholeShare = 0.5;

    private const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    private const string LayFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0);
        }
        """;

    public enum Outcome { Kept, Partial, Whole }

    private readonly DrawCounts counts;
    private readonly UILayerGl gl = new();
    private readonly Shader flat;
    private readonly Shader lay;
    private readonly UIVertexArrays sceneArrays = new();
    private readonly UIVertexArrays layArrays = new();
    private readonly UIFrameRecord partial = new();
    private readonly UIFrameRecord layQuads = new();
    private readonly UITiles damage = new();
    private readonly UIPrimitiveDiff diff = new();
    private readonly UITiles coverage = new();
    private uint framebuffer, picture;
    private int width, height;
    private bool spilled;
    private bool disposed;

    public bool Available { get; }
    public Outcome Last { get; private set; }
    public int KeptFrames { get; private set; }
    public int PartialFrames { get; private set; }
    public int WholeFrames { get; private set; }
    /// <summary>Share of the window the picture was last laid over (where the UI draws).</summary>
    public double LaidShare { get; private set; }
    /// <summary>Draw the UI again as a whole every frame (to compare pictures and costs).</summary>
    public bool AlwaysWhole { get; set; }

    public UILayer(DrawCounts counts, Shader flat)
    {
        this.counts = counts;
        this.flat = flat;
        var source = System.Text.Encoding.ASCII.GetBytes(LayFragment + "\0");
        fixed (byte* fs = source) lay = RL.LoadShaderFromMemory((sbyte*)null, (sbyte*)fs);
        Available = gl.Available && RL.IsShaderValid(lay);
    }

    /// <summary>
    /// Brings the picture up to date with <paramref name="now"/> (given <paramref name="before"/>,
    /// the frame before, when <paramref name="beforeHolds"/>) and lays it over the window.
    /// </summary>
    public void Draw(UIFrameRecord now, UIFrameRecord before, bool beforeHolds)
    {
        if (spilled)
        {
            spilled = false;
            DrawWhole(now, clear: false);
            // What was spilled is no longer in the record: the picture is laid over the whole window.
            coverage.Reset(width, height);
            coverage.MarkAll();
            coverage.Gather();
            Last = Outcome.Whole;
            WholeFrames++;
        }
        else if (!Fits(now.width, now.height) || AlwaysWhole || !beforeHolds || !now.SameView(before))
            Whole(now);
        else if (now.SameAs(before))
        {
            Last = Outcome.Kept;
            KeptFrames++;
        }
        else if (FindDamage(now, before)) Partial(now);
        else Whole(now);
        Lay();
    }

    /// <summary>Draws what is recorded so far onto the picture now, then the rest of the frame on top.</summary>
    public void Spill(UIFrameRecord now)
    {
        Fits(now.width, now.height);
        DrawWhole(now, clear: !spilled);
        spilled = true;
    }

    /// <summary>The picture matches the window's size; false when it had to be made anew (it is then blank).</summary>
    private bool Fits(int w, int h)
    {
        if (framebuffer != 0 && w == width && h == height) return true;
        Unload();
        width = w;
        height = h;
        picture = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, picture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.EnableFramebuffer(framebuffer);
        gl.AttachStencil(w, h);
        Rlgl.DisableFramebuffer();
        Rlgl.FramebufferComplete(framebuffer);
        return false;
    }

    private void Whole(UIFrameRecord now)
    {
        DrawWhole(now, clear: true);
        Cover(now);
        Last = Outcome.Whole;
        WholeFrames++;
    }

    private void DrawWhole(UIFrameRecord now, bool clear)
    {
        sceneArrays.Upload(now, now.vertexCount);
        Begin();
        if (clear) ClearBox(0, 0, width, height);
        for (int i = 0; i < now.drawCount; i++) DrawOne(now.draws[i], now.mvp, hasBox: false, default);
        End();
    }

    /// <summary>Marks the tiles where the two records' primitives differ; false when that is most of the window.</summary>
    private bool FindDamage(UIFrameRecord now, UIFrameRecord before)
    {
        damage.Reset(width, height);
        if (now.vertexCount != before.vertexCount || !now.SameDraws(before))
        {
            // Widgets came, went or changed runs: the primitives are matched in order instead.
            if (!diff.Mark(before, now, damage)) return false;
        }
        else for (int i = 0; i < now.drawCount; i++)
        {
            ref readonly var d = ref now.draws[i];
            if (now.SamePrimitive(before, d.first, d.first, d.count)) continue;
            int stride = d.Stride;
            for (int v = d.first; v + stride <= d.first + d.count; v += stride)
            {
                if (now.SamePrimitive(before, v, v, stride)) continue;
                now.Bounds(v, stride, out float x0, out float y0, out float x1, out float y1);
                damage.Mark(x0, y0, x1, y1);
                before.Bounds(v, stride, out x0, out y0, out x1, out y1);
                damage.Mark(x0, y0, x1, y1);
            }
        }
        damage.Gather();
        long area = 0;
        foreach (var r in damage.Rects) area += r.Area;
        return area <= WholeShare * width * height;
    }

    /// <summary>
    /// The damaged tiles cleared and marked in the stencil, then every primitive that reaches one
    /// drawn again, in order, once: the stencil keeps each draw to the damaged tiles, so no pixel
    /// outside them is blended twice, and the primitives under a damaged pixel are all there.
    /// </summary>
    private void Partial(UIFrameRecord now)
    {
        partial.Clear();
        // Where the UI draws may have moved with the change: marked on the way.
        coverage.Reset(width, height);
        for (int i = 0; i < now.drawCount; i++)
        {
            ref readonly var d = ref now.draws[i];
            int stride = d.Stride;
            bool started = false;
            for (int v = d.first; v + stride <= d.first + d.count; v += stride)
            {
                now.Bounds(v, stride, out float x0, out float y0, out float x1, out float y1);
                coverage.Mark(x0, y0, x1, y1);
                if (!damage.Touches(x0, y0, x1, y1)) continue;
                if (!started) AddPartialDraw(d);
                started = true;
                CopyPrimitive(now, v, stride);
            }
        }
        var boxes = damage.Rects;
        sceneArrays.Upload(partial, partial.vertexCount);
        Begin();
        Rlgl.DisableScissorTest();
        gl.ClearStencil(0);
        int bx0 = width, by0 = height, bx1 = 0, by1 = 0;
        Rlgl.ClearColor(0, 0, 0, 0);
        foreach (var b in boxes)
        {
            Scissor(b.x, b.y, b.w, b.h);
            gl.ClearColorAndStencil(1);
            bx0 = Math.Min(bx0, b.x); by0 = Math.Min(by0, b.y);
            bx1 = Math.Max(bx1, b.Right); by1 = Math.Max(by1, b.Top);
        }
        gl.KeepToStencil(1);
        // The boxes' bounds as a scissor too: software GL then bins nothing beyond them.
        var bounds = new UITiles.RectI { x = bx0, y = by0, w = Math.Max(0, bx1 - bx0), h = Math.Max(0, by1 - by0) };
        for (int i = 0; i < partial.drawCount; i++) DrawOne(partial.draws[i], now.mvp, hasBox: true, bounds);
        gl.StopStencil();
        End();
        coverage.Gather();
        Last = Outcome.Partial;
        PartialFrames++;
    }

    private void AddPartialDraw(in UIRecordedDraw d)
    {
        // Quads start on a multiple of four, as the index buffer reads them.
        int at = (partial.vertexCount + 3) & ~3;
        partial.vertexCount = at;
        if (partial.drawCount == partial.draws.Length) Array.Resize(ref partial.draws, partial.drawCount * 2);
        var copy = d;
        copy.first = at;
        copy.count = 0;
        partial.draws[partial.drawCount++] = copy;
    }

    private void CopyPrimitive(UIFrameRecord from, int v, int stride)
    {
        int at = partial.vertexCount;
        partial.EnsureVertices(at + stride);
        from.positions.AsSpan(v * 3, stride * 3).CopyTo(partial.positions.AsSpan(at * 3));
        from.uvs.AsSpan(v * 2, stride * 2).CopyTo(partial.uvs.AsSpan(at * 2));
        from.colors.AsSpan(v * 4, stride * 4).CopyTo(partial.colors.AsSpan(at * 4));
        partial.vertexCount = at + stride;
        partial.draws[partial.drawCount - 1].count += stride;
    }

    /// <summary>The tiles the picture is laid over: wherever a primitive of <paramref name="now"/> reaches.</summary>
    private void Cover(UIFrameRecord now)
    {
        coverage.Reset(width, height);
        MarkAll(now, coverage);
        coverage.Gather();
    }

    private static void MarkAll(UIFrameRecord now, UITiles tiles)
    {
        for (int i = 0; i < now.drawCount; i++)
        {
            ref readonly var d = ref now.draws[i];
            int stride = d.Stride;
            for (int v = d.first; v + stride <= d.first + d.count; v += stride)
            {
                now.Bounds(v, stride, out float x0, out float y0, out float x1, out float y1);
                tiles.Mark(x0, y0, x1, y1);
            }
        }
    }

    /// <summary>Into the picture, with colour premultiplied as it is blended (alpha accumulates as coverage).</summary>
    private void Begin()
    {
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Rlgl.EnableVertexArray(sceneArrays.Id);
        Rlgl.ActiveTextureSlot(0);
        program = 0;
    }

    private uint program;

    private void End()
    {
        Rlgl.DisableScissorTest();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    private void ClearBox(int x, int y, int w, int h)
    {
        Scissor(x, y, w, h);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>A scissor in window coordinates (origin bottom left), which the picture shares.</summary>
    private static void Scissor(int x, int y, int w, int h)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
    }

    private void DrawOne(in UIRecordedDraw d, in Matrix4x4 mvp, bool hasBox, UITiles.RectI box)
    {
        if (d.count <= 0) return;
        if (d.program != program) UseProgram(d.program, mvp);
        Rlgl.EnableTexture(d.texture);
        if (hasBox || d.clipped)
        {
            int x = hasBox ? box.x : 0, y = hasBox ? box.y : 0, r = hasBox ? box.Right : width, t = hasBox ? box.Top : height;
            if (d.clipped)
            {
                x = Math.Max(x, d.clipX); y = Math.Max(y, d.clipY);
                r = Math.Min(r, d.clipX + d.clipW); t = Math.Min(t, d.clipY + d.clipH);
            }
            if (r <= x || t <= y) return;
            Scissor(x, y, r - x, t - y);
        }
        else Rlgl.DisableScissorTest();
        if (d.mode == DrawMode.Quads)
        {
            gl.DrawElements(d.first / 4 * 6, d.count / 4 * 6);
            counts.Add(1, d.count / 4 * 2);
        }
        else
        {
            gl.DrawArrays(d.mode == DrawMode.Lines ? UILayerGl.Lines : UILayerGl.Triangles, d.first, d.count);
            counts.Add(1, d.mode == DrawMode.Triangles ? d.count / 3 : 0);
        }
    }

    /// <summary>The program and the uniforms Raylib's batch gives it: the matrix, a white tint, texture unit 0.</summary>
    private void UseProgram(uint id, in Matrix4x4 mvp)
    {
        program = id;
        int* locs = id == flat.Id ? flat.Locs : Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(id);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int unit = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>The picture over the window where the UI draws: premultiplied, each pixel read where it lands.</summary>
    private void Lay()
    {
        var rects = coverage.Rects;
        long laid = 0;
        foreach (var r in rects) laid += r.Area;
        LaidShare = width * height > 0 ? (double)laid / ((long)width * height) : 0;
        if (rects.Length == 0) return;
        layQuads.Clear();
        layQuads.EnsureVertices(rects.Length * 4);
        layQuads.drawCount = 0;
        int n = 0;
        foreach (var r in rects)
        {
            // Corners straight in clip space; the texel read is by pixel, so no coordinates are needed.
            float x0 = 2f * r.x / width - 1, x1 = 2f * r.Right / width - 1, y0 = 2f * r.y / height - 1, y1 = 2f * r.Top / height - 1;
            Corner(n++, x0, y1); Corner(n++, x0, y0); Corner(n++, x1, y0); Corner(n++, x1, y1);
        }
        layQuads.vertexCount = n;
        layArrays.Upload(layQuads, n);
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.EnableShader(lay.Id);
        Rlgl.SetUniformMatrix(lay.Locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Identity);
        var white = Vector4.One;
        Rlgl.SetUniform(lay.Locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(picture);
        Rlgl.EnableVertexArray(layArrays.Id);
        gl.DrawElements(0, n / 4 * 6);
        counts.Add(1, n / 4 * 2);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void Corner(int i, float x, float y)
    {
        layQuads.positions[i * 3] = x;
        layQuads.positions[i * 3 + 1] = y;
        layQuads.positions[i * 3 + 2] = 0;
        layQuads.uvs[i * 2] = 0;
        layQuads.uvs[i * 2 + 1] = 0;
        layQuads.colors.AsSpan(i * 4, 4).Fill(255);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        sceneArrays.Dispose();
        layArrays.Dispose();
        Unload();
        if (lay.Id != 0) RL.UnloadShader(lay);
    }

    private void Unload()
    {
        // Raylib deletes the framebuffer's depth attachment with it: the stencil goes too.
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (picture != 0) Rlgl.UnloadTexture(picture);
        framebuffer = picture = 0;
    }
}
