using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.UI;
using Raylib_cs;
using Image = FreshLane.Platform.UI.Image;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Rlgl = Raylib_cs.Rlgl;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// The UI pass, over the 3D picture: every widget of the frame's draw list (sprites, shapes,
/// fills, soft shadows, labels), then canvas-space particles on top. Widgets are placed from
/// their rectangle's canvas corners, so z-rotation and uniform scale follow the transform.
/// The widgets are drawn kind by kind (<see cref="UIDrawOrder"/>): a widget moves before the
/// ones ahead of it only when their pixels cannot meet, so the picture is the painter's.
/// </summary>
public sealed class UIPainter(Letterbox box, UIAtlas atlas, UIBatch batch, TextureCache textures, TextPainter text)
{
    private const int Triangles = 0x0004;
    private const float RotationEpsilon = 0.05f;
    /// <summary>Kept around every widget's bounds, so rounding at an edge never lets two share a pixel unseen.</summary>
    private const float BoundsMargin = 1f;
    /// <summary>Shadows smaller than this (window pixels) are not drawn.</summary>
    private const float MinShadow = 0.5f;

    private readonly Vector2[] fan = new Vector2[8];
    private readonly UIDrawOrder order = new();
    private Widget[] widgets = new Widget[256];

    /// <summary>Draws every widget in the draw list's own order (for comparing pictures).</summary>
    public bool KeepPaintersOrder { get; set; }
    /// <summary>Runs of one kind the last frame's widgets were drawn in.</summary>
    public int LastRuns => order.RunCount;

    /// <summary>A widget's placement in window pixels for this frame.</summary>
    private struct Placement
    {
        public float x, y, w, h;
        /// <summary>Canvas-to-window factor for lengths such as radii and font sizes.</summary>
        public float unit;
        public bool rotated;
        public float angle;
        public Vector2 centre;
    }

    /// <summary>
    /// A shape with a soft shadow is drawn as three parts, each ordered by itself: the shadow's
    /// core, its bands (thin ones are lines, and Raylib ends a draw wherever lines and quads
    /// alternate, so all the bands of a frame are best drawn together), then the shape.
    /// </summary>
    private enum Part : byte
    {
        Whole,
        ShadowCore,
        ShadowBands,
        Body,
    }

    private struct Widget
    {
        public UIDrawItem item;
        public Placement p;
        public Part part;
    }

