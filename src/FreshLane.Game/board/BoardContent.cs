using System.Numerics;
using FreshLane.Kit;
using FreshLane.Levels;
using FreshLane.Platform;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using static FreshLane.Kit.MeshParts;

namespace FreshLane.Board;

/// <summary>
/// The board's authored content: the grid pieces (floor tile, tray holder, dirt smudge and clean
/// effect on every cell of the largest board), the blocks' parents and health-text layer, and the
/// block template (a wooden crate with metal corners, its health number, close picture and smoke).
/// </summary>
public static class BoardContent
{
    /// <summary>Rows of grid pieces made; a level shows its own rows and hides the rest.</summary>
    public const int PieceRows = 10;

    public const float GridSize = BoardCells.GridSize;

    /// <summary>The health labels sit under every other layer of widgets.</summary>
    public const int HealthTextSortingOrder = -1;

    /// <summary>The tag of the collider that boosters aim at.</summary>
    public const string BoxItemTag = "BoxItem";

    /// <summary>Footprint and height of a block's crate.</summary>
    public const float CrateSize = 1.08f;
    public const float CrateHeight = 0.78f;

    /// <summary>Where a one-hit block's crack sticker sits, over the lid's back right corner.</summary>
    public static readonly Vector3 CloseStickerAt = new(0.27f, CrateHeight + 0.2f, 0.24f);

    private static readonly Color TileCream = Color.FromHex("#F2EFE8");
    private static readonly Color TileMist = Color.FromHex("#D3DCE2");
    private static readonly Color HolderSteel = Color.FromHex("#94A3B8");
    private static readonly Color HolderPeg = Color.FromHex("#64748B");
    private static readonly Color Wood = Color.FromHex("#C08A50");
    private static readonly Color WoodDark = Color.FromHex("#8A5A2E");
    private static readonly Color Steel = Color.FromHex("#AEB6C1");
    private static readonly Color SteelDark = Color.FromHex("#6B7280");
    private static readonly Color HealthInk = Color.FromHex("#3B2412");

    private static readonly Color[] SparkleColors = [Color.FromHex("#FACC15"), Color.FromHex("#FDE68A"), Color.FromHex("#38BDF8"), Color.white];
    private static readonly Color[] DustColors = [Color.FromHex("#C8A27A"), Color.FromHex("#A47B52"), Color.FromHex("#E2CDB2")];
    private static readonly Color[] SmokeColors = [Color.FromHex("#B8B2AC"), Color.FromHex("#99938D"), Color.FromHex("#BBA98F"), Color.FromHex("#D6D3D1")];

    /// <summary>Builds the pieces under the grid manager and the block parents under the block manager.</summary>
    public static void Build(GameHost host, BoxManager boxManager, GridManager gridManager, ObstacleCatalogue obstacles)
    {
        gridManager.gridPieces = BuildPieces(host, gridManager.transform);

        boxManager.boxesParent = GameObject.Create(host, "Boxes", boxManager.transform).transform;
        boxManager.boxHealthTextsParent = Canvas.Create(host, "BoxHealthTexts", HealthTextSortingOrder).transform;
        boxManager.obstacles = obstacles;
    }

    /// <summary>The block template; built once per process and shared, as every template is compared by identity.</summary>
    public static readonly Prefab BlockPrefab = BlockTemplate("block", Wood);

    private static GridPiece[] BuildPieces(GameHost host, Transform parent)
    {
        var tiles = new[]
        {
            new Material("floor-tile-cream", Color.white) { mainTexture = BoardArt.FloorTile("floor-tile-cream", TileCream, 3) },
            new Material("floor-tile-mist", Color.white) { mainTexture = BoardArt.FloorTile("floor-tile-mist", TileMist, 9) },
        };
        var holder = new Material("tray-holder", HolderSteel);
        var peg = new Material("tray-holder-peg", HolderPeg);
        // Slightly see-through so the smudge draws after the floor and blends over it.
        var dirt = new Material("dirt-splash", Color.white.WithAlpha(0.98f)) { mainTexture = BoardArt.DirtSplash(), unlit = true };
        var glint = new Material("dirt-clean-glint", Color.FromHex("#FFD84D").WithAlpha(0.98f)) { mainTexture = BoardArt.Glint(), unlit = true };

        var root = GameObject.Create(host, "GridPieces", parent).transform;
        var pieces = new GridPiece[PieceRows * 3];
        for (int row = 0; row < PieceRows; row++)
        {
            for (int column = -1; column <= 1; column++)
            {
                int k = row * 3 + column + 1;
                var cell = new Vector3(column * GridSize, 0f, row * GridSize);
                pieces[k] = BuildPiece(host, root, "GridPiece" + k, cell, tiles[(row + column + 2) % 2], holder, peg, dirt, glint, k);
            }
        }
        return pieces;
    }

