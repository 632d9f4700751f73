using System.Numerics;
using FreshLane.Game;
using FreshLane.Kit;
using FreshLane.Levels;
using FreshLane.Platform;
using FreshLane.Platform.Audio;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Rubbish;
using static FreshLane.Kit.MeshParts;

namespace FreshLane.Collectors;

/// <summary>
/// The tray grid's authored content: the board measures, the match-3 rule, the tray template
/// (coloured body with its symbol badge, visible slots in three tank sizes, selection rim, box
/// pool, two sounds) and the packing box template (cardboard box with folding flaps, dust, sound).
/// </summary>
public static class CollectorContent
{
    public const float GridSize = BoardCells.GridSize;

    /// <summary>The outer columns, one cell either side of the middle.</summary>
    public const float Limit_X = GridSize;

    /// <summary>One row behind the board: no swipe leads there, so only a tray pushed off the back dumps its tank.</summary>
    public const float RubbishPoint_Z = -GridSize;

    /// <summary>A tray's glide into the next cell, in seconds; the bot's swipe timings follow from it.</summary>
    public const float TrayMovementDuration = 0.15f;

    /// <summary>
    /// How high the tray a player swaps rises over the other at their crossing: its bottom clears
    /// the other's tank and food, and from the front row the camera still sees all of it.
    /// </summary>
    public const float SwapArcHeight = 0.6f;

    /// <summary>A move off the board nudges the tray as far as a bump against a block goes; it rests again after the duration.</summary>
    public const float EdgeBumpDistance = 0.25f;
    public const float EdgeBumpDuration = 0.3f;

    /// <summary>Footprint and height of a tray body; the tank's items sit on its top.</summary>
    public const float TrayWidth = 1.1f;
    public const float TrayHeight = 0.24f;
    public const float TankTop = 0.26f;

    /// <summary>Slot positions (x, z) under the tank's items parent, for 3, 4 and 6 slots; filled in this order.</summary>
    public static readonly Vector2[][] SlotLayouts =
    [
        [new(-0.3f, 0.1f), new(0f, 0.1f), new(0.3f, 0.1f)],
        [new(-0.2f, 0.26f), new(0.2f, 0.26f), new(-0.2f, -0.05f), new(0.2f, -0.05f)],
        [new(-0.3f, 0.26f), new(0f, 0.26f), new(0.3f, 0.26f), new(-0.3f, -0.05f), new(0f, -0.05f), new(0.3f, -0.05f)],
    ];

    public const int BoxPoolStartSize = 2;

    /// <summary>How far a packed box rises over its tray before it slides away.</summary>
    public const float BoxLift = 0.3f;

    private static readonly Color Cardboard = Color.FromHex("#C8955A");
    private static readonly Color CardboardDark = Color.FromHex("#A8743E");
    private static readonly Color CardboardLight = Color.FromHex("#D9AC74");
    private static readonly Color TankFloor = Color.FromHex("#F1F5F9");
    private static readonly Color WrongCross = Color.FromHex("#DC2626");
    private static readonly Color SlotColor = Color.FromHex("#94A3B8");
    private static readonly Color SelectionRim = Color.FromHex("#FFF7C2");
    private static readonly Color[] DustColors = [Color.FromHex("#E7DCC8"), Color.FromHex("#D6C7AE"), Color.FromHex("#F3EDE2")];

    /// <summary>Adds the grid's parts to the manager's object and hands it its templates.</summary>
    public static void Build(GameHost host, CollectorManager manager, RubbishCreator rubbishCreator)
    {
        var grid = manager.gameObject.AddComponent<CollectorGrid>();
        grid.gridSize = GridSize;
        grid.limit_X = Limit_X;
        grid.limit_Z = 0f;
        grid.rubbishPoint_Z = RubbishPoint_Z;

        manager.collectorGrid = grid;
        manager.match3_Controller = manager.gameObject.AddComponent<Match3_Controller>();
        manager.rubbishCreator = rubbishCreator;

        var materials = BuildMaterialData();
        var filled = CollectorSounds.Filled();
        var orderDone = CollectorSounds.OrderCardDone();
        var boxPrefab = BuildBoxPrefab(CollectorSounds.PackedBox());
        manager.collectorPrefab = BuildTrayPrefab(materials, filled, orderDone, boxPrefab);
    }

