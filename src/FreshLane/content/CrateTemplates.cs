/*
 * Builds the catalogue of crate prefabs and the item and rubbish prefabs they refer to. For each
 * food colour, BuildCatalogue makes one rubbish template and two item sizes, then a crate template
 * per item count that shares them. No scene object is made at that point: each Prefab holds a
 * builder that needs a host and a parent, and BuildCrate, or the item or rubbish builder, runs
 * when those are supplied. BuildCrate assembles the collider, walls and components and hands the
 * item and rubbish prefabs on without building them.
 */
using System.Numerics;
using FreshLane.Conveyor;
using FreshLane.Game;
using FreshLane.Platform;
using FreshLane.Platform.Audio;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Rubbish;
using static FreshLane.Content.MeshParts;

namespace FreshLane.Content;

/// <summary>
/// The crate templates: for each food colour a plastic crate of 2, 3, 4 or 6 items, its item
/// template and the colour's rubbish template. Built once per run into a catalogue by name.
/// </summary>
public static class CrateTemplates
{
    /// <summary>One item's jump into a tank slot, and the pause between two items.</summary>
    public const float JumpToTankDuration = 0.15f;

    /// <summary>The layout's spacing unit on every item.</summary>
    public const float ItemPositionOffset = 0.3f;

    private const float WallHeight = 0.28f;
    private const float WallThickness = 0.06f;
    private const float FloorThickness = 0.06f;
    /// <summary>
    /// This is the outer width, so 0.88 is left between the side walls. The depths in Footprint are
    /// inner ones, and BuildCrate adds the walls to those.
    /// </summary>
    private const float CrateWidth = 1.0f;

    public static CrateCatalogue BuildCatalogue()
    {
        var catalogue = new CrateCatalogue();
        foreach (var colorType in FoodColors.All)
        {
            var rubbish = RubbishTemplate(colorType);
            var bigItem = ItemTemplate(colorType, 0.42f);
            var smallItem = ItemTemplate(colorType, 0.27f);
            foreach (int items in CrateTemplateName.ItemCounts)
            {
                string name = new CrateTemplateName(colorType, items).ToString();
                // Crates of 2 and 4 take the 0.42 item, the others the 0.27 one. The depths in
                // Footprint are chosen by the same counts, so change both together.
                var item = items is 2 or 4 ? bigItem : smallItem;
                var color = colorType;
                int count = items;
                // The builder captures this pass's name, colour, count and prefabs, so each
                // catalogue entry keeps its own values however late it is built.
                var prefab = new Prefab(name, (host, parent) => BuildCrate(host, parent, name, color, count, item, rubbish));
                catalogue.Add(new CrateTemplate(name, prefab, colorType, items, FoodIcons.Get(colorType)));
            }
        }
        return catalogue;
    }

    /// <summary>Inner depth of a crate and how far its item grid sits back, so the items stand centred.</summary>
    private static (float depth, float itemsZ) Footprint(int items) => items switch
    {
        2 => (0.62f, 0f),
        3 => (0.48f, 0f),
        4 => (1.04f, -2 * ItemPositionOffset / 2),
        _ => (0.74f, -ItemPositionOffset / 2),
    };

