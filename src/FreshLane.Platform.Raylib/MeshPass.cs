using System.Numerics;
using FreshLane.Platform.Rendering;
using Raylib_cs;
using GameColor = FreshLane.Platform.Rendering.Color;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// The 3D pass's meshes in a few draws. Once per frame, inside the 3D viewport with the camera's
/// matrices loaded: opaque meshes grouped by mesh kind, shader variant and texture (blending
/// off), then world particles one draw per system, then see-through meshes far to near with
/// neighbours of the same kind sharing a draw (blending on). Every instance's matrices are made
/// the way Raylib makes them for one mesh, so the picture is the one separate draws give. Each
/// instance sends only the triangles that can reach a pixel (<see cref="TriangleFilter"/>), its
/// group one indirect multi-draw with a command per instance, the opaque ones drawn in reverse
/// (groups, instances and triangles) with ties kept as before, each flushed once sent so software
/// GL rasterises one group while the next is set up; without that OpenGL call, whole meshes, one
/// instanced draw a group. Allocates nothing once its buffers have grown.
/// </summary>
public sealed unsafe class MeshPass : IDisposable
{
    private const int InitialInstances = 512;

    private struct Batch
    {
        public MeshKind mesh;
        public bool textured, unlit;
        public uint texture;
        public int first, count;
        // Indices the facing triangles of the batch's instances come to.
        public int facingIndices;
    }

    private readonly InstancedMeshes meshes;
    private readonly LitShader shader;
    private readonly TextureCache textures;
    private readonly DrawCounts counts;
    private float[] data = new float[InitialInstances * InstanceLayout.Floats];
    private uint instanceBuffer;
    private int bufferInstances;
    private Batch[] batches = new Batch[64];
    private int batchCount;
    private int instanceCount;
    private MeshRenderer[] opaque = new MeshRenderer[256];
    private int[] opaqueBatch = new int[256];
    private int[] cursor = new int[64];
    private MeshRenderer[] seeThrough = new MeshRenderer[32];
    private float[] seeThroughKeys = new float[32];
    private Matrix4x4 view, projection;
    private float viewportWidth, viewportHeight;
    private readonly GlMultiDraw gl;
    private readonly TriangleFilter[] filters;
    private ushort[] facing = new ushort[InitialInstances * 64];
    private uint[] commands = new uint[InitialInstances * 5];
    private uint facingBuffer, commandBuffer;
    private MeshKind[] slotKind = new MeshKind[InitialInstances];
    private int[] region = new int[InitialInstances];
    private int[] chunkFirst = new int[8];
    private readonly SiftWorkers sift;
    private readonly Action<int, TriangleFilter.Scratch> siftChunk;
    private int facingBytes, commandBytes;
    private int opaqueBatches, opaqueInstances;
    // Where each instance's command goes: opaque groups list theirs last instance first.
    private int[] commandAt = new int[InitialInstances];
    private bool disposed;
    /// <summary>
    /// Whether each instance draws only its triangles that can reach a pixel (<see cref="TriangleFilter"/>),
    /// all of a group's instances in one indirect multi-draw; else whole meshes, one instanced draw a
    /// group. On where OpenGL has the multi-draw; the bench switches it off to compare.
    /// </summary>
    public bool SiftTriangles { get; set; } = true;

    public MeshPass(TextureCache textures, DrawCounts counts)
    {
        this.textures = textures;
        this.counts = counts;
        meshes = new InstancedMeshes();
        shader = new LitShader(instanced: true);
        gl = new GlMultiDraw();
        var kinds = Enum.GetValues<MeshKind>();
        filters = new TriangleFilter[kinds.Length];
        int most = 0;
        foreach (var kind in kinds)
        {
            filters[(int)kind] = new TriangleFilter(MeshFactory.Build(kind));
            most = Math.Max(most, filters[(int)kind].VertexCount);
        }
        // A few helpers where there are cores to spare; software GL's own threads idle meanwhile.
        sift = new SiftWorkers(Math.Clamp(Environment.ProcessorCount / 4, 0, 3), most);
        siftChunk = SiftChunk;
        if (gl.Available)
        {
            facingBuffer = gl.CreateBuffer();
            commandBuffer = gl.CreateBuffer();
        }
    }