    private static GridPiece BuildPiece(GameHost host, Transform parent, string name, Vector3 cell, Material tile,
        Material holder, Material peg, Material dirt, Material glint, int k)
    {
        var pieceObject = GameObject.Create(host, name, parent);
        pieceObject.transform.position = cell;
        var piece = pieceObject.AddComponent<GridPiece>();

        var gridGo = GameObject.Create(host, "Cell", pieceObject.transform);
        piece.gridGo = gridGo;
        Part(host, "Tile", gridGo.transform, MeshKind.Cube, new Vector3(0f, -0.03f, 0f), new Vector3(GridSize, 0.06f, GridSize), tile);

        // A low frame the tray sits in: four rails and a peg at each corner.
        var trayHolder = GameObject.Create(host, "TrayHolder", gridGo.transform);
        const float outer = 1.2f, rail = 0.08f, railHeight = 0.05f;
        float railAt = outer / 2f - rail / 2f;
        Part(host, "RailFront", trayHolder.transform, MeshKind.RoundedCube, new Vector3(0f, railHeight / 2f, -railAt), new Vector3(outer, railHeight, rail), holder);
        Part(host, "RailBack", trayHolder.transform, MeshKind.RoundedCube, new Vector3(0f, railHeight / 2f, railAt), new Vector3(outer, railHeight, rail), holder);
        Part(host, "RailLeft", trayHolder.transform, MeshKind.RoundedCube, new Vector3(-railAt, railHeight / 2f, 0f), new Vector3(rail, railHeight, outer), holder);
        Part(host, "RailRight", trayHolder.transform, MeshKind.RoundedCube, new Vector3(railAt, railHeight / 2f, 0f), new Vector3(rail, railHeight, outer), holder);
        for (int i = 0; i < 4; i++)
        {
            float px = (i % 2 == 0 ? -1f : 1f) * railAt, pz = (i < 2 ? -1f : 1f) * railAt;
            Part(host, "Peg" + i, trayHolder.transform, MeshKind.Cylinder, new Vector3(px, railHeight * 0.65f, pz), new Vector3(0.13f, railHeight * 1.3f, 0.13f), peg);
        }
        piece.trayHolder = trayHolder;

        // Nearly the whole cell, so the smudge's edge still shows round a tray standing on it.
        var dirtSplash = Part(host, "DirtSplash", gridGo.transform, MeshKind.Plane, new Vector3(0f, 0.006f, 0f), new Vector3(1.22f, 1f, 1.22f), dirt).gameObject;
        // Each smudge turned a quarter further than the last, so a dirty board does not look
        // stamped, and square to the tile so it never spills over its edge.
        dirtSplash.transform.localEulerAngles = new Vector3(0f, k % 4 * 90f, 0f);
        dirtSplash.SetActive(false);
        piece.dirtSplash = dirtSplash;

        piece.cleanDirtEffect = BuildCleanEffect(host, gridGo.transform, glint);
        return piece;
    }

