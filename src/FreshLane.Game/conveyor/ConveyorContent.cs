using System.Numerics;
using FreshLane.Game;
using FreshLane.Kit;
using FreshLane.Levels;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using static FreshLane.Kit.MeshParts;

namespace FreshLane.Conveyor;

/// <summary>
/// The food spawner and the belt: three lanes of scrolling rubber from the crates' tunnel at the far
/// end of the board to the rubbish bin at the near end, with side rails and end rollers.
/// </summary>
public static class ConveyorContent
{
    /// <summary>Where crates are placed and where their travel ends (the mouth of the bin).</summary>
    public const float SourceZ = 14f;
    public const float TargetZ = -3f;

    /// <summary>Distance between lanes: the grid's column spacing, so crates meet the trays.</summary>
    public const float GridSize = BoardCells.GridSize;

    /// <summary>The wait at the start of every cycle of a level's spawn list.</summary>
    public const float InitialWait = 1f;

    /// <summary>Crates each pool makes at scene start; pools grow only if a level needs more at once.</summary>
    public const int PoolStartSize = 6;

    /// <summary>The belt's scroll restarts past one whole repeat of its texture, where the picture is seamless.</summary>
    public const float MaxOffsetY = 1f;

    public const float BeltWidth = 3 * LaneWidth;
    private const float LaneWidth = 1.3f;
    private const float FarEnd = 15.6f;
    private const float NearEnd = -2.7f;
    private const float BeltLength = FarEnd - NearEnd;
    private const float BeltMiddle = (FarEnd + NearEnd) / 2f;

    /// <summary>World length of one repeat of the belt texture (four ribs).</summary>
    private const float TileLength = BeltArt.RibsPerTile * LaneWidth;

    private static readonly Material Frame = new("belt-frame", Color.FromHex("#3F4650"));
    private static readonly Material Steel = new("belt-steel", Color.FromHex("#A9B3C1"));
    private static readonly Material Safety = new("belt-safety", Color.FromHex("#CA9A0A"));
    private static readonly Material Tunnel = new("tunnel", Color.FromHex("#0F766E"));
    private static readonly Material TunnelTrim = new("tunnel-trim", Color.FromHex("#F8FAFC"));
    private static readonly Material TunnelInside = new("tunnel-inside", Color.FromHex("#0B1320"));

    /// <summary>The pool that the spawner copies once per crate template of a level.</summary>
    public static readonly Prefab CollectablePool = new("CollectablePool", (host, parent) =>
    {
        var go = GameObject.Create(host, "CollectablePool", parent);
        go.AddComponent<ObjectPool>().poolStartSize = PoolStartSize;
        return go;
    });

    /// <summary>Builds the spawner (with the run's crate catalogue) and the belt.</summary>
    public static (CollectableManager spawner, Conveyor belt) Build(GameHost host, CrateCatalogue crates)
    {
        var spawnerObject = GameObject.Create(host, "CollectableManager");
        var spawner = spawnerObject.AddComponent<CollectableManager>();
        spawner.initialWaitingTimeBeforeCreationStart = InitialWait;
        spawner.movementSourcePoint_Z = SourceZ;
        spawner.movementTargetPoint_Z = TargetZ;
        spawner.gridSizeDistance = GridSize;
        spawner.collectablePoolsParent = Node(host, "CollectablePools", spawnerObject.transform, Vector3.Zero);
        spawner.objectPoolPrefab = CollectablePool;
        spawner.crateCatalogue = crates;
        return (spawner, BuildBelt(host));
    }

    private static Conveyor BuildBelt(GameHost host)
    {
        var root = GameObject.Create(host, "Conveyor");
        var belt = root.AddComponent<Conveyor>();
        var movement = root.AddComponent<ConveyorMovement>();
        belt.conveyorMovement = movement;

        // The scene's own copy: the scroll writes to it, and each scene starts from offset 0.
        var rubber = new Material("belt-rubber", Color.white)
        {
            mainTexture = BeltArt.Texture,
            mainTextureScale = new Vector2(3f, BeltLength / TileLength),
        };
        movement.conveyorMaterial = rubber;
        movement.maxOffset_y = MaxOffsetY;

        var t = root.transform;
        // Turned half round so the texture's top lies at the near end and a growing offset runs towards the player.
        Part(host, "BeltSurface", t, MeshKind.Plane, new Vector3(0, -0.02f, BeltMiddle), new Vector3(BeltWidth, 1, BeltLength), rubber, new Vector3(0, 180, 0));
        Part(host, "Frame", t, MeshKind.Cube, new Vector3(0, -0.2f, BeltMiddle), new Vector3(BeltWidth + 0.2f, 0.34f, BeltLength + 0.2f), Frame);
        float railX = BeltWidth / 2f + 0.08f;
        Part(host, "RailLeft", t, MeshKind.Cube, new Vector3(-railX, 0.02f, BeltMiddle), new Vector3(0.14f, 0.2f, BeltLength + 0.2f), Steel);
        Part(host, "RailRight", t, MeshKind.Cube, new Vector3(railX, 0.02f, BeltMiddle), new Vector3(0.14f, 0.2f, BeltLength + 0.2f), Steel);
        Part(host, "RailStripeLeft", t, MeshKind.Cube, new Vector3(-railX, 0.135f, BeltMiddle), new Vector3(0.07f, 0.03f, BeltLength + 0.2f), Safety);
        Part(host, "RailStripeRight", t, MeshKind.Cube, new Vector3(railX, 0.135f, BeltMiddle), new Vector3(0.07f, 0.03f, BeltLength + 0.2f), Safety);
        var rollerScale = new Vector3(0.36f, BeltWidth + 0.1f, 0.36f);
        Part(host, "RollerFar", t, MeshKind.Cylinder, new Vector3(0, -0.2f, FarEnd), rollerScale, Steel, new Vector3(0, 0, 90));
        Part(host, "RollerNear", t, MeshKind.Cylinder, new Vector3(0, -0.2f, NearEnd), rollerScale, Steel, new Vector3(0, 0, 90));
        BuildTunnel(host, t);
        return belt;
    }

    /// <summary>The crates come out of a low tunnel, so nobody sees them appear.</summary>
    private static void BuildTunnel(GameHost host, Transform parent)
    {
        const float front = 12.6f, back = FarEnd + 0.2f, roofY = 0.72f;
        float length = back - front, middle = (front + back) / 2f, width = BeltWidth + 0.7f;
        var tunnel = Node(host, "Tunnel", parent, Vector3.Zero);
        Part(host, "Roof", tunnel, MeshKind.Cube, new Vector3(0, roofY + 0.08f, middle), new Vector3(width, 0.16f, length), Tunnel);
        Part(host, "WallLeft", tunnel, MeshKind.Cube, new Vector3(-width / 2f + 0.1f, roofY / 2f - 0.1f, middle), new Vector3(0.2f, roofY + 0.2f, length), Tunnel);
        Part(host, "WallRight", tunnel, MeshKind.Cube, new Vector3(width / 2f - 0.1f, roofY / 2f - 0.1f, middle), new Vector3(0.2f, roofY + 0.2f, length), Tunnel);
        Part(host, "Inside", tunnel, MeshKind.Cube, new Vector3(0, roofY / 2f, back - 0.05f), new Vector3(width - 0.3f, roofY, 0.1f), TunnelInside);
        Part(host, "Fascia", tunnel, MeshKind.RoundedCube, new Vector3(0, roofY + 0.2f, front - 0.02f), new Vector3(width + 0.1f, 0.34f, 0.12f), TunnelTrim);
    }
}