    /// <summary>One body material and one symbol badge per food colour.</summary>
    public static CollectorMaterialData BuildMaterialData()
    {
        var colors = FoodColors.All;
        var entries = new CollectorMaterialData.MaterialInfo[colors.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            var colorType = colors[i];
            string lower = FoodColors.GetLowerName(colorType);
            entries[i] = new CollectorMaterialData.MaterialInfo
            {
                colorType = colorType,
                material = new Material("tray-" + lower, Palette.GetColor(colorType)),
                symbolMaterial = new Material("tray-symbol-" + lower, Color.white) { mainTexture = BuildBadge(colorType) },
                floorMaterial = new Material("tray-floor-" + lower, Color.Lerp(Palette.GetColor(colorType), Color.white, 0.55f)),
                slotMaterial = new Material("tray-slot-" + lower, Color.Lerp(Palette.GetColor(colorType), Color.white, 0.25f)),
            };
        }
        return new CollectorMaterialData { materials = entries };
    }

    /// <summary>A white disc with the colour's symbol in a deep shade of the colour, on a clear ground.</summary>
    private static Texture BuildBadge(ColorType colorType)
    {
        const int size = 64;
        var canvas = new PixelCanvas("tray-badge-" + FoodColors.GetLowerName(colorType), size, size);
        canvas.Clear(Color.white.WithAlpha(0f));
        canvas.FillCircle(size / 2f, size / 2f, size * 0.48f, Color.white);
        SymbolArt.Paint(canvas, Palette.GetSymbol(colorType), size / 2f, size / 2f, size * 0.38f, Palette.GetDarkColor(colorType));
        return canvas.Finish();
    }

    public static Prefab BuildTrayPrefab(CollectorMaterialData materials, AudioClip filledClip, AudioClip orderDoneClip, Prefab boxPrefab)
    {
        var floor = new Material("tray-tank-floor", TankFloor);
        var slot = new Material("tray-slot", SlotColor);
        var rim = new Material("tray-selection", SelectionRim) { unlit = true };
        var fallbackBody = new Material("tray-body", Color.gray);

        return new Prefab("tray", (host, parent) =>
        {
            var root = GameObject.Create(host, "Tray", parent);
            var collector = root.AddComponent<Collector>();
            var collision = root.AddComponent<CollectorCollision>();
            var trigger = root.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.center = new Vector3(0f, 0.3f, 0f);
            trigger.size = new Vector3(1.05f, 0.6f, 1.05f);
            var movement = root.AddComponent<CollectorMovement>();
            movement.movementDuration = TrayMovementDuration;
            movement.swapArcHeight = SwapArcHeight;
            movement.edgeBumpDistance = EdgeBumpDistance;
            movement.edgeBumpDuration = EdgeBumpDuration;
            var view = root.AddComponent<CollectorView>();
            var sound = root.AddComponent<CollectorSound>();
            sound.audioSource_Filled = root.AddComponent<AudioSource>();
            sound.audioSource_Filled.clip = filledClip;
            sound.audioSource_OrderCardDone = root.AddComponent<AudioSource>();
            sound.audioSource_OrderCardDone.clip = orderDoneClip;

            var highlight = Part(host, "SelectionRim", root.transform, MeshKind.RoundedCube, new Vector3(0f, 0.02f, 0f), new Vector3(1.26f, 0.04f, 1.26f), rim).gameObject;
            highlight.SetActive(false);

            var body = GameObject.Create(host, "Body", root.transform);
            var bodyMesh = Part(host, "TrayBody", body.transform, MeshKind.RoundedCube, new Vector3(0f, TrayHeight / 2f, 0f), new Vector3(TrayWidth, TrayHeight, TrayWidth), fallbackBody);
            var floorMesh = Part(host, "TankFloor", body.transform, MeshKind.RoundedCube, new Vector3(0f, TrayHeight, 0f), new Vector3(TrayWidth - 0.2f, 0.04f, TrayWidth - 0.2f), floor);
            var badge = Part(host, "SymbolBadge", body.transform, MeshKind.Plane, new Vector3(0f, TankTop + 0.006f, -0.36f), new Vector3(0.3f, 1f, 0.3f), fallbackBody);
            var slotRenderers = new List<MeshRenderer>();

            var tankObject = GameObject.Create(host, "Tank", root.transform);
            var tank = tankObject.AddComponent<CollectorTank>();
            var items = GameObject.Create(host, "TankItems", body.transform);
            items.transform.localPosition = new Vector3(0f, TankTop, 0f);
            tank.tankItemsParent = items.transform;
            tank.tankSlots = new CollectorTank.TankSlot[SlotLayouts.Length];
            for (int g = 0; g < SlotLayouts.Length; g++)
            {
                var layout = SlotLayouts[g];
                var group = new GameObject[layout.Length];
                for (int s = 0; s < layout.Length; s++)
                {
                    var slotObject = GameObject.Create(host, "Slot" + layout.Length + "_" + s, items.transform);
                    slotObject.transform.localPosition = new Vector3(layout[s].X, 0f, layout[s].Y);
                    var mark = Part(host, "SlotMark", slotObject.transform, MeshKind.Cylinder, new Vector3(0f, 0.004f, 0f), new Vector3(0.22f, 0.01f, 0.22f), slot);
                    slotRenderers.Add(mark);
                    group[s] = slotObject;
                }
                tank.tankSlots[g] = new CollectorTank.TankSlot { slots = group };
            }

            var poolObject = GameObject.Create(host, "BoxPool", root.transform);
            poolObject.transform.localPosition = new Vector3(0f, TankTop, 0f);
            var pool = poolObject.AddComponent<ObjectPool>();
            pool.objectPrefab = boxPrefab;
            pool.poolStartSize = BoxPoolStartSize;
            var pack = root.AddComponent<CollectorPack>();
            pack.boxPool = pool;

            view.collectorRenderer = bodyMesh;
            view.symbolRenderer = badge;
            view.floorRenderer = floorMesh;
            view.slotRenderers = slotRenderers.ToArray();
            view.materialData = materials;
            view.highlightGo = highlight;
            view.bodyTransform = body.transform;
            movement.view = view;

            collector.collectorTank = tank;
            collector.collectorPack = pack;
            collector.collectorCollision = collision;
            collector.collectorMovement = movement;
            collector.collectorView = view;
            collector.collectorSound = sound;
            return root;
        });
    }

