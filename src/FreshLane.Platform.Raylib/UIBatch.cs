using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// The UI pass's vertices, gathered by Raylib's own 2D drawing into a batch of ours and sent to
/// OpenGL in as few draws as it can. Glyphs and sprites are read from the <see cref="UIAtlas"/>
/// with Raylib's default shader; flat shapes are drawn by a program that reads no texture at all
/// (software GL pays for a texture read at every pixel, and flat shapes are most of the HUD's
/// pixels). A draw ends where the program or page changes (<see cref="Use"/>), where Raylib
/// switches between quads, triangles and lines, where the batch is full, and where a clip
/// rectangle starts or ends. <see cref="Begin"/> before the first widget, <see cref="Flush"/>
/// before anything that would flush Raylib's batch itself, <see cref="End"/> after the last;
/// every draw is counted.
/// </summary>
public sealed unsafe class UIBatch : IDisposable
{
    /// <summary>Quads the batch holds (four vertices each); a frame's HUD fits many times over.</summary>
    public const int Elements = 16384;
    /// <summary>
    /// Flushed before a widget when this many vertices are used, so Raylib never flushes on its
    /// own: it does when a draw's vertices and the batch's together would pass the end, and with
    /// one texture a single draw holds nearly all of them.
    /// </summary>
    private const int FlushVertices = Elements * 4 * 3 / 8;
    /// <summary>Raylib's batch holds 256 draws; flushed well before.</summary>
    private const int FlushDraws = 192;

    /// <summary>The colour as Raylib's default fragment stage gives it for a white texel, without reading one.</summary>
    private const string FlatFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly RenderBatch* batch;
    private readonly Shader flatShader;
    private readonly UIAtlas atlas;
    private readonly DrawCounts counts;
    private bool active;
    private bool flat;
    private bool disposed;
    private int usedAtLastLook;
    private readonly UILayer layer;
    private UIFrameRecord now = new(), before = new();
    private bool beforeHolds, spilled;
    private bool clipped;
    private int clipX, clipY, clipW, clipH;

    /// <summary>
    /// The UI is kept in a picture of its own and drawn again only where it changed
    /// (<see cref="UILayer"/>); off where that is unavailable, and where the window is
    /// multisampled, which a picture of its own would not be.
    /// </summary>
    public bool Layered { get; set; }
    /// <summary>The picture the UI is kept in (its counts of frames kept, partly and wholly redrawn).</summary>
    public UILayer Layer => layer;
    /// <summary>Changes to textures outside the atlas (uploads); a change draws the UI again.</summary>
    public Func<long>? TextureEpoch { get; set; }

    /// <summary>Flushes Raylib made by itself, past our count (there should be none: each shows a threshold too high).</summary>
    public int UnseenFlushes { get; private set; }

