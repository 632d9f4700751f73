/*
 * Prints two console reports about the busy game scene, without opening a window. CullStats.Run
 * estimates how many triangles could be left undrawn, testing them on the CPU for facing, screen
 * bounds and pixel centres; SceneList.Run lists what is shown, grouped by mesh, name, scale and
 * transparency. Each lets BusyWindow.Scout find the quiet stretch on a separate game, then steps
 * its own to the middle of it, which works because the level is deterministic.
 */
using System.Numerics;
using FreshLane.Platform.Raylib;
using FreshLane.Platform.Rendering;

namespace FreshLane.Bench;

public static class CullStats
{
    public static int Run()
    {
        using var busy = new BusyGame(window: false);
        var scouted = BusyWindow.Scout();
        busy.Load();
        while (busy.Host.Time.frameCount < scouted.firstFrame + scouted.length / 2) busy.Step();
        var cam = busy.Host.Rendering.main!;
        var eye = cam.transform.position + cam.shakeOffset;
        Console.WriteLine($"camera {eye} rot {cam.transform.eulerAngles} fov {cam.fieldOfView}");
        var meshes = Enum.GetValues<MeshKind>().ToDictionary(k => k, k => MeshFactory.Build(k));
        var vp = SceneProjection.View(cam) * SceneProjection.Projection(cam);
        foreach (var (W, H) in new[] { (540, 960), (1080, 1920) })
        {
            long tot = 0, backs = 0, empty = 0, outside = 0;
            var perKind = new Dictionary<MeshKind, (long t, long b, long e)>();
            foreach (var r in busy.Host.Rendering.renderers)
            {
                if (!r.enabled || !r.gameObject.activeInHierarchy) continue;
                var w = r.transform.localToWorldMatrix;
                // With the eye in model space, the facing test can use the mesh's positions as
                // they are.
                Matrix4x4.Invert(w, out var inv);
                var e = Vector3.Transform(eye, inv);
                var m = meshes[r.mesh];
                var mvp = w * vp;
                // Divides by W and maps -1..1 to pixels, so x 0.5 at width 540 gives 405. Y still
                // grows upwards, which makes no difference to the tests below.
                var sp = m.positions.Select(p => { var c = Vector4.Transform(new Vector4(p, 1), mvp); return new Vector2((c.X / c.W + 1) * 0.5f * W, (c.Y / c.W + 1) * 0.5f * H); }).ToArray();
                long kb = 0, ke = 0;
                for (int i = 0; i < m.indices.Count; i += 3)
                {
                    var a = m.positions[m.indices[i]]; var b = m.positions[m.indices[i + 1]]; var c = m.positions[m.indices[i + 2]];
                    // A triangle without area gets a NaN normal, fails the comparison below and so
                    // isn't counted as back-facing.
                    var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                    var d = e - a;
                    tot++;
                    // Dot over length is the sine of the eye's angle to the triangle's plane, so
                    // only triangles seen from more than about 3 degrees behind count. The
                    // continue keeps the counts from overlapping, so they can be subtracted from
                    // the total.
                    if (Vector3.Dot(d, n) < -0.05f * d.Length()) { backs++; kb++; continue; }
                    var A = sp[m.indices[i]]; var B = sp[m.indices[i + 1]]; var C = sp[m.indices[i + 2]];
                    float x0 = MathF.Min(A.X, MathF.Min(B.X, C.X)) - 0.01f, x1 = MathF.Max(A.X, MathF.Max(B.X, C.X)) + 0.01f;
                    float y0 = MathF.Min(A.Y, MathF.Min(B.Y, C.Y)) - 0.01f, y1 = MathF.Max(A.Y, MathF.Max(B.Y, C.Y)) + 0.01f;
                    if (x1 < 0 || y1 < 0 || x0 > W || y0 > H) { outside++; ke++; continue; }
                    // Floor(x1 - 0.5) is the last pixel with its centre at or before x1. For 10.6
                    // to 11.4 that is 10, below 10.1, so no centre is covered; for 10.6 to 11.6 it
                    // is 11 and one is. Only the bounds are tested, so a thin slanted triangle can
                    // pass without covering a centre.
                    if (MathF.Floor(x1 - 0.5f) < x0 - 0.5f || MathF.Floor(y1 - 0.5f) < y0 - 0.5f) { empty++; ke++; }
                }
                perKind.TryGetValue(r.mesh, out var pk);
                perKind[r.mesh] = (pk.t + m.indices.Count / 3, pk.b + kb, pk.e + ke);
            }
            Console.WriteLine($"{W}x{H}: {tot} triangles, back {backs}, no pixel centre {empty}, off screen {outside}, left {tot - backs - empty - outside}; " + string.Join(", ", perKind.Select(p => $"{p.Key}: {p.Value.t} b{p.Value.b} e{p.Value.e}")));
        }
        // The facing test again, which doesn't depend on the window size: a larger margin spares
        // more edge-on triangles and so never counts more.
        foreach (float margin in new[] { 0f, 0.02f, 0.05f, 0.1f })
        {
            long total = 0, back = 0; int negDet = 0;
            var perKind = new Dictionary<MeshKind, (long t, long b, int n)>();
            foreach (var r in busy.Host.Rendering.renderers)
            {
                if (!r.enabled || !r.gameObject.activeInHierarchy) continue;
                var w = r.transform.localToWorldMatrix;
                // A mirrored transform has a negative determinant and reverses the winding on
                // screen, which the model-space test here doesn't notice.
                if (w.GetDeterminant() <= 0) { negDet++; }
                Matrix4x4.Invert(w, out var inv);
                var e = Vector3.Transform(eye, inv);
                var m = meshes[r.mesh];
                long tb = 0;
                for (int i = 0; i < m.indices.Count; i += 3)
                {
                    var a = m.positions[m.indices[i]]; var b = m.positions[m.indices[i + 1]]; var c = m.positions[m.indices[i + 2]];
                    var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                    var d = e - a;
                    if (Vector3.Dot(d, n) < -margin * d.Length()) tb++;
                }
                total += m.indices.Count / 3; back += tb;
                perKind.TryGetValue(r.mesh, out var pk);
                perKind[r.mesh] = (pk.t + m.indices.Count / 3, pk.b + tb, pk.n + 1);
            }
            Console.WriteLine($"margin {margin}: {back} of {total} back-facing ({100.0 * back / total:0.0}%), det<=0: {negDet}; " + string.Join(", ", perKind.Select(p => $"{p.Key} {p.Value.n}: {100.0 * p.Value.b / p.Value.t:0}%")));
        }
        return 0;
    }
}
public static class SceneList
{
    public static int Run()
    {
        using var busy = new BusyGame(window: false);
        var scouted = BusyWindow.Scout();
        busy.Load();
        while (busy.Host.Time.frameCount < scouted.firstFrame + scouted.length / 2) busy.Step();
        // Scale is compared as text with two decimals, so 1.001 and 1.004 share a group; the
        // parent printed is that of the group's first renderer.
        foreach (var g in busy.Host.Rendering.renderers.Where(r => r.enabled && r.gameObject.activeInHierarchy)
            .GroupBy(r => (r.mesh, r.gameObject.name, s: r.transform.lossyScale.ToString("0.00", null), a: r.material.color.a < 0.999f)))
            Console.WriteLine($"{g.Count(),4} {g.Key.mesh,-12} {g.Key.name,-28} scale {g.Key.s} {(g.Key.a ? "see-through" : "")} parent {g.First().transform.parent?.gameObject.name}");
        return 0;
    }
}