    private static GameObject BuildCleanEffect(GameHost host, Transform parent, Material glintMaterial)
    {
        var effectObject = GameObject.Create(host, "CleanDirtEffect", parent);
        effectObject.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        var effect = effectObject.AddComponent<DirtCleanEffect>();

        var sparkles = Particles.Emitter(host, "Sparkles", effectObject.transform, ParticleShape.Quad, SparkleColors);
        sparkles.burstCount = 26;
        sparkles.lifetime = 0.75f;
        sparkles.lifetimeJitter = 0.2f;
        sparkles.speed = 2.4f;
        sparkles.speedJitter = 0.8f;
        sparkles.spread = 0.75f;
        sparkles.gravity = new Vector3(0f, -3.5f, 0f);
        sparkles.size = 0.09f;
        sparkles.endSizeFactor = 0.1f;
        sparkles.emitBox = new Vector3(0.9f, 0f, 0.9f);
        effect.sparkles = sparkles;

        var dust = Particles.Emitter(host, "Dust", effectObject.transform, ParticleShape.Sphere, DustColors);
        dust.burstCount = 14;
        dust.lifetime = 0.6f;
        dust.lifetimeJitter = 0.15f;
        dust.speed = 0.8f;
        dust.speedJitter = 0.3f;
        dust.spread = 1f;
        dust.gravity = new Vector3(0f, 0.6f, 0f);
        dust.drag = 3f;
        dust.size = 0.16f;
        dust.endSizeFactor = 1.8f;
        dust.emitBox = new Vector3(0.8f, 0.05f, 0.8f);
        effect.dust = dust;

        var glint = Part(host, "Glint", effectObject.transform, MeshKind.Plane, new Vector3(0f, 0.35f, 0f), Vector3.Zero, glintMaterial).gameObject;
        glint.AddComponent<FacingCamera>();
        effect.glint = glint.transform;
        effect.glintScale = 0.9f;

        effectObject.SetActive(false);
        return effectObject;
    }

    /// <summary>
    /// A block template: a crate of <paramref name="wood"/> planks that takes a record's health,
    /// shows its number and pops at 0. Other obstacle kinds that behave as blocks are this with
    /// their own look; make each once and keep it, since templates are compared by identity.
    /// </summary>
    public static Prefab BlockTemplate(string name, Color wood)
    {
        var planks = new Material("crate-planks", Color.white) { mainTexture = BoardArt.WoodPlanks("crate-planks", wood, 4) };
        var batten = new Material("crate-batten", WoodDark);
        var steel = new Material("crate-corner", Steel);
        var rivet = new Material("crate-rivet", SteelDark);
        var close = new Material("block-close", Color.white.WithAlpha(0.99f)) { mainTexture = BoardArt.CloseBadge(), unlit = true };

        return new Prefab(name, (host, parent) =>
        {
            var root = GameObject.Create(host, "Block", parent);
            root.tag = BoxItemTag;
            var block = root.AddComponent<BlockBox>();
            var health = root.AddComponent<BoxHealth>();
            root.AddComponent<BoxCollision>();
            var trigger = root.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.center = new Vector3(0f, CrateHeight / 2f, 0f);
            trigger.size = new Vector3(CrateSize, CrateHeight, CrateSize);

            var crate = GameObject.Create(host, "Crate", root.transform);
            BuildCrate(host, crate.transform, planks, batten, steel, rivet);
            block.boxGo = crate;

            // A sticker on the lid's back corner, clear of the number in the lid's middle.
            var closeSprite = Part(host, "CloseSprite", crate.transform, MeshKind.Plane, CloseStickerAt, new Vector3(0.36f, 1f, 0.36f), close).gameObject;
            closeSprite.AddComponent<FacingCamera>();
            closeSprite.SetActive(false);
            health.closeSprite = closeSprite;

            var smoke = GameObject.Create(host, "Smoke", root.transform);
            smoke.transform.localPosition = new Vector3(0f, CrateHeight * 0.55f, 0f);
            block.smokeEffect = BuildSmoke(smoke);

            var label = GameObject.Create(host, "HealthText", root.transform);
            label.AddComponent<RectTransform>().sizeDelta = new Vector2(220f, 130f);
            var text = label.AddComponent<Text>();
            text.fontSize = 84f;
            text.color = Color.white;
            text.outline = 7f;
            text.outlineColor = HealthInk;
            health.healthText = text;
            // On the middle of its own lid: a number floating above a crate read as the label of
            // the crate behind when two stood one behind the other.
            health.healthTextOffset = new Vector3(0f, CrateHeight, 0f);

            block.boxHealth = health;
            return root;
        });
    }