    private static readonly Vector3 TumbleAxis = Vector3.Normalize(new Vector3(1, 1, 0.3f));

    /// <summary>
    /// Draws the registry's meshes and world particles with the light already worked out. The
    /// camera's view and projection must be loaded into Raylib's matrices first, the viewport set
    /// to <paramref name="width"/> × <paramref name="height"/> at the window's origin, and OpenGL
    /// culling the triangles that wind counter-clockwise there (the mirrored view's back faces).
    /// </summary>
    public void Draw(RenderRegistry registry, Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 camPos, int width, int height)
    {
        viewportWidth = width;
        viewportHeight = height;
        view = Rlgl.GetMatrixModelview();
        projection = Rlgl.GetMatrixProjection();
        shader.SetScene(lightDir, lightColor, ambient, camPos);
        batchCount = 0;
        instanceCount = 0;

        int opaqueCount = 0, seeThroughCount = 0;
        var renderers = registry.renderers;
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
            if (opaqueCount == opaque.Length)
            {
                Array.Resize(ref opaque, opaqueCount * 2);
                Array.Resize(ref opaqueBatch, opaqueCount * 2);
            }
            opaque[opaqueCount] = r;
            opaqueBatch[opaqueCount] = FindOrAddBatch(r);
            opaqueCount++;
        }
        opaqueBatches = batchCount;
        PlaceOpaque(opaqueCount);

        int particleFirst = batchCount;
        AddParticles(registry.particles);
        int particleEnd = batchCount;

        if (seeThroughCount > 0)
        {
            // The same ordering as drawing them one by one: far to near, ties as the sort leaves them.
            Array.Sort(seeThroughKeys, seeThrough, 0, seeThroughCount);
            for (int i = 0; i < seeThroughCount; i++)
            {
                var r = seeThrough[i];
                var key = KeyOf(r);
                if (batchCount > particleEnd && Same(batches[batchCount - 1], key)) batches[batchCount - 1].count++;
                else AddBatch(key, instanceCount, 1);
                WriteRenderer(instanceCount++, r);
                seeThrough[i] = null!;
            }
        }
        Array.Clear(opaque, 0, opaqueCount);

