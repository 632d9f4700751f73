using System.Numerics;
using FreshLane.Game;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Audio;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Rubbish;
using FreshLane.Sounds;
using static FreshLane.Kit.MeshParts;

namespace FreshLane.Conveyor;

/// <summary>
/// The crate templates: for each food colour a plastic crate of 2, 3, 4 or 6 items, its item
/// template and the colour's rubbish template. Built once per run into a catalogue by name.
/// </summary>
public static class CrateTemplates
{
    /// <summary>One item's jump into a tank slot, and the pause between two items.</summary>
    public const float JumpToTankDuration = 0.15f;

    // Two and four items stand 2·o apart, three and six o apart: the rows of three get a wider
    // unit and smaller items, so that every crate fills its lane about as much.
    private const float WideOffset = 0.3f, WideItemSize = 0.44f;
    private const float NarrowOffset = 0.33f, NarrowItemSize = 0.34f;

    // Low walls: from the camera's height the food must show over the front wall.
    private const float WallHeight = 0.2f;

    /// <summary>Height and depth of the packing box the items go into (its width is one unit).</summary>
    public const float PackHeight = 0.74f, PackDepth = 0.9f;
    private const float WallThickness = 0.06f;
    private const float FloorThickness = 0.06f;

    /// <summary>
    /// The crate's front wall stands this far ahead of its position: a crate stopped 0.75 in front
    /// of a tank then just meets the tray instead of reaching into it, whatever its depth.
    /// </summary>
    private const float FrontAhead = 0.2f;

    /// <summary>
    /// The crate's collider reaches this far ahead of its position, past the front wall, so that a
    /// crate stopped in front of a tank still touches the tray: switching the collider off and on
    /// then reports the contact again, and the emptied tank takes the rest of the items.
    /// </summary>
    private const float ColliderAhead = 0.35f;

    public static CrateCatalogue BuildCatalogue()
    {
        var catalogue = new CrateCatalogue();
        foreach (var colorType in FoodColors.All)
        {
            var rubbish = RubbishTemplate(colorType);
            var wideItem = ItemTemplate(colorType, WideItemSize, WideOffset);
            var narrowItem = ItemTemplate(colorType, NarrowItemSize, NarrowOffset);
            foreach (int items in CrateTemplateName.ItemCounts)
            {
                string name = new CrateTemplateName(colorType, items).ToString();
                var item = IsWide(items) ? wideItem : narrowItem;
                var color = colorType;
                int count = items;
                var prefab = new Prefab(name, (host, parent) => BuildCrate(host, parent, name, color, count, item, rubbish));
                catalogue.Add(new CrateTemplate(name, prefab, colorType, items, FoodIcons.Get(colorType)));
            }
        }
        return catalogue;
    }

    private static bool IsWide(int items) => items is 2 or 4;

    /// <summary>Inner width and depth of a crate, and how far its item grid sits back so the items stand centred.</summary>
    private static (float width, float depth, float itemsZ) Footprint(int items)
    {
        const float slack = 0.04f;
        float size = IsWide(items) ? WideItemSize : NarrowItemSize;
        float width = (IsWide(items) ? 2 * WideOffset : 2 * NarrowOffset) + size + slack;
        // The second row stands 2·o behind the first for four items, o behind for six.
        float rows = items switch { 4 => 2 * WideOffset, 6 => NarrowOffset, _ => 0f };
        return (width, rows + size + slack, -rows / 2);
    }