    private static GameObject BuildCrate(GameHost host, Transform? parent, string name, ColorType colorType, int items, Prefab itemPrefab, Prefab rubbishPrefab)
    {
        var root = GameObject.Create(host, name, parent);
        // For 4 items the inner depth is 1.04 and the item grid moves back by 0.3; two walls of
        // 0.06 then make the outer depth 1.16.
        var (depth, itemsZ) = Footprint(items);
        float w = CrateWidth, d = depth + 2 * WallThickness;

        var collider = root.AddComponent<BoxCollider>();
        collider.isTrigger = true;
        // Centred at 0.25 with height 0.5, the box starts at the crate's base and rises above the
        // 0.28 walls.
        collider.center = new Vector3(0, 0.25f, 0);
        collider.size = new Vector3(w, 0.5f, d);

        var body = Node(host, "Body", root.transform, Vector3.Zero);
        var plastic = FoodMaterials.CratePlastic(colorType);
        Part(host, "Floor", body, MeshKind.Cube, new Vector3(0, FloorThickness / 2, 0), new Vector3(w, FloorThickness, d), FoodMaterials.CrateFloor(colorType));
        float wallY = WallHeight / 2;
        // Wall centres are pulled in by half a thickness to keep their outer faces flush with the
        // floor's edge: at an outer depth of 1.16 they sit at z = -0.55 and 0.55. The side walls
        // run the full depth, so the corners overlap and leave no gap.
        Part(host, "Front", body, MeshKind.RoundedCube, new Vector3(0, wallY, -(d - WallThickness) / 2), new Vector3(w, WallHeight, WallThickness), plastic);
        Part(host, "Back", body, MeshKind.RoundedCube, new Vector3(0, wallY, (d - WallThickness) / 2), new Vector3(w, WallHeight, WallThickness), plastic);
        Part(host, "Left", body, MeshKind.RoundedCube, new Vector3(-(w - WallThickness) / 2, wallY, 0), new Vector3(WallThickness, WallHeight, d), plastic);
        Part(host, "Right", body, MeshKind.RoundedCube, new Vector3((w - WallThickness) / 2, wallY, 0), new Vector3(WallThickness, WallHeight, d), plastic);
        // The quarter turn about x points the cylinder's flat end out of the front wall, and the
        // extra 0.012 moves its centre just beyond that wall's outer face.
        Part(host, "Label", body, MeshKind.Cylinder, new Vector3(0, WallHeight * 0.55f, -d / 2 - 0.012f), new Vector3(0.2f, 0.02f, 0.2f),
            FoodMaterials.Sticker(colorType), new Vector3(-90, 0, 0));

        var itemParent = Node(host, "Items", root.transform, new Vector3(0, FloorThickness, itemsZ));

        var movement = root.AddComponent<CollectableMovement>();
        // The view only receives the count, the prefab and the parent node; no item is created
        // here.
        var view = root.AddComponent<CollectableView>();
        view.desiredNumberOfItems = items;
        view.itemPrefab = itemPrefab;
        view.itemParent = itemParent;

        // Added after the movement and view because it stores references to both.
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

    /// <summary>
    /// The 0.3 limit only picks the name: 0.42 gives "-large" and 0.27 gives "-small", which keeps
    /// a colour's two templates apart.
    /// </summary>
    private static Prefab ItemTemplate(ColorType colorType, float size) =>
        new("item-" + FoodColors.GetLowerName(colorType) + (size > 0.3f ? "-large" : "-small"), (host, parent) =>
        {
            var root = GameObject.Create(host, "Item", parent);
            var item = root.AddComponent<CollectableItem>();
            item.positionOffset = ItemPositionOffset;
            var audio = root.AddComponent<AudioSource>();
            // Every item points at the one shared clip, so building an item does not synthesise
            // the sound again.
            audio.clip = PopSound.Clip;
            audio.volume = 0.55f;
            root.AddComponent<CollectableSound>();
            FoodModels.Build(host, root.transform, colorType, size);
            return root;
        });

    private static Prefab RubbishTemplate(ColorType colorType) =>
        new("rubbish-" + FoodColors.GetLowerName(colorType), (host, parent) =>
        {
            var root = GameObject.Create(host, "Rubbish", parent);
            // The tilt is on this child node, so the box collider on the root stays square to the
            // root.
            Part(host, "Crumple", root.transform, MeshKind.Sphere, Vector3.Zero, new Vector3(0.3f, 0.18f, 0.26f), FoodMaterials.Dark(colorType), new Vector3(10, 30, 15));
            var collider = root.AddComponent<BoxCollider>();
            collider.size = new Vector3(0.28f, 0.18f, 0.26f);
            var body = root.AddComponent<Rigidbody>();
            body.useGravity = true;
            root.AddComponent<RubbishItem>().rb = body;
            return root;
        });
}
