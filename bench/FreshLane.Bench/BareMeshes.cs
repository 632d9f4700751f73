/*
 * Freezes a scene once and replays it, as the baseline DrawComparison times the window against.
 * The constructor reads the camera, the light and the renderers that are enabled and active, and
 * looks up their textures, so later changes to the scene don't show. Draw then sets the matrices
 * and GL state through rlgl, sends one DrawMesh per item and resets the state for whatever is
 * drawn next. It needs an open Raylib window from construction to Dispose, and Draw belongs
 * between BeginDrawing and EndDrawing.
 */
using System.Numerics;
using FreshLane.Platform;
using FreshLane.Platform.Raylib;
using FreshLane.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace FreshLane.Bench;

/// <summary>
/// The meshes a scene shows at one moment, copied out of it (mesh, material, world matrix, in
/// the window's draw order) and drawn with straight Raylib calls: no scene objects, no registry,
/// nothing looked up per frame. The same generated meshes, the same lighting shader and the same
/// textures as the window, so the two differ only in what the scene graph and renderer add.
/// </summary>
public sealed unsafe class BareMeshes : IDisposable
{
    /// <summary>
    /// The world matrix is kept transposed because System.Numerics holds translation in the fourth
    /// row, while Raylib's DrawMesh reads it from the fourth column.
    /// </summary>
    private readonly struct Item(MeshKind mesh, Matrix4x4 transposedWorld, Raylib_cs.Color color, Texture2D texture, Vector2 uvOffset, Vector2 uvScale, bool textured, bool unlit, bool blended)
    {
        public readonly MeshKind mesh = mesh;
        public readonly Matrix4x4 transposedWorld = transposedWorld;
        public readonly Raylib_cs.Color color = color;
        public readonly Texture2D texture = texture;
        public readonly Vector2 uvOffset = uvOffset;
        public readonly Vector2 uvScale = uvScale;
        public readonly bool textured = textured;
        public readonly bool unlit = unlit;
        public readonly bool blended = blended;
    }

    private readonly MeshLibrary meshes = new();
    private readonly LitShader shader = new();
    private readonly Item[] items;
    private readonly Letterbox box;
    private readonly Matrix4x4 projection, view;
    private readonly Vector3 lightDir, lightColor, ambient, cameraPosition;
    private readonly Raylib_cs.Color background;
    /// <summary>
    /// Not readonly, because Draw assigns its shader for each item; Maps points to native memory
    /// that Dispose has to free.
    /// </summary>
    private Raylib_cs.Material material;
    private readonly Texture2D white;

    public int Count => items.Length;

    /// <summary>Triangles of all the meshes drawn.</summary>
    public long Triangles
    {
        get
        {
            long n = 0;
            foreach (var it in items) n += meshes[it.mesh].TriangleCount;
            return n;
        }
    }

    /// <summary>How many of each mesh kind are drawn, most first.</summary>
    public string Kinds => string.Join(", ", items.GroupBy(i => i.mesh).OrderByDescending(g => g.Count())
        .Select(g => $"{g.Key} {g.Count()} × {meshes[g.Key].TriangleCount} triangles"));

    public BareMeshes(GameHost host, WindowHost window)
    {
        box = window.Letterbox;
        material = RL.LoadMaterialDefault();
        white = material.Maps[0].Texture;
        var cam = host.Rendering.main ?? throw new InvalidOperationException("the scene has no camera");
        projection = SceneProjection.Projection(cam);
        view = SceneProjection.View(cam);
        cameraPosition = cam.transform.position + cam.shakeOffset;
        background = ToRaylib(cam.backgroundColor.WithAlpha(1));
        var light = host.Rendering.light;
        if (light != null && light.gameObject.activeInHierarchy)
        {
            lightDir = Vector3.Normalize(light.transform.forward);
            lightColor = new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
        }
        else
        {
            lightDir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
            lightColor = Vector3.One;
        }
        var amb = host.Rendering.ambient;
        ambient = new Vector3(amb.r, amb.g, amb.b);

        var opaque = new List<Item>();
        var seeThrough = new List<(float key, Item item)>();
        foreach (var r in host.Rendering.renderers)
        {
            if (!r.enabled || !r.gameObject.activeInHierarchy) continue;
            var m = r.material;
            bool textured = m.mainTexture != null;
            bool blended = m.color.a < 0.999f;
            var item = new Item(r.mesh, Matrix4x4.Transpose(r.transform.localToWorldMatrix), ToRaylib(m.color),
                textured ? window.Renderer.Textures.Get(m.mainTexture!) : white,
                m.mainTextureOffset, m.mainTextureScale, textured, m.unlit, blended);
            // The negated squared distance makes an ascending sort put the farthest first:
            // distances 2 and 5 give keys -4 and -25, so the one at 5 is drawn first.
            if (blended) seeThrough.Add((-Vector3.DistanceSquared(r.transform.position, cameraPosition), item));
            else opaque.Add(item);
        }
        seeThrough.Sort((a, b) => a.key.CompareTo(b.key));
        // Draw relies on the blended items forming one run at the end, since it turns blending on
        // once and not off again.
        items = [.. opaque, .. seeThrough.Select(s => s.item)];
    }

    /// <summary>One picture: clear, the meshes (opaque unblended, then see-through far to near), flushed.</summary>
    public void Draw()
    {
        RL.ClearBackground(background);
        // Flushes what rlgl has batched so far, or it would be drawn with the viewport and
        // matrices set below.
        Rlgl.DrawRenderBatchActive();
        // OpenGL measures the viewport from the bottom edge, so the top offset is turned round: a
        // window 1000 high with offset 60 and box height 900 gives 40.
        Rlgl.Viewport(box.OffsetX, box.WindowHeight - box.OffsetY - box.Height, box.Width, box.Height);
        // Local copies, since taking a field's address would need a fixed statement. Unlike the
        // world matrices these go in untransposed: MultMatrixf reads column-major floats, which is
        // how a row-vector matrix already lies in memory.
        var p = projection;
        var v = view;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&p);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&v);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        shader.SetScene(lightDir, lightColor, ambient, cameraPosition);
        Rlgl.DisableColorBlend();
        bool blending = false;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (it.blended && !blending)
            {
                Rlgl.EnableColorBlend();
                blending = true;
            }
            material.Maps[0].Texture = it.texture;
            material.Maps[0].Color = it.color;
            // Selecting sets the texture offset and scale uniforms, as the window does per mesh.
            material.Shader = shader.Select(it.textured, it.unlit, it.uvOffset, it.uvScale);
            RL.DrawMesh(meshes[it.mesh], material, it.transposedWorld);
        }
        // With no see-through item blending is still off here, and 2D drawing that follows needs
        // it on.
        if (!blending) Rlgl.EnableColorBlend();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    private static Raylib_cs.Color ToRaylib(FreshLane.Platform.Rendering.Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>
    /// Rounds to nearest, then clamps: 0.5 gives 128, 1.2 gives 306 and so 255, and a negative
    /// value ends at 0.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        meshes.Dispose();
        // UnloadMaterial also unloads a texture or shader that isn't Raylib's default. Putting the
        // defaults back first keeps it from releasing a texture that came from the window's
        // renderer, or the shader that is disposed below.
        material.Maps[0].Texture = white;
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        RL.UnloadMaterial(material);
        shader.Dispose();
    }
}