        if (instanceCount == 0) return;
        Upload();
        bool multi = facingBuffer != 0 && SiftTriangles;
        if (multi) UploadFacing();
        // Blending costs a read of every covered pixel in software GL; opaque meshes need none.
        Rlgl.DisableColorBlend();
        if (multi) gl.Bind(GlMultiDraw.DrawIndirectBuffer, commandBuffer);
        if (multi)
        {
            // Last to first with the strict test (Raylib's is less-or-equal): a depth tie still goes
            // to whichever comes later in the plain order, so the picture is the same (but for a
            // fragment on the far plane itself, which nothing in the world comes near). The ground
            // and belt come first in the plain order; this way round most of what they hide is
            // already covered and fails the depth test before it is shaded.
            // Each group is flushed as soon as it is sent: software GL bins a whole frame's
            // triangles before its threads start, so a flush lets them rasterise one group while
            // the next is set up (and keeps each batch of bins small); a graphics card barely notices.
            gl.DepthFunc(GlMultiDraw.Less);
            for (int b = opaqueBatches - 1; b >= 0; b--)
            {
                DrawFacing(batches[b]);
                if (b > 0) gl.Flush();
            }
            gl.DepthFunc(GlMultiDraw.LessOrEqual);
        }
        else
        {
            for (int b = 0; b < opaqueBatches; b++) DrawBatch(batches[b]);
        }
        Rlgl.EnableColorBlend();
        for (int b = particleFirst; b < batchCount; b++) Draw(batches[b], multi);
        if (multi)
        {
            gl.Bind(GlMultiDraw.DrawIndirectBuffer, 0);
            // Software GL rasterises what is queued so far while the HUD is being set up.
            gl.Flush();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private Batch KeyOf(MeshRenderer r)
    {
        var m = r.material;
        bool textured = m.mainTexture != null;
        return new Batch { mesh = r.mesh, textured = textured, unlit = m.unlit, texture = textured ? textures.Get(m.mainTexture!).Id : 0 };
    }

    private static bool Same(in Batch a, in Batch b) => a.mesh == b.mesh && a.textured == b.textured && a.unlit == b.unlit && a.texture == b.texture;

    private int FindOrAddBatch(MeshRenderer r)
    {
        var key = KeyOf(r);
        for (int b = 0; b < batchCount; b++)
        {
            if (!Same(batches[b], key)) continue;
            batches[b].count++;
            return b;
        }
        AddBatch(key, 0, 1);
        return batchCount - 1;
    }

    private void AddBatch(Batch key, int first, int count)
    {
        if (batchCount == batches.Length) Array.Resize(ref batches, batchCount * 2);
        key.first = first;
        key.count = count;
        batches[batchCount++] = key;
    }

    /// <summary>Lays the opaque meshes out batch after batch, each batch in the registry's order.</summary>
    private void PlaceOpaque(int opaqueCount)
    {
        if (cursor.Length < batchCount) cursor = new int[batches.Length];
        int at = 0;
        for (int b = 0; b < batchCount; b++)
        {
            batches[b].first = at;
            cursor[b] = at;
            at += batches[b].count;
        }
        EnsureCapacity(at);
        for (int i = 0; i < opaqueCount; i++) WriteRenderer(cursor[opaqueBatch[i]]++, opaque[i]);
        instanceCount = at;
    }

    private void AddParticles(List<ParticleSystem> systems)
    {
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.space != ParticleSpace.World || !ps.isPlaying || !ps.gameObject.activeInHierarchy) continue;
            var kind = ps.shape == ParticleShape.Sphere ? MeshKind.Sphere : MeshKind.Cube;
            // Confetti quads are thin cards so they catch the light as they tumble.
            float thickness = ps.shape == ParticleShape.Quad ? 0.15f : 1f;
            var particles = ps.Particles;
            int first = instanceCount;
            EnsureCapacity(instanceCount + particles.Length);
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float t = p.lifetime > 0 ? p.age / p.lifetime : 1f;
                float size = p.size * (1f + (ps.endSizeFactor - 1f) * t);
                if (size <= 0) continue;
                var world = Matrix4x4.CreateScale(size, size * thickness, size)
                    * Matrix4x4.CreateFromAxisAngle(TumbleAxis, p.spin * (MathF.PI / 180f))
                    * Matrix4x4.CreateTranslation(p.position);
                Write(instanceCount++, world, ColorConvert.ToRaylib(p.color, ps.fadeOut ? 1f - t : 1f), Vector2.Zero, Vector2.One);
            }
            if (instanceCount > first) AddBatch(new Batch { mesh = kind }, first, instanceCount - first);
        }
    }

    private void WriteRenderer(int slot, MeshRenderer r)
    {
        EnsureCapacity(slot + 1);
        var m = r.material;
        var world = r.transform.localToWorldMatrix;
        Write(slot, world, ColorConvert.ToRaylib(m.color), m.mainTextureOffset, m.mainTextureScale);
    }

    /// <summary>
    /// For every instance, the indices of its triangles that may reach a pixel, and one indirect
    /// command drawing them as that instance (command number = instance slot, turned round within
    /// each opaque group, whose triangles are turned round too); both uploaded for
    /// <see cref="DrawFacing"/>.
    /// </summary>
    private void UploadFacing()
    {
        if (instanceCount * 5 > commands.Length) Array.Resize(ref commands, Math.Max(instanceCount * 5, commands.Length * 2));
        if (slotKind.Length < instanceCount)
        {
            slotKind = new MeshKind[commands.Length / 5];
            region = new int[commands.Length / 5];
            commandAt = new int[commands.Length / 5];
        }
        // Every instance gets room for all its indices, so the threads never wait on each other.
        int total = 0;
        for (int b = 0; b < batchCount; b++)
        {
            ref readonly var batch = ref batches[b];
            int size = filters[(int)batch.mesh].TriangleCount * 3;
            bool back = b < opaqueBatches;
            for (int slot = batch.first; slot < batch.first + batch.count; slot++)
            {
                slotKind[slot] = batch.mesh;
                region[slot] = total;
                total += size;
                commandAt[slot] = back ? 2 * batch.first + batch.count - 1 - slot : slot;
            }
        }
        opaqueInstances = opaqueBatches == 0 ? 0 : batches[opaqueBatches - 1].first + batches[opaqueBatches - 1].count;
        if (total + 1 > facing.Length) Array.Resize(ref facing, Math.Max(total + 1, facing.Length * 2));
        // Chunks of about equal triangles, in slot order.
        int chunks = sift.Chunks;
        if (chunkFirst.Length < chunks + 1) chunkFirst = new int[chunks + 1];
        int slotAt = 0;
        for (int k = 0; k < chunks; k++)
        {
            chunkFirst[k] = slotAt;
            long end = (long)total * (k + 1) / chunks;
            while (slotAt < instanceCount && region[slotAt] < end) slotAt++;
        }
        chunkFirst[chunks] = instanceCount;
        sift.Run(siftChunk);

        for (int b = 0; b < batchCount; b++)
        {
            ref var batch = ref batches[b];
            int sent = 0;
            for (int slot = batch.first; slot < batch.first + batch.count; slot++) sent += (int)commands[slot * 5];
            batch.facingIndices = sent;
        }
        // Buffers take whole 4-byte words.
        if (total % 2 == 1) facing[total++] = 0;
        int indexBytes = total * sizeof(ushort), commandBytesNow = instanceCount * 5 * sizeof(uint);
        gl.Bind(GlMultiDraw.CopyWriteBuffer, facingBuffer);
        fixed (ushort* p = facing) gl.Upload(GlMultiDraw.CopyWriteBuffer, p, indexBytes, Grow(ref facingBytes, indexBytes));
        gl.Bind(GlMultiDraw.CopyWriteBuffer, commandBuffer);
        fixed (uint* p = commands) gl.Upload(GlMultiDraw.CopyWriteBuffer, p, commandBytesNow, Grow(ref commandBytes, commandBytesNow));
        gl.Bind(GlMultiDraw.CopyWriteBuffer, 0);
    }

    /// <summary>One chunk of instances sifted into their own regions, each with its command (on any thread).</summary>
    private void SiftChunk(int chunk, TriangleFilter.Scratch room)
    {
        for (int slot = chunkFirst[chunk]; slot < chunkFirst[chunk + 1]; slot++)
        {
            var mvp = new ReadOnlySpan<float>(data, slot * InstanceLayout.Floats + InstanceLayout.Mvp, 16);
            int written = filters[(int)slotKind[slot]].Append(mvp, viewportWidth, viewportHeight, cullClockwise: false, facing, region[slot], room);
            if (slot < opaqueInstances) ReverseTriangles(facing.AsSpan(region[slot], written));
            int c = commandAt[slot] * 5;
            commands[c] = (uint)written;
            commands[c + 1] = 1;
            commands[c + 2] = (uint)region[slot];
            commands[c + 3] = 0;
            commands[c + 4] = (uint)slot;
        }
    }

    /// <summary>The triangles in the opposite order, each keeping its own corners' order.</summary>
    private static void ReverseTriangles(Span<ushort> t)
    {
        for (int i = 0, j = t.Length - 3; i < j; i += 3, j -= 3)
        {
            (t[i], t[j]) = (t[j], t[i]);
            (t[i + 1], t[j + 1]) = (t[j + 1], t[i + 1]);
            (t[i + 2], t[j + 2]) = (t[j + 2], t[i + 2]);
        }
    }

    /// <summary>The new capacity in bytes when <paramref name="bytes"/> outgrows it, else 0.</summary>
    private static int Grow(ref int capacity, int bytes)
    {
        if (bytes <= capacity) return 0;
        capacity = Math.Max(bytes, capacity * 2);
        return capacity;
    }

    /// <summary>
    /// A batch by its indirect commands (its instances' slots hold its commands, in reverse when opaque).
    /// The kind's own indices go back into its vertex array after, for the plain draws.
    /// </summary>
    private void DrawFacing(in Batch b)
    {
        Rlgl.EnableShader(shader.Program(b.textured, b.unlit));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(b.textured ? b.texture : Rlgl.GetTextureIdDefault());
        meshes.Bind(b.mesh, instanceBuffer, 0);
        gl.Bind(GlMultiDraw.ElementArrayBuffer, facingBuffer);
        gl.DrawIndirect(b.first * 5 * sizeof(uint), b.count);
        meshes.BindIndices(b.mesh);
        counts.Add(1, b.facingIndices / 3, (long)meshes.TriangleCount(b.mesh) * b.count - b.facingIndices / 3);
    }

    /// <summary>
    /// One instance, its matrices made as Raylib's DrawMesh makes them from the same world matrix
    /// (model, model-view, model-view-projection, inverse transpose), with Raylib's own maths.
    /// </summary>
    private void Write(int slot, in Matrix4x4 world, Raylib_cs.Color color, Vector2 uvOffset, Vector2 uvScale)
    {
        var model = Matrix4x4.Transpose(world);
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection);
        var normal = Raymath.MatrixTranspose(Raymath.MatrixInvert(model));
        fixed (float* d = &data[slot * InstanceLayout.Floats])
        {
            Columns(mvp, d + InstanceLayout.Mvp, 4);
            Columns(model, d + InstanceLayout.Model, 4);
            Columns(normal, d + InstanceLayout.Normal, 3);
            float* c = d + InstanceLayout.Color;
            c[0] = color.R / 255.0f; c[1] = color.G / 255.0f; c[2] = color.B / 255.0f; c[3] = color.A / 255.0f;
            float* uv = d + InstanceLayout.Uv;
            uv[0] = uvOffset.X; uv[1] = uvOffset.Y; uv[2] = uvScale.X; uv[3] = uvScale.Y;
        }
    }

    /// <summary>A Raylib matrix column by column, as a matrix uniform is sent.</summary>
    private static void Columns(in Matrix4x4 m, float* to, int columns)
    {
        // Raylib's matrix holds its rows where System.Numerics keeps M11..M44 in memory order.
        to[0] = m.M11; to[1] = m.M21; to[2] = m.M31; to[3] = m.M41;
        to[4] = m.M12; to[5] = m.M22; to[6] = m.M32; to[7] = m.M42;
        to[8] = m.M13; to[9] = m.M23; to[10] = m.M33; to[11] = m.M43;
        if (columns < 4) return;
        to[12] = m.M14; to[13] = m.M24; to[14] = m.M34; to[15] = m.M44;
    }

    private void EnsureCapacity(int instances)
    {
        if (instances * InstanceLayout.Floats <= data.Length) return;
        int grown = data.Length / InstanceLayout.Floats;
        while (grown < instances) grown *= 2;
        Array.Resize(ref data, grown * InstanceLayout.Floats);
    }

    private void Upload()
    {
        if (bufferInstances < instanceCount)
        {
            if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
            bufferInstances = data.Length / InstanceLayout.Floats;
            fixed (float* d = data) instanceBuffer = Rlgl.LoadVertexBuffer(d, bufferInstances * InstanceLayout.Stride, true);
            return;
        }
        fixed (float* d = data) Rlgl.UpdateVertexBuffer(instanceBuffer, d, instanceCount * InstanceLayout.Stride, 0);
    }

    private void Draw(in Batch b, bool sifted)
    {
        if (sifted) DrawFacing(b);
        else DrawBatch(b);
    }

    private void DrawBatch(in Batch b)
    {
        Rlgl.EnableShader(shader.Program(b.textured, b.unlit));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(b.textured ? b.texture : Rlgl.GetTextureIdDefault());
        meshes.Bind(b.mesh, instanceBuffer, b.first);
        meshes.Draw(b.mesh, b.count);
        counts.Add(1, meshes.TriangleCount(b.mesh) * b.count);
    }

    /// <summary>Unloads the instance buffer, the meshes and the shader (before the window closes).</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        sift.Dispose();
        if (facingBuffer != 0) gl.DeleteBuffer(facingBuffer);
        if (commandBuffer != 0) gl.DeleteBuffer(commandBuffer);
        meshes.Dispose();
        shader.Dispose();
    }
}