    public UIBatch(UIAtlas atlas, DrawCounts counts)
    {
        this.atlas = atlas;
        this.counts = counts;
        batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, Elements);
        var source = System.Text.Encoding.ASCII.GetBytes(FlatFragment + "\0");
        // Raylib's default vertex stage, so vertices land exactly where its own batch puts them.
        fixed (byte* fs = source) flatShader = RL.LoadShaderFromMemory((sbyte*)null, (sbyte*)fs);
        if (!RL.IsShaderValid(flatShader))
        {
            Dispose();
            throw new WindowUnavailableException("the UI shader did not compile on this OpenGL (GLSL 330 is needed); use --headless");
        }
        layer = new UILayer(counts, flatShader);
    }

    private bool Recording => Layered && layer.Available;

    /// <summary>
    /// Makes this batch current, reading textures with Raylib's default shader: Raylib's drawing
    /// lands here until <see cref="End"/>. Shapes drawn while reading textures take the glyph
    /// page's white block, so they share a draw with the glyphs around them.
    /// </summary>
    public void Begin()
    {
        atlas.BeginFrame();
        // Whatever Raylib holds is drawn first, with its own batch and shader.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetRenderBatchActive(batch);
        RL.SetShapesTexture(atlas.GlyphTexture, atlas.White);
        active = true;
        flat = false;
        if (!Recording) return;
        now.Clear();
        now.mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        now.width = RL.GetRenderWidth();
        now.height = RL.GetRenderHeight();
    }

    /// <summary>
    /// Before drawing something of this kind: when it needs the other program, what is gathered
    /// is drawn first. Glyphs and sprites share the program; their pages split the draw by themselves.
    /// </summary>
    public void Use(UIDrawKind kind)
    {
        bool wantFlat = kind is UIDrawKind.Flat or UIDrawKind.Lines;
        if (!active || wantFlat == flat) return;
        Flush();
        if (wantFlat) RL.BeginShaderMode(flatShader);
        else RL.EndShaderMode();
        flat = wantFlat;
    }

    /// <summary>Where a widget's vertices start, so a change can be told apart from widgets that merely changed runs.</summary>
    public void MarkWidget()
    {
        if (Recording) now.MarkWidget(UsedVertices());
    }

    /// <summary>Before a widget: flushes when the batch is near full, so Raylib never has to.</summary>
    public void Reserve()
    {
        int used = UsedVertices();
        if (used < usedAtLastLook) UnseenFlushes++;
        usedAtLastLook = used;
        if (batch->DrawCounter >= FlushDraws || used >= FlushVertices) Flush();
    }

    /// <summary>Sends what is gathered to OpenGL and counts the draws it takes.</summary>
    public void Flush()
    {
        if (!active) return;
        if (UsedVertices() < usedAtLastLook) UnseenFlushes++;
        atlas.Commit();
        if (Recording)
        {
            now.Append(batch, flat ? flatShader.Id : Rlgl.GetShaderIdDefault(), clipped, clipX, clipY, clipW, clipH);
            // Raylib empties its batch as it would after drawing it, drawing nothing.
            batch->DrawCounter = 0;
        }
        else Count();
        Rlgl.DrawRenderBatch(batch);
        usedAtLastLook = 0;
    }

    /// <summary>Before an atlas page starts over: what was gathered is drawn while its texels are still there.</summary>
    public void FlushBeforeReuse()
    {
        Flush();
        if (!Recording || !active) return;
        layer.Spill(now);
        now.Clear();
        spilled = true;
    }

    /// <summary>Clips what follows to a rectangle of window pixels (origin top left), until <see cref="EndClip"/>.</summary>
    public void BeginClip(int x, int y, int w, int h)
    {
        Flush();
        if (!Recording)
        {
            RL.BeginScissorMode(x, y, w, h);
            return;
        }
        clipped = true;
        clipX = x;
        clipY = RL.GetRenderHeight() - (y + h);
        clipW = w;
        clipH = h;
    }

    public void EndClip()
    {
        Flush();
        if (Recording) clipped = false;
        else RL.EndScissorMode();
    }

    /// <summary>After the last widget: draws the rest and gives Raylib back its own batch and shader.</summary>
    public void End()
    {
        Flush();
        if (flat) RL.EndShaderMode();
        flat = false;
        Rlgl.SetRenderBatchActive(null);
        RL.SetShapesTexture(default, default);
        active = false;
        if (!Recording)
        {
            beforeHolds = false;
            return;
        }
        now.textureEpoch = atlas.Version + (TextureEpoch?.Invoke() ?? 0);
        layer.Draw(now, before, beforeHolds && !spilled);
        beforeHolds = !spilled;
        spilled = false;
        (now, before) = (before, now);
    }

    private int UsedVertices()
    {
        int n = 0;
        for (int i = 0; i < batch->DrawCounter; i++) n += batch->Draws[i].VertexCount + batch->Draws[i].VertexAlignment;
        return n;
    }

    /// <summary>The draws a flush will make: one per entry that holds vertices, quads counted as two triangles.</summary>
    private void Count()
    {
        for (int i = 0; i < batch->DrawCounter; i++)
        {
            ref var d = ref batch->Draws[i];
            if (d.VertexCount <= 0) continue;
            long triangles = d.Mode switch
            {
                DrawMode.Quads => d.VertexCount / 4 * 2,
                DrawMode.Triangles => d.VertexCount / 3,
                _ => 0,
            };
            counts.Add(1, triangles);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (flatShader.Id != 0 && flatShader.Id != Rlgl.GetShaderIdDefault()) RL.UnloadShader(flatShader);
        layer.Dispose();
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
    }
}