    /// <summary>
    /// Places every widget and finds what it will cover, orders them by kind, then draws them;
    /// a widget that draws nothing (clear, empty) is left out.
    /// </summary>
    public void Draw(List<UIDrawItem> items)
    {
        order.Clear();
        int n = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!TryPlace(item, out var p)) continue;
            if (!TryKind(item, p, out var kind, out var bounds)) continue;
            if (item.graphic is Image { sprite: null, shadow: > 0 } img && img.shadow * p.unit >= MinShadow)
            {
                float s = img.shadow * p.unit;
                // The core: the shape grown an eighth of the shadow, dropped half of it.
                Add(ref n, item, p, Part.ShadowCore, UIDrawKind.Flat, Bounds(p, -s / 8, s / 2 - s / 8, s / 8, s / 2 + s / 8));
                Add(ref n, item, p, Part.ShadowBands, BandKind(img, s), bounds);
                Add(ref n, item, p, Part.Body, UIDrawKind.Flat, Bounds(p, 0, 0, 0, 0));
            }
            else Add(ref n, item, p, Part.Whole, kind, bounds);
        }
        if (KeepPaintersOrder) order.KeepOrder();
        else order.Arrange();
        for (int k = 0; k < n; k++)
        {
            int w = order.DrawnAt(k);
            batch.Use(order.KindOf(w));
            batch.MarkWidget();
            DrawWidget(widgets[w]);
        }
        Array.Clear(widgets, 0, n);
    }

    private void Add(ref int n, in UIDrawItem item, in Placement p, Part part, UIDrawKind kind, in Rectangle bounds)
    {
        if (n == widgets.Length) Array.Resize(ref widgets, n * 2);
        widgets[n++] = new Widget { item = item, p = p, part = part };
        order.Add(kind, bounds.X - BoundsMargin, bounds.Y - BoundsMargin,
            bounds.X + bounds.Width + BoundsMargin, bounds.Y + bounds.Height + BoundsMargin);
    }

    /// <summary>The widget's rectangle moved out by these amounts (left, top, right, bottom; window pixels), in window space.</summary>
    private static Rectangle Bounds(in Placement p, float left, float top, float right, float bottom)
    {
        var local = new Rectangle(p.x + left, p.y + top, p.w - left + right, p.h - top + bottom);
        return p.rotated ? Turned(local, p) : local;
    }

    /// <summary>Raylib draws a rounded outline no thicker than a pixel as lines; rings are always quads.</summary>
    private static UIDrawKind BandKind(Image img, float shadow) =>
        img.shape is ImageShape.Circle or ImageShape.Ring || shadow / (2 * ShadowAlphas.Length) > 1f ? UIDrawKind.Flat : UIDrawKind.Lines;

    private bool TryPlace(in UIDrawItem item, out Placement p)
    {
        p = default;
        var rt = item.graphic.GetComponent<RectTransform>();
        if (rt == null) return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetWorldCorners(corners);
        var r = rt.rect;
        var across = corners[3] - corners[0];
        var upward = corners[1] - corners[0];
        float width = across.Length(), height = upward.Length();
        if (width < 0.01f && height < 0.01f) return false;
        var centre = box.CanvasToWindow((corners[0] + corners[2]) * 0.5f);
        float angle = MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
        float selfScale = r.width > 0.001f ? width / r.width : (r.height > 0.001f ? height / r.height : 1f);
        p = new Placement
        {
            w = width * box.ScaleX,
            h = height * box.ScaleY,
            unit = selfScale * box.Scale,
            rotated = MathF.Abs(angle) > RotationEpsilon,
            angle = angle,
            centre = centre,
        };
        if (p.rotated)
        {
            p.x = -p.w / 2; p.y = -p.h / 2;
        }
        else
        {
            p.x = centre.X - p.w / 2; p.y = centre.Y - p.h / 2;
            Backdrop.Extend(box, item.graphic, corners, ref p.x, ref p.y, ref p.w, ref p.h);
        }
        return true;
    }

    /// <summary>What the widget reads and the window rectangle it can cover (shadow and outline included); false when it draws nothing.</summary>
    private bool TryKind(in UIDrawItem item, in Placement p, out UIDrawKind kind, out Rectangle bounds)
    {
        kind = UIDrawKind.Flat;
        bounds = default;
        Rectangle local;
        if (item.graphic is Image img)
        {
            if (!Visible(img, item)) return false;
            kind = img.sprite != null ? UIDrawKind.Sprite : UIDrawKind.Flat;
            float s = img.shadow > 0 ? img.shadow * p.unit : 0f;
            // A shadow spreads half its size round the shape and drops half its size below.
            local = s > 0 ? new Rectangle(p.x - s / 2, p.y, p.w + s, p.h + s) : new Rectangle(p.x, p.y, p.w, p.h);
        }
        else if (item.graphic is Text label)
        {
            kind = UIDrawKind.Glyph;
            var c = ColorConvert.ToRaylib(label.color * item.tint, item.alpha);
            var oc = ColorConvert.ToRaylib(label.outlineColor, item.alpha * label.color.a * item.tint.a);
            if (!text.TryBounds(label.text, p.x, p.y, p.w, p.h, label.fontSize * p.unit, label.bold, label.alignment, c,
                label.outline * p.unit, oc, !p.rotated, out local)) return false;
        }
        else return false;
        bounds = p.rotated ? Turned(local, p) : local;
        return true;
    }

    /// <summary>The window rectangle holding a rectangle of a turned widget's own frame (centred on its middle).</summary>
    private static Rectangle Turned(in Rectangle local, in Placement p)
    {
        float a = -p.angle * (MathF.PI / 180f);
        float cos = MathF.Abs(MathF.Cos(a)), sin = MathF.Abs(MathF.Sin(a));
        float cx = local.X + local.Width / 2, cy = local.Y + local.Height / 2;
        float mx = MathF.Cos(a) * cx - MathF.Sin(a) * cy, my = MathF.Sin(a) * cx + MathF.Cos(a) * cy;
        float hw = (local.Width * cos + local.Height * sin) / 2, hh = (local.Width * sin + local.Height * cos) / 2;
        return new Rectangle(p.centre.X + mx - hw, p.centre.Y + my - hh, 2 * hw, 2 * hh);
    }

    private void DrawWidget(in Widget widget)
    {
        batch.Reserve();
        ref readonly var p = ref widget.p;
        if (p.rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(p.centre.X, p.centre.Y, 0);
            // Canvas angles turn counter-clockwise with y up; the window's y runs down.
            Rlgl.Rotatef(-p.angle, 0, 0, 1);
        }
        if (widget.item.graphic is Image image) DrawImage(image, widget.item, p, widget.part);
        else if (widget.item.graphic is Text label) DrawText(label, widget.item, p);
        if (p.rotated) Rlgl.PopMatrix();
    }

    private static bool Visible(Image img, in UIDrawItem item)
    {
        var colour = img.color * item.tint;
        if (colour.a * item.alpha <= 0.002f) return false;
        bool fill = img.filled && img.fillAmount < 0.9999f;
        return !fill || Math.Clamp(img.fillAmount, 0f, 1f) > 0f;
    }

    private void DrawText(Text label, in UIDrawItem item, in Placement p)
    {
        var c = ColorConvert.ToRaylib(label.color * item.tint, item.alpha);
        var oc = ColorConvert.ToRaylib(label.outlineColor, item.alpha * label.color.a * item.tint.a);
        text.Draw(label.text, p.x, p.y, p.w, p.h, label.fontSize * p.unit, label.bold, label.alignment, c, label.outline * p.unit, oc, !p.rotated);
    }

    private void DrawImage(Image img, in UIDrawItem item, in Placement p, Part part)
    {
        var colour = img.color * item.tint;
        float alpha = colour.a * item.alpha;
        var c = ColorConvert.ToRaylib(colour, item.alpha);
        bool fill = img.filled && img.fillAmount < 0.9999f;
        float amount = Math.Clamp(img.fillAmount, 0f, 1f);
        if (img.sprite != null)
        {
            DrawSprite(img, p, c, alpha, fill, amount);
            return;
        }
        if (part is Part.ShadowCore or Part.ShadowBands)
        {
            DrawShapeShadow(img, p, alpha, part == Part.ShadowCore ? 0 : 1, part == Part.ShadowCore ? 1 : ShadowAlphas.Length);
            return;
        }
        if (part == Part.Whole && img.shadow > 0) DrawShapeShadow(img, p, alpha, 0, ShadowAlphas.Length);
        if (!fill)
        {
            DrawShape(img, p.x, p.y, p.w, p.h, p.unit, c);
            return;
        }
        if (img.fillMethod == FillMethod.Radial360)
        {
            DrawRadialShape(img, p, amount, c);
            return;
        }
        float fx = p.x, fy = p.y, fw = p.w, fh = p.h;
        if (img.fillMethod == FillMethod.Horizontal) fw *= amount;
        else { fy += fh * (1 - amount); fh *= amount; }
        if (p.rotated || img.shape == ImageShape.Rectangle)
        {
            // A plain rectangle crops exactly by shrinking; turned shapes cannot use the scissor.
            DrawShape(img, fx, fy, fw, fh, p.unit, c);
            return;
        }
        batch.BeginClip((int)MathF.Floor(fx), (int)MathF.Floor(fy), (int)MathF.Ceiling(fw), (int)MathF.Ceiling(fh));
        DrawShape(img, p.x, p.y, p.w, p.h, p.unit, c);
        batch.EndClip();
    }

    private static void DrawShape(Image img, float x, float y, float w, float h, float unit, RlColor c)
    {
        switch (img.shape)
        {
            case ImageShape.Rectangle:
                RL.DrawRectangleRec(new Rectangle(x, y, w, h), c);
                break;
            case ImageShape.Rounded:
                DrawRounded(x, y, w, h, img.cornerRadius * unit, c);
                break;
            case ImageShape.Circle:
                RL.DrawCircleV(new Vector2(x + w / 2, y + h / 2), MathF.Min(w, h) / 2, c);
                break;
            case ImageShape.Ring:
                {
                    float outer = MathF.Min(w, h) / 2;
                    float inner = MathF.Max(0, outer - img.thickness * unit);
                    RL.DrawRing(new Vector2(x + w / 2, y + h / 2), inner, outer, 0, 360, RingSegments(outer), c);
                    break;
                }
        }
    }

    private static int RingSegments(float radius) => Math.Clamp((int)(radius * 0.8f), 24, 128);

    private static void DrawRounded(float x, float y, float w, float h, float radius, RlColor c)
    {
        float shortSide = MathF.Min(w, h);
        if (shortSide <= 0) return;
        float roundness = Math.Clamp(2 * radius / shortSide, 0, 1);
        if (roundness <= 0.001f) RL.DrawRectangleRec(new Rectangle(x, y, w, h), c);
        else RL.DrawRectangleRounded(new Rectangle(x, y, w, h), roundness, 0, c);
    }

    /// <summary>
    /// A soft shadow dropped a little below the shape: the shape grown a little, then fading bands
    /// around it. Bands rather than stacked copies, so a big panel's shadow costs about one layer
    /// of pixels (software GL pays for every pixel drawn).
    /// </summary>
    private static void DrawShapeShadow(Image img, in Placement p, float alpha, int firstBand, int endBand)
    {
        float s = img.shadow * p.unit;
        if (s < MinShadow) return;
        float drop = s * 0.5f;
        var centre = new Vector2(p.x + p.w / 2, p.y + p.h / 2 + drop);
        float radius = img.shape switch
        {
            ImageShape.Rounded => MathF.Min(img.cornerRadius * p.unit, MathF.Min(p.w, p.h) / 2),
            ImageShape.Circle or ImageShape.Ring => MathF.Min(p.w, p.h) / 2,
            _ => 0f,
        };
        bool round = img.shape is ImageShape.Circle or ImageShape.Ring;
        for (int k = firstBand; k < endBand; k++)
        {
            float inner = k == 0 ? 0 : s * k / ShadowAlphas.Length / 2;
            float outer = s * (k + 1) / ShadowAlphas.Length / 2;
            var c = new RlColor((byte)0, (byte)0, (byte)0, (byte)Math.Clamp((int)(255 * alpha * ShadowAlphas[k]), 0, 255));
            if (round)
            {
                if (k == 0) RL.DrawCircleV(centre, radius + outer, c);
                else RL.DrawRing(centre, radius + inner, radius + outer, 0, 360, RingSegments(radius + outer), c);
                continue;
            }
            float w = p.w + 2 * inner, h = p.h + 2 * inner;
            var rect = new Rectangle(centre.X - w / 2, centre.Y - h / 2, w, h);
            float r = radius + inner;
            float roundness = Math.Clamp(2 * r / MathF.Min(w, h), 0, 1);
            if (k == 0)
            {
                var grown = new Rectangle(rect.X - outer, rect.Y - outer, rect.Width + 2 * outer, rect.Height + 2 * outer);
                DrawRounded(grown.X, grown.Y, grown.Width, grown.Height, radius + outer, c);
            }
            else if (roundness <= 0.001f) RL.DrawRectangleLinesEx(new Rectangle(rect.X - (outer - inner), rect.Y - (outer - inner), w + 2 * (outer - inner), h + 2 * (outer - inner)), outer - inner, c);
            else RL.DrawRectangleRoundedLinesEx(rect, roundness, 0, outer - inner, c);
        }
    }

    /// <summary>Darkness of the shadow's core and its bands, inside out.</summary>
    private static readonly float[] ShadowAlphas = { 0.30f, 0.20f, 0.12f, 0.05f };

    private void DrawRadialShape(Image img, in Placement p, float amount, RlColor c)
    {
        var centre = new Vector2(p.x + p.w / 2, p.y + p.h / 2);
        // Clockwise from twelve o'clock, like a timer running down.
        float start = -90f, end = -90f + 360f * amount;
        float outer = MathF.Min(p.w, p.h) / 2;
        switch (img.shape)
        {
            case ImageShape.Circle:
                RL.DrawCircleSector(centre, outer, start, end, RingSegments(outer), c);
                break;
            case ImageShape.Ring:
                RL.DrawRing(centre, MathF.Max(0, outer - img.thickness * p.unit), outer, start, end, RingSegments(outer), c);
                break;
            default:
                {
                    int n = RadialFan(p.x, p.y, p.w, p.h, amount);
                    for (int i = 1; i < n - 1; i++) RL.DrawTriangle(fan[0], fan[i + 1], fan[i], c);
                    break;
                }
        }
    }

    /// <summary>
    /// The part of a rectangle swept clockwise from twelve o'clock: the centre, then points on
    /// the edge (start, the corners passed, end), as a triangle fan in <see cref="fan"/>.
    /// </summary>
    private int RadialFan(float x, float y, float w, float h, float amount)
    {
        float hw = w / 2, hh = h / 2;
        var centre = new Vector2(x + hw, y + hh);
        float end = MathF.Tau * amount;
        float corner = MathF.Atan2(hw, hh);
        int n = 0;
        fan[n++] = centre;
        fan[n++] = EdgePoint(centre, hw, hh, 0);
        Span<float> corners = stackalloc float[] { corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner };
        for (int i = 0; i < 4; i++)
            if (corners[i] < end) fan[n++] = EdgePoint(centre, hw, hh, corners[i]);
        fan[n++] = EdgePoint(centre, hw, hh, end);
        return n;
    }

    private static Vector2 EdgePoint(Vector2 centre, float hw, float hh, float angle)
    {
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float tx = MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.MaxValue;
        return centre + dir * MathF.Min(tx, ty);
    }

    private void DrawSprite(Image img, in Placement p, RlColor c, float alpha, bool fill, float amount)
    {
        var texture = img.sprite!.texture;
        Texture2D tex;
        Rectangle at;
        if (atlas.TrySprite(texture, out at)) tex = atlas.SpriteTexture;
        else
        {
            // Too big for the atlas: drawn from its own texture, at the cost of a draw.
            tex = textures.Get(texture);
            at = new Rectangle(0, 0, tex.Width, tex.Height);
        }
        float tw = texture.width, th = texture.height;
        float x = p.x, y = p.y, w = p.w, h = p.h;
        if (img.preserveAspect && tw > 0 && th > 0)
        {
            float k = MathF.Min(w / tw, h / th);
            float nw = tw * k, nh = th * k;
            x += (w - nw) / 2; y += (h - nh) / 2; w = nw; h = nh;
        }
        var src = at;
        if (img.shadow > 0)
        {
            float drop = img.shadow * p.unit * 0.5f;
            var sc = new RlColor((byte)0, (byte)0, (byte)0, (byte)Math.Clamp((int)(255 * alpha * 0.28f), 0, 255));
            RL.DrawTexturePro(tex, src, new Rectangle(x, y + drop, w, h), Vector2.Zero, 0, sc);
        }
        if (!fill)
        {
            RL.DrawTexturePro(tex, src, new Rectangle(x, y, w, h), Vector2.Zero, 0, c);
            return;
        }
        switch (img.fillMethod)
        {
            case FillMethod.Horizontal:
                RL.DrawTexturePro(tex, new Rectangle(at.X, at.Y, tw * amount, th), new Rectangle(x, y, w * amount, h), Vector2.Zero, 0, c);
                break;
            case FillMethod.Vertical:
                RL.DrawTexturePro(tex, new Rectangle(at.X, at.Y + th * (1 - amount), tw, th * amount),
                    new Rectangle(x, y + h * (1 - amount), w, h * amount), Vector2.Zero, 0, c);
                break;
            default:
                {
                    int n = RadialFan(x, y, w, h, amount);
                    Rlgl.SetTexture(tex.Id);
                    Rlgl.Begin(Triangles);
                    Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    for (int i = 1; i < n - 1; i++)
                    {
                        TexturedVertex(fan[0], x, y, w, h, at, tex);
                        TexturedVertex(fan[i + 1], x, y, w, h, at, tex);
                        TexturedVertex(fan[i], x, y, w, h, at, tex);
                    }
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
                }
        }
    }

    /// <summary>A fan vertex, its texture coordinate the same point of the picture's place in <paramref name="tex"/>.</summary>
    private static void TexturedVertex(Vector2 v, float x, float y, float w, float h, in Rectangle at, in Texture2D tex)
    {
        Rlgl.TexCoord2f((at.X + (v.X - x) / w * at.Width) / tex.Width, (at.Y + (v.Y - y) / h * at.Height) / tex.Height);
        Rlgl.Vertex2f(v.X, v.Y);
    }

    /// <summary>Canvas-space particles (UI confetti): small turning rectangles over the widgets.</summary>
    public void DrawCanvasParticles(List<ParticleSystem> systems)
    {
        batch.Use(UIDrawKind.Flat);
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.space != ParticleSpace.Canvas || !ps.isPlaying || !ps.gameObject.activeInHierarchy) continue;
            var particles = ps.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var pt = ref particles[i];
                float t = pt.lifetime > 0 ? pt.age / pt.lifetime : 1f;
                float size = pt.size * Lerp(1f, ps.endSizeFactor, t) * box.Scale;
                float a = ps.fadeOut ? 1f - t : 1f;
                var c = ColorConvert.ToRaylib(pt.color, a);
                var at = box.CanvasToWindow(new Vector2(pt.position.X, pt.position.Y));
                switch (ps.shape)
                {
                    case ParticleShape.Sphere:
                        RL.DrawCircleV(at, size / 2, c);
                        break;
                    case ParticleShape.Quad:
                        RL.DrawRectanglePro(new Rectangle(at.X, at.Y, size, size * 0.55f), new Vector2(size / 2, size * 0.275f), pt.spin, c);
                        break;
                    default:
                        RL.DrawRectanglePro(new Rectangle(at.X, at.Y, size, size), new Vector2(size / 2, size / 2), pt.spin, c);
                        break;
                }
            }
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
