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
    private readonly MeshLibrary meshes;
    private readonly LitShader shader;
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly UIPainter ui;
    private readonly FocusRingPainter focusRing;
    private readonly List<UIDrawItem> drawList = new(256);
    private Raylib_cs.Material material;
    private readonly Texture2D white;
    private MeshRenderer[] seeThrough = new MeshRenderer[32];
    private float[] seeThroughKeys = new float[32];
    private bool disposed;

    public RlColor NoCameraColor { get; set; } = new(24, 28, 34, 255);
    public TextPainter Text { get; }
    public FontLibrary Fonts => fonts;
    public TextureCache Textures => textures;

    public RaylibRenderer(GameHost host, Letterbox box)
    {
        this.host = host;
        this.box = box;
        meshes = new MeshLibrary();
        shader = new LitShader();
        textures = new TextureCache();
        fonts = new FontLibrary();
        Text = new TextPainter(fonts);
        ui = new UIPainter(box, textures, Text);
        focusRing = new FocusRingPainter(box);
        material = RL.LoadMaterialDefault();
        white = material.Maps[0].Texture;
    }

    public void Draw()
    {
        var cam = host.Rendering.main;
        RL.ClearBackground(cam != null ? ColorConvert.ToRaylib(cam.backgroundColor.WithAlpha(1)) : NoCameraColor);
        if (cam != null) Draw3D(cam);
        drawList.Clear();
        host.UI.CollectDrawList(drawList);
        ui.Draw(drawList);
        ui.DrawCanvasParticles(host.Rendering.particles);
        focusRing.Draw(host.UI.Navigation, host.Time.realtimeSinceStartup);
        textures.EndFrame();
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
        shader.SetScene(lightDir, lightColor, new Vector3(amb.r, amb.g, amb.b), camPos);

        // Blending costs a read of every covered pixel in software GL; opaque meshes need none.
        Rlgl.DisableColorBlend();
        int seeThroughCount = 0;
        var renderers = host.Rendering.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.enabled || !r.gameObject.activeInHierarchy) continue;
            if (r.material.color.a < 0.999f)
            {
                if (seeThroughCount == seeThrough.Length)
                {
                    Array.Resize(ref seeThrough, seeThroughCount * 2);
                    Array.Resize(ref seeThroughKeys, seeThroughCount * 2);
                }
                seeThrough[seeThroughCount] = r;
                seeThroughKeys[seeThroughCount] = -Vector3.DistanceSquared(r.transform.position, camPos);
                seeThroughCount++;
                continue;
            }
            DrawMesh(r.mesh, r.transform.localToWorldMatrix, r.material);
        }
        Rlgl.EnableColorBlend();
        DrawWorldParticles();
        if (seeThroughCount > 0)
        {
            Array.Sort(seeThroughKeys, seeThrough, 0, seeThroughCount);
            for (int i = 0; i < seeThroughCount; i++)
            {
                var r = seeThrough[i];
                DrawMesh(r.mesh, r.transform.localToWorldMatrix, r.material);
                seeThrough[i] = null!;
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    private void DrawMesh(MeshKind kind, Matrix4x4 world, GameMaterial m)
    {
        bool textured = m.mainTexture != null;
        material.Maps[0].Texture = textured ? textures.Get(m.mainTexture!) : white;
        material.Maps[0].Color = ColorConvert.ToRaylib(m.color);
        material.Shader = shader.Select(textured, m.unlit, m.mainTextureOffset, m.mainTextureScale);
        RL.DrawMesh(meshes[kind], material, Matrix4x4.Transpose(world));
    }

    private static readonly Vector3 TumbleAxis = Vector3.Normalize(new Vector3(1, 1, 0.3f));

    private void DrawWorldParticles()
    {
        var systems = host.Rendering.particles;
        material.Shader = shader.Select(false, false, Vector2.Zero, Vector2.One);
        material.Maps[0].Texture = white;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.space != ParticleSpace.World || !ps.isPlaying || !ps.gameObject.activeInHierarchy) continue;
            var kind = ps.shape == ParticleShape.Sphere ? MeshKind.Sphere : MeshKind.Cube;
            // Confetti quads are thin cards so they catch the light as they tumble.
            float thickness = ps.shape == ParticleShape.Quad ? 0.15f : 1f;
            var particles = ps.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float t = p.lifetime > 0 ? p.age / p.lifetime : 1f;
                float size = p.size * (1f + (ps.endSizeFactor - 1f) * t);
                if (size <= 0) continue;
                var world = Matrix4x4.CreateScale(size, size * thickness, size)
                    * Matrix4x4.CreateFromAxisAngle(TumbleAxis, p.spin * (MathF.PI / 180f))
                    * Matrix4x4.CreateTranslation(p.position);
                material.Maps[0].Color = ColorConvert.ToRaylib(p.color, ps.fadeOut ? 1f - t : 1f);
                RL.DrawMesh(meshes[kind], material, Matrix4x4.Transpose(world));
            }
        }
    }

    /// <summary>Unloads fonts, textures, meshes, the material's maps and the shader, in that order.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        fonts.Dispose();
        textures.Dispose();
        meshes.Dispose();
        // The material would otherwise unload our shader and whatever texture it last held.
        material.Maps[0].Texture = white;
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        RL.UnloadMaterial(material);
        shader.Dispose();
    }
}
