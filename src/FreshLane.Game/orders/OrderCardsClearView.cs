using System.Numerics;
using FreshLane.Conveyor;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Orders;

/// <summary>
/// The order cards sit over the far end of the belt, where the crates come on: a card with a
/// crate under it turns see-through until the crate has ridden out from under it, so the belt's
/// entry is never hidden. Runs in LateUpdate, after the crates have moved; fades in real time.
/// </summary>
public sealed class OrderCardsClearView : Behaviour
{
    public const float SeeThroughAlpha = 0.3f;
    public const float FadePerSecond = 6f;

    /// <summary>How high over a crate's base the point that must stay in sight lies (world units).</summary>
    public const float CrateMiddle = 0.35f;

    /// <summary>Half a crate's width and depth (world units).</summary>
    public const float CrateHalf = 0.45f;

    private static readonly Vector3[] Footprint =
    [
        Vector3.Zero,
        new(-CrateHalf, 0f, -CrateHalf), new(CrateHalf, 0f, -CrateHalf),
        new(-CrateHalf, 0f, CrateHalf), new(CrateHalf, 0f, CrateHalf),
    ];

    public OrderCard[] cards = [];
    public CanvasGroup[] groups = [];

    /// <summary>The spawner, whose pools hold the crates (wired by the scene).</summary>
    public CollectableManager? crates;

    // Where the crates' middles and corners are on the canvas this frame, shared by every card.
    private Vector2[] points = new Vector2[32];
    private int pointCount;

    protected override void LateUpdate()
    {
        var camera = Host.MainCamera;
        float step = FadePerSecond * Time.unscaledDeltaTime;
        pointCount = 0;
        if (camera != null) GatherCratePoints(camera);
        var crateSpots = new ReadOnlySpan<Vector2>(points, 0, pointCount);
        for (int i = 0; i < cards.Length && i < groups.Length; i++)
        {
            if (!cards[i].gameObject.activeInHierarchy) continue;
            // Without a camera there are no spots, so every card stays solid.
            float target = cards[i].GetComponent<RectTransform>()!.ContainsAny(crateSpots) ? SeeThroughAlpha : 1f;
            float a = groups[i].alpha;
            groups[i].alpha = a < target ? MathF.Min(target, a + step) : MathF.Max(target, a - step);
        }
    }

    private void GatherCratePoints(Platform.Rendering.Camera camera)
    {
        if (crates == null) return;
        // A crate on the belt hangs under the spawner (its pool only keeps the idle ones).
        var belt = crates.transform;
        for (int c = 0; c < belt.childCount; c++)
        {
            var crate = belt.GetChild(c);
            if (!crate.gameObject.activeSelf || crate.gameObject.GetComponent<Food>() == null) continue;
            // The middle and four corners of the crate: one that peeks out between two cards is still half under each.
            var middle = crate.position + new Vector3(0f, CrateMiddle, 0f);
            if (pointCount + Footprint.Length > points.Length) Array.Resize(ref points, points.Length * 2);
            for (int k = 0; k < Footprint.Length; k++)
            {
                var screen = camera.WorldToScreenPoint(middle + Footprint[k]);
                points[pointCount++] = new Vector2(screen.X, screen.Y);
            }
        }
    }
}
