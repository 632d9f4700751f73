/*
 * Builds the bin from plain boxes in the 3D scene and its counter on a separate canvas, then links
 * the two through RubbishCreator. Build returns the bin with its capacity, clear point and view
 * set; BuildGauge supplies the view. InitCreator must be called later to apply the extra capacity
 * after a lost level and reset the counter. From then on each SpawnNewRubbish call pushes the new
 * count to the view.
 */
using System.Numerics;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using static FreshLane.Kit.MeshParts;

namespace FreshLane.Rubbish;

/// <summary>The rubbish bin under the near end of the belt, its clear point, and its gauge on the HUD.</summary>
public static class RubbishContent
{
    /// <summary>The bin's capacity before any lost level.</summary>
    public const float MaxRubbishSize = 20f;

    public const int GaugeSortingOrder = 1;

    /// <summary>
    /// Front and Back are z positions, Rim and FloorY heights, all relative to the bin's root.
    /// Front must stay below Back and FloorY below Rim, or the sizes derived from them turn
    /// negative.
    /// </summary>
    private const float Front = -4.0f, Back = -2.72f, Rim = -0.06f, FloorY = -1.1f;
    private const float HalfWidth = 2.15f;

    private static readonly Material BinWall = new("bin", Color.FromHex("#334155"));
    private static readonly Material BinInside = new("bin-inside", Color.FromHex("#1E293B"));

    public static RubbishCreator Build(GameHost host)
    {
        var root = GameObject.Create(host, "RubbishCreator");
        var bin = root.AddComponent<RubbishCreator>();
        bin.maxRubbishSize = MaxRubbishSize;

        var t = root.transform;
        // With the present values middle is -3.36, depth 1.28, height 1.04 and wallY -0.58.
        float middle = (Front + Back) / 2f, depth = Back - Front, height = Rim - FloorY, wallY = (Rim + FloorY) / 2f;
        // The slab is 0.1 thick and centred 0.05 below FloorY, so its upper face lies exactly at
        // FloorY.
        var floor = Part(host, "Floor", t, MeshKind.Cube, new Vector3(0, FloorY - 0.05f, middle), new Vector3(2 * HalfWidth, 0.1f, depth), BinInside).gameObject;
        // RubbishItem drops its Rigidbody when it hits an object with this tag, so the tag and the
        // collider below belong together.
        floor.tag = RubbishItem.GroundTag;
        floor.AddComponent<BoxCollider>();
        // The extra 0.1 of width takes this wall to x = ±2.2, flush with the outer faces of the
        // side walls, which are 0.1 thick and centred on ±2.15.
        Part(host, "WallFront", t, MeshKind.Cube, new Vector3(0, wallY, Front), new Vector3(2 * HalfWidth + 0.1f, height, 0.1f), BinWall);
        // Being 0.2 shorter and centred 0.1 lower keeps the foot at -1.1 and drops the top edge to
        // -0.26, below the rim.
        Part(host, "WallBack", t, MeshKind.Cube, new Vector3(0, wallY - 0.1f, Back), new Vector3(2 * HalfWidth + 0.1f, height - 0.2f, 0.1f), BinInside);
        Part(host, "WallLeft", t, MeshKind.Cube, new Vector3(-HalfWidth, wallY, middle), new Vector3(0.1f, height, depth), BinWall);
        Part(host, "WallRight", t, MeshKind.Cube, new Vector3(HalfWidth, wallY, middle), new Vector3(0.1f, height, depth), BinWall);
        bin.rubbishClearPoint = Node(host, "RubbishClearPoint", t, new Vector3(0, (Rim + FloorY) / 2f, middle)).gameObject;
        bin.rubbishView = BuildGauge(host);
        return bin;
    }

    /// <summary>A small badge at the lower right, beside the bin's mouth: a bin icon over the number of items binned this level.</summary>
    private static RubbishView BuildGauge(GameHost host)
    {
        var canvas = Canvas.Create(host, "RubbishCanvas", GaugeSortingOrder);
        // Anchored to the canvas's lower right corner: the centre is 66 in and half the width is
        // 56, which leaves a margin of 10.
        var badge = Widget(host, "RubbishGauge", canvas.transform, new Vector2(1, 0), new Vector2(-66, 330), new Vector2(112, 136));
        var back = badge.gameObject.AddComponent<Image>();
        back.shape = ImageShape.Rounded;
        back.cornerRadius = 26;
        back.color = Color.FromHex("#0F172AB8");
        back.shadow = 8;
        // Keeps the badge's background from catching pointer input meant for whatever lies under
        // it.
        back.raycastTarget = false;

        var icon = Widget(host, "BinIcon", badge.transform, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(72, 72));
        var iconImage = icon.gameObject.AddComponent<Image>();
        iconImage.sprite = BinIcon.Sprite;
        iconImage.raycastTarget = false;

        // The count of items binned this level: the bin never fills, so a fill bar would say nothing.
        var count = Widget(host, "BinnedCount", badge.transform, new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(104, 48));
        var countText = count.gameObject.AddComponent<Text>();
        countText.text = "0";
        countText.fontSize = 40;
        countText.color = Color.white;

        var view = badge.gameObject.AddComponent<RubbishView>();
        // ShowBinned does nothing while countText is null, so without this link the gauge would
        // stay at "0" with no error.
        view.countText = countText;
        return view;
    }

    /// <summary>
    /// Makes an object with just a placed RectTransform; callers add the image or text themselves.
    /// The anchor is a fraction of the parent, so (0.5, 1) is its top middle.
    /// </summary>
    private static RectTransform Widget(GameHost host, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.Create(host, name, parent);
        return go.AddComponent<RectTransform>().Place(anchor, position, size);
    }
}