    public static Prefab BuildBoxPrefab(AudioClip packedClip)
    {
        var wall = new Material("box-cardboard", Cardboard);
        var inside = new Material("box-inside", CardboardDark);
        var flapMaterial = new Material("box-flap", CardboardLight);
        var tape = new Material("box-tape", Color.FromHex("#E8D9B5"));
        // A box that counts for nothing: dull grey cardboard under a red cross.
        var wrong = new Material("box-wrong", Color.FromHex("#8B9099"));
        var cross = new Material("box-wrong-cross", WrongCross) { unlit = true };

        return new Prefab("packing-box", (host, parent) =>
        {
            var root = GameObject.Create(host, "PackingBox", parent);
            var box = root.AddComponent<PackingBox>();
            var animator = root.AddComponent<Animator>();
            var flaps = root.AddComponent<PackingBoxFlaps>();
            var audio = root.AddComponent<AudioSource>();
            audio.clip = packedClip;

            // The visible box grows upwards from the floor, so its pivot is at the bottom.
            var boxGo = GameObject.Create(host, "Box", root.transform);
            var b = boxGo.transform;
            Part(host, "Bottom", b, MeshKind.Cube, new Vector3(0f, 0.02f, 0f), new Vector3(1f, 0.04f, 1f), inside);
            var walls = new[]
            {
                Part(host, "WallBack", b, MeshKind.Cube, new Vector3(0f, 0.5f, 0.48f), new Vector3(1f, 1f, 0.04f), wall),
                Part(host, "WallFront", b, MeshKind.Cube, new Vector3(0f, 0.5f, -0.48f), new Vector3(1f, 1f, 0.04f), wall),
                Part(host, "WallLeft", b, MeshKind.Cube, new Vector3(-0.48f, 0.5f, 0f), new Vector3(0.04f, 1f, 0.92f), wall),
                Part(host, "WallRight", b, MeshKind.Cube, new Vector3(0.48f, 0.5f, 0f), new Vector3(0.04f, 1f, 0.92f), wall),
            };
            Part(host, "Tape", b, MeshKind.Cube, new Vector3(0f, 0.5f, -0.505f), new Vector3(0.16f, 1.01f, 0.01f), tape);

            // The cross stands on the front (the side the player sees) and lies on the closed lid.
            var mark = GameObject.Create(host, "WrongMark", b);
            for (int i = 0; i < 2; i++)
            {
                float angle = i == 0 ? 45f : -45f;
                Part(host, "FrontBar", mark.transform, MeshKind.Cube, new Vector3(0f, 0.5f, -0.52f), new Vector3(0.78f, 0.13f, 0.02f), cross, new Vector3(0f, 0f, angle));
                Part(host, "LidBar", mark.transform, MeshKind.Cube, new Vector3(0f, 1.07f, 0f), new Vector3(0.78f, 0.02f, 0.13f), cross, new Vector3(0f, angle, 0f));
            }
            mark.SetActive(false);

            // Hinges on the four top edges; a closed flap lies flat across the top, an open one leans outwards.
            flaps.flaps =
            [
                Flap(host, b, "FlapBack", new Vector3(0f, 1f, 0.5f), new Vector3(0f, 0f, -0.25f), new Vector3(0.98f, 0.03f, 0.5f), flapMaterial),
                Flap(host, b, "FlapFront", new Vector3(0f, 1f, -0.5f), new Vector3(0f, 0f, 0.25f), new Vector3(0.98f, 0.03f, 0.5f), flapMaterial),
                Flap(host, b, "FlapRight", new Vector3(0.5f, 1.02f, 0f), new Vector3(-0.25f, 0f, 0f), new Vector3(0.5f, 0.03f, 0.98f), flapMaterial),
                Flap(host, b, "FlapLeft", new Vector3(-0.5f, 1.02f, 0f), new Vector3(0.25f, 0f, 0f), new Vector3(0.5f, 0.03f, 0.98f), flapMaterial),
            ];
            flaps.openAngles = [new Vector3(120f, 0f, 0f), new Vector3(-120f, 0f, 0f), new Vector3(0f, 0f, -120f), new Vector3(0f, 0f, 120f)];
            flaps.closedAngles = [Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero];
            for (int i = 0; i < flaps.flaps.Length; i++) flaps.flaps[i].localEulerAngles = flaps.openAngles[i];
            animator.boolChanged += flaps.OnAnimatorBool;
            boxGo.SetActive(false);

            var itemsParent = GameObject.Create(host, "CollectedItems", root.transform);

            var dust = Particles.Emitter(host, "Dust", root.transform, ParticleShape.Sphere, DustColors, new Vector3(-0.45f, 0.1f, 0f));
            dust.burstCount = 22;
            dust.lifetime = 0.55f;
            dust.lifetimeJitter = 0.2f;
            dust.speed = 1.4f;
            dust.speedJitter = 0.6f;
            dust.direction = new Vector3(-1f, 0.3f, 0f);
            dust.spread = 0.8f;
            dust.gravity = new Vector3(0f, 0.6f, 0f);
            dust.drag = 2.5f;
            dust.size = 0.14f;
            dust.endSizeFactor = 1.6f;
            dust.emitBox = new Vector3(0.2f, 0.8f, 0.9f);

            box.boxGo = boxGo;
            // A low lift: higher up, nearer the camera, the box would cover the cell behind its tray.
            box.verticalMovementDistance = BoxLift;
            box.wrongMark = mark;
            box.wrongCardboard = wrong;
            var boards = new MeshRenderer[walls.Length + flaps.flaps.Length];
            var materials = new Material[boards.Length];
            for (int i = 0; i < walls.Length; i++) (boards[i], materials[i]) = (walls[i], wall);
            for (int i = 0; i < flaps.flaps.Length; i++)
                (boards[walls.Length + i], materials[walls.Length + i]) = (flaps.flaps[i].GetChild(0).gameObject.GetComponent<MeshRenderer>()!, flapMaterial);
            box.cardboard = boards;
            box.cardboardMaterials = materials;
            box.animator = animator;
            box.dustEffect = dust;
            box.packedBoxAudioSource = audio;
            box.collectedItemsParent = itemsParent.transform;
            return root;
        });
    }

    private static Transform Flap(GameHost host, Transform parent, string name, Vector3 hinge, Vector3 offset, Vector3 size, Material material)
    {
        var pivot = GameObject.Create(host, name, parent);
        pivot.transform.localPosition = hinge;
        Part(host, name + "Board", pivot.transform, MeshKind.Cube, offset, size, material);
        return pivot.transform;
    }
}