    /// <summary>A plank box with dark battens on its edges, a brace on each side and steel caps on its eight corners.</summary>
    private static void BuildCrate(GameHost host, Transform t, Material planks, Material batten, Material steel, Material rivet)
    {
        const float s = CrateSize, h = CrateHeight;
        float half = s / 2f;
        Part(host, "Body", t, MeshKind.Cube, new Vector3(0f, h / 2f, 0f), new Vector3(s - 0.06f, h - 0.04f, s - 0.06f), planks);

        const float b = 0.12f;
        float edge = half - b / 2f + 0.01f;
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * edge, z = (i < 2 ? -1f : 1f) * edge;
            Part(host, "Post" + i, t, MeshKind.Cube, new Vector3(x, h / 2f, z), new Vector3(b, h, b), batten);
        }
        foreach (float y in (ReadOnlySpan<float>)[b / 2f, h - b / 2f])
        {
            string level = y < h / 2f ? "Bottom" : "Top";
            Part(host, level + "Front", t, MeshKind.Cube, new Vector3(0f, y, -edge), new Vector3(s, b, b), batten);
            Part(host, level + "Back", t, MeshKind.Cube, new Vector3(0f, y, edge), new Vector3(s, b, b), batten);
            Part(host, level + "Left", t, MeshKind.Cube, new Vector3(-edge, y, 0f), new Vector3(b, b, s), batten);
            Part(host, level + "Right", t, MeshKind.Cube, new Vector3(edge, y, 0f), new Vector3(b, b, s), batten);
        }

        // Diagonal braces across each side, just proud of the planks.
        float brace = MathF.Sqrt((s - 2 * b) * (s - 2 * b) + (h - 2 * b) * (h - 2 * b));
        float angle = MathF.Atan2(h - 2 * b, s - 2 * b) * (180f / MathF.PI);
        float face = half - 0.02f;
        Brace(host, t, "BraceFront", new Vector3(0f, h / 2f, -face), new Vector3(brace, b * 0.8f, 0.05f), new Vector3(0f, 0f, angle), batten);
        Brace(host, t, "BraceBack", new Vector3(0f, h / 2f, face), new Vector3(brace, b * 0.8f, 0.05f), new Vector3(0f, 0f, -angle), batten);
        Brace(host, t, "BraceLeft", new Vector3(-face, h / 2f, 0f), new Vector3(0.05f, b * 0.8f, brace), new Vector3(angle, 0f, 0f), batten);
        Brace(host, t, "BraceRight", new Vector3(face, h / 2f, 0f), new Vector3(0.05f, b * 0.8f, brace), new Vector3(-angle, 0f, 0f), batten);

        const float cap = 0.2f;
        float capAt = half - cap / 2f + 0.02f;
        for (int i = 0; i < 8; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * capAt;
            float z = ((i / 2) % 2 == 0 ? -1f : 1f) * capAt;
            float y = i < 4 ? cap / 2f - 0.01f : h - cap / 2f + 0.01f;
            Part(host, "Corner" + i, t, MeshKind.RoundedCube, new Vector3(x, y, z), new Vector3(cap, cap, cap), steel);
            // A rivet on the cap's face towards the player, and one on its outer side.
            Part(host, "RivetFront" + i, t, MeshKind.Sphere, new Vector3(x, y, z + (z < 0 ? -1f : 1f) * cap / 2f), new Vector3(0.05f), rivet);
            Part(host, "RivetSide" + i, t, MeshKind.Sphere, new Vector3(x + (x < 0 ? -1f : 1f) * cap / 2f, y, z), new Vector3(0.05f), rivet);
        }
    }

    private static void Brace(GameHost host, Transform t, string name, Vector3 at, Vector3 scale, Vector3 euler, Material m)
    {
        Part(host, name, t, MeshKind.Cube, at, scale, m, euler);
    }

    private static ParticleSystem BuildSmoke(GameObject at)
    {
        var smoke = at.AddComponent<ParticleSystem>();
        smoke.shape = ParticleShape.Sphere;
        smoke.burstCount = 30;
        smoke.lifetime = 0.75f;
        smoke.lifetimeJitter = 0.25f;
        smoke.speed = 1.9f;
        smoke.speedJitter = 0.7f;
        smoke.spread = 1f;
        smoke.gravity = new Vector3(0f, 1.4f, 0f);
        smoke.drag = 3f;
        smoke.size = 0.2f;
        smoke.endSizeFactor = 2.4f;
        smoke.emitBox = new Vector3(0.9f, 0.6f, 0.9f);
        smoke.colors = SmokeColors;
        return smoke;
    }
}