    private static GameObject BuildCrate(GameHost host, Transform? parent, string name, ColorType colorType, int items, Prefab itemPrefab, Prefab rubbishPrefab)
    {
        var root = GameObject.Create(host, name, parent);
        var (width, depth, itemsZ) = Footprint(items);
        float w = width + 2 * WallThickness, d = depth + 2 * WallThickness;
        float middle = d / 2 - FrontAhead;

        var collider = root.AddComponent<BoxCollider>();
        collider.isTrigger = true;
        float back = d - FrontAhead;
        collider.center = new Vector3(0, 0.25f, (back - ColliderAhead) / 2);
        collider.size = new Vector3(w, 0.5f, back + ColliderAhead);

        var body = Node(host, "Body", root.transform, new Vector3(0, 0, middle));
        var plastic = FoodMaterials.CratePlastic(colorType);
        Part(host, "Floor", body, MeshKind.Cube, new Vector3(0, FloorThickness / 2, 0), new Vector3(w, FloorThickness, d), FoodMaterials.CrateFloor(colorType));
        float wallY = WallHeight / 2;
        Part(host, "Front", body, MeshKind.RoundedCube, new Vector3(0, wallY, -(d - WallThickness) / 2), new Vector3(w, WallHeight, WallThickness), plastic);
        Part(host, "Back", body, MeshKind.RoundedCube, new Vector3(0, wallY, (d - WallThickness) / 2), new Vector3(w, WallHeight, WallThickness), plastic);
        Part(host, "Left", body, MeshKind.RoundedCube, new Vector3(-(w - WallThickness) / 2, wallY, 0), new Vector3(WallThickness, WallHeight, d), plastic);
        Part(host, "Right", body, MeshKind.RoundedCube, new Vector3((w - WallThickness) / 2, wallY, 0), new Vector3(WallThickness, WallHeight, d), plastic);
        Part(host, "Label", body, MeshKind.Cylinder, new Vector3(0, WallHeight * 0.55f, -d / 2 - 0.012f), new Vector3(0.2f, 0.02f, 0.2f),
            FoodMaterials.Sticker(colorType), new Vector3(-90, 0, 0));

        var itemParent = Node(host, "Items", root.transform, new Vector3(0, FloorThickness, middle + itemsZ));

        var movement = root.AddComponent<CollectableMovement>();
        var view = root.AddComponent<CollectableView>();
        view.desiredNumberOfItems = items;
        view.itemPrefab = itemPrefab;
        view.itemParent = itemParent;

        var food = root.AddComponent<Food>();
        food.jumpToTankDuration = JumpToTankDuration;
        food.colorType = colorType;
        food.collectableIcon = FoodIcons.Get(colorType);
        food.collectableFeedbackIcon = FoodIcons.Get(colorType);
        food.rubbishPrefab = rubbishPrefab;
        food.collectableMovement = movement;
        food.collectableView = view;
        return root;
    }

    private static Prefab ItemTemplate(ColorType colorType, float size, float positionOffset) =>
        new("item-" + FoodColors.GetLowerName(colorType) + (size > NarrowItemSize ? "-large" : "-small"), (host, parent) =>
        {
            var root = GameObject.Create(host, "Item", parent);
            var item = root.AddComponent<CollectableItem>();
            item.positionOffset = positionOffset;
            // A shipping box rather than a cube: low enough that the tray behind it stays in sight.
            item.packHeight = PackHeight;
            item.packSize = PackDepth;
            var audio = root.AddComponent<AudioSource>();
            audio.clip = SoundCatalogue.Shared.Clip(SoundNames.ItemPop);
            audio.volume = 0.55f;
            root.AddComponent<CollectableSound>();
            FoodModels.Build(host, root.transform, colorType, size);
            return root;
        });

    private static Prefab RubbishTemplate(ColorType colorType) =>
        new("rubbish-" + FoodColors.GetLowerName(colorType), (host, parent) =>
        {
            var root = GameObject.Create(host, "Rubbish", parent);
            Part(host, "Crumple", root.transform, MeshKind.Sphere, Vector3.Zero, new Vector3(0.3f, 0.18f, 0.26f), FoodMaterials.Dark(colorType), new Vector3(10, 30, 15));
            var collider = root.AddComponent<BoxCollider>();
            collider.size = new Vector3(0.28f, 0.18f, 0.26f);
            var body = root.AddComponent<Rigidbody>();
            body.useGravity = true;
            root.AddComponent<RubbishItem>().rb = body;
            return root;
        });
}
