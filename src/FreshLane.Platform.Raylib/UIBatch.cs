using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// The UI pass's vertices, gathered by Raylib's own 2D drawing into a batch of ours and sent to
/// OpenGL in as few draws as it can: everything is read from the <see cref="UIAtlas"/>, so a
/// draw ends only where Raylib switches between quads, triangles and lines, where the batch is
/// full, and where a clip rectangle starts or ends. Its shader is Raylib's default one, except
/// that glyphs and shapes are read from the atlas's full-size level as textures without mipmaps were.
/// <see cref="Begin"/> before the first widget, <see cref="Flush"/> before anything that would
/// flush Raylib's batch itself, <see cref="End"/> after the last; every draw is counted.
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

    /// <summary>
    /// Raylib's default fragment stage with one sample, at a level chosen by where it reads:
    /// glyphs and flat shapes (the bottom half) at the full-size level, as a font's texture and
    /// Raylib's white texel had no others; sprites as their own mipmapped textures were read.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float glyphTop;
        out vec4 finalColor;
        void main()
        {
            float bias = fragTexCoord.y >= glyphTop ? -32.0 : 0.0;
            vec4 texelColor = texture(texture0, fragTexCoord, bias);
            finalColor = texelColor*colDiffuse*fragColor;
        }
        """;

    private readonly RenderBatch* batch;
    private readonly Shader shader;
    private readonly int glyphTopLocation;
    private readonly UIAtlas atlas;
    private readonly DrawCounts counts;
    private bool active;
    private bool disposed;
    private int usedAtLastLook;

    /// <summary>Flushes Raylib made by itself, past our count (there should be none: each shows a threshold too high).</summary>
    public int UnseenFlushes { get; private set; }

    public UIBatch(UIAtlas atlas, DrawCounts counts)
    {
        this.atlas = atlas;
        this.counts = counts;
        batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, Elements);
        var source = System.Text.Encoding.ASCII.GetBytes(Fragment + "\0");
        // Raylib's default vertex stage, so vertices land exactly where its own batch puts them.
        fixed (byte* fs = source) shader = RL.LoadShaderFromMemory((sbyte*)null, (sbyte*)fs);
        if (!RL.IsShaderValid(shader))
        {
            Dispose();
            throw new WindowUnavailableException("the UI shader did not compile on this OpenGL (GLSL 330 is needed); use --headless");
        }
        glyphTopLocation = RL.GetShaderLocation(shader, "glyphTop");
    }

    /// <summary>Makes this batch and the UI shader current: Raylib's drawing lands here until <see cref="End"/>.</summary>
    public void Begin()
    {
        atlas.BeginFrame();
        // Whatever Raylib holds is drawn first, with its own batch and shader.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetRenderBatchActive(batch);
        float top = atlas.GlyphTop;
        RL.SetShaderValue(shader, glyphTopLocation, &top, ShaderUniformDataType.Float);
        RL.BeginShaderMode(shader);
        RL.SetShapesTexture(atlas.Texture, atlas.White);
        active = true;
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
        Count();
        atlas.Commit();
        Rlgl.DrawRenderBatch(batch);
        usedAtLastLook = 0;
    }

    /// <summary>After the last widget: draws the rest and gives Raylib back its own batch and shader.</summary>
    public void End()
    {
        Flush();
        RL.EndShaderMode();
        Rlgl.SetRenderBatchActive(null);
        RL.SetShapesTexture(default, default);
        active = false;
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
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) RL.UnloadShader(shader);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
    }
}
