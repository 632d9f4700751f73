using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.UI;
using Raylib_cs;
using GameMaterial = FreshLane.Platform.Rendering.Material;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Rlgl = Raylib_cs.Rlgl;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// Draws a host's scene once per frame (frame step 11, between BeginDrawing and EndDrawing):
/// the main camera's background, the lit meshes (opaque, then world particles, then see-through
/// meshes far to near) across the whole window, the canvas part where the letterbox puts it, then
/// the UI pass in canvas-to-window scale, widgets spanning the canvas carried on to the window's
/// edges (<see cref="Backdrop"/>), and the focus ring. Created after the window opens; disposed before it closes.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly GameHost host;
    private readonly Letterbox box;
    private readonly MeshPass meshPass;
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly UIPainter ui;
    private readonly FocusRingPainter focusRing;
    private readonly UIAtlas atlas;
    private readonly UIBatch uiBatch;
    private readonly DrawStatsOverlay statsOverlay;
    private readonly List<UIDrawItem> drawList = new(256);
    private bool disposed;

    public RlColor NoCameraColor { get; set; } = new(24, 28, 34, 255);
    public TextPainter Text { get; }
    public FontLibrary Fonts => fonts;
    public TextureCache Textures => textures;
    /// <summary>The 3D pass, for the bench to switch its savings off and on.</summary>
    public MeshPass Meshes => meshPass;
    /// <summary>Draw calls and triangles of the last frame drawn.</summary>
    public DrawCounts Counts { get; } = new();
    /// <summary>Flushes Raylib made of the UI batch by itself, uncounted (a test holds this at zero).</summary>
    public int UnseenFlushes => uiBatch.UnseenFlushes;
    /// <summary>Draws the widgets in the draw list's own order, kind changes and all (for comparing pictures).</summary>
    public bool KeepPaintersOrder { get => ui.KeepPaintersOrder; set => ui.KeepPaintersOrder = value; }
    /// <summary>Runs of one kind the last frame's widgets were drawn in.</summary>
    public int LastWidgetRuns => ui.LastRuns;
    /// <summary>The UI kept in a picture of its own, drawn again only where it changed (see <see cref="UILayer"/>).</summary>
    public bool LayeredUI { get => uiBatch.Layered; set => uiBatch.Layered = value; }
    /// <summary>The UI's own picture: how many frames it was kept, partly or wholly drawn again.</summary>
    public UILayer UILayer => uiBatch.Layer;
    /// <summary>The HUD's pictures and glyphs.</summary>
    public UIAtlas Atlas => atlas;

    /// <summary>Whether the draw statistics (F3) are shown.</summary>
    public bool StatsShown { get => statsOverlay.Shown; set => statsOverlay.Shown = value; }

    public RaylibRenderer(GameHost host, Letterbox box)
    {
        this.host = host;
        this.box = box;
        textures = new TextureCache();
        meshPass = new MeshPass(textures, Counts);
        fonts = new FontLibrary();
        atlas = new UIAtlas();
        uiBatch = new UIBatch(atlas, Counts);
        atlas.BeforeReuse = uiBatch.FlushBeforeReuse;
        uiBatch.TextureEpoch = () => textures.Uploads;
        Text = new TextPainter(fonts, atlas);
        ui = new UIPainter(box, atlas, uiBatch, textures, Text);
        focusRing = new FocusRingPainter(box);
        statsOverlay = new DrawStatsOverlay(Text);
    }

    public void Draw()
    {
        var cam = host.Rendering.main;
        RL.ClearBackground(cam != null ? ColorConvert.ToRaylib(cam.backgroundColor.WithAlpha(1)) : NoCameraColor);
        if (cam != null) Draw3D(cam);
        drawList.Clear();
        host.UI.CollectDrawList(drawList);
        uiBatch.Begin();
        ui.Draw(drawList);
        ui.DrawCanvasParticles(host.Rendering.particles);
        uiBatch.Use(UIDrawKind.Flat);
        focusRing.Draw(host.UI.Navigation, host.Time.realtimeSinceStartup);
        statsOverlay.Draw(host.Input, Counts, atlas, uiBatch, host.Time.realtimeSinceStartup);
        uiBatch.End();
        textures.EndFrame();
        Counts.EndFrame();
    }

    private void Draw3D(Camera cam)
    {
        Rlgl.DrawRenderBatchActive();
        // The whole window: the world goes on beside the canvas rather than stopping at bars.
        Rlgl.Viewport(0, 0, box.WindowWidth, box.WindowHeight);
        var projection = Backdrop.WholeWindow(box, SceneProjection.Projection(cam));
        var view = SceneProjection.View(cam);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // A row-vector System.Numerics matrix has OpenGL's column-major layout in memory.
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        // The mirrored view turns every triangle's winding over.
        Rlgl.SetCullFace(CullFront);

        var light = host.Rendering.light;
        Vector3 lightDir, lightColor;
        if (light != null && light.gameObject.activeInHierarchy)
        {
            lightDir = Vector3.Normalize(light.transform.forward);
            var lc = light.color;
            lightColor = new Vector3(lc.r, lc.g, lc.b) * light.intensity;
        }
        else
        {
            lightDir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
            lightColor = Vector3.One;
        }
        var amb = host.Rendering.ambient;
        var camPos = cam.transform.position + cam.shakeOffset;
        meshPass.Draw(host.Rendering, lightDir, lightColor, new Vector3(amb.r, amb.g, amb.b), camPos, box.WindowWidth, box.WindowHeight);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    /// <summary>Unloads the UI batch and atlas, textures, then the meshes and their shader, in that order.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        uiBatch.Dispose();
        atlas.Dispose();
        textures.Dispose();
        meshPass.Dispose();
    }
}
