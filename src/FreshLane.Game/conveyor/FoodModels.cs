/*
 * Assembles an item's model from a few primitive meshes, chosen by colour through GetFoodKind,
 * which FoodIcons also uses so that icon and model agree. Build creates a fresh node on each call
 * and returns it, while the materials come from the shared sets in FoodMaterials. Parts are laid
 * out in unit space with y up and the player on the negative z side, and the scale of the model
 * node brings them to the requested size.
 */
using System.Numerics;
using FreshLane.Game;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using static FreshLane.Kit.MeshParts;

namespace FreshLane.Conveyor;

/// <summary>
/// The little food models of the items: each about one unit across, standing on y = 0, built under
/// a "Model" node scaled to the item's size, with the colour's sticker facing the player.
/// </summary>
public static class FoodModels
{
    /// <summary>
    /// The middle value is the disc's thickness along its own axis; multiplying the vector for a
    /// smaller sticker thins it as well.
    /// </summary>
    private static readonly Vector3 StickerScale = new(0.44f, 0.03f, 0.44f);

    /// <summary>The food the colour's items are modelled as.</summary>
    public static FoodKind GetFoodKind(ColorType colorType) => colorType switch
    {
        ColorType.BLUE => FoodKind.Carton,
        ColorType.GREEN => FoodKind.Apple,
        ColorType.PINK => FoodKind.Can,
        ColorType.PURPLE => FoodKind.Eggplant,
        ColorType.ORANGE => FoodKind.Orange,
        ColorType.YELLOW => FoodKind.Banana,
        _ => FoodKind.Strawberry,
    };

    /// <summary>Builds the model of a food of this colour under <paramref name="parent"/>, <paramref name="size"/> units across.</summary>
    public static Transform Build(GameHost host, Transform parent, ColorType colorType, float size)
    {
        var model = Node(host, "Model", parent, Vector3.Zero);
        // Scales part offsets along with part sizes: at size 0.5, the gable centred at y = 1 sits
        // 0.5 above the model's origin.
        model.localScale = new Vector3(size);
        // These materials are shared by all items of the colour, so changing one through a built
        // model would recolour the others too.
        var body = FoodMaterials.Body(colorType);
        var light = FoodMaterials.Light(colorType);
        var sticker = FoodMaterials.Sticker(colorType);
        switch (GetFoodKind(colorType))
        {
            case FoodKind.Carton:
                Part(host, "Carton", model, MeshKind.RoundedCube, new Vector3(0, 0.5f, 0), new Vector3(0.78f, 1f, 0.78f), body);
                // Turned 45 degrees, the 0.55 square has a diagonal of about 0.78, matching the
                // carton's width. Its lower half is buried in the carton and the upper half forms
                // a roof with its ridge near y = 1.39.
                Part(host, "Gable", model, MeshKind.Cube, new Vector3(0, 1f, 0), new Vector3(0.55f, 0.55f, 0.74f), light, new Vector3(0, 0, 45));
                // Turning by -90 about x points the disc's top face at the player. The carton's
                // front is at z = -0.39, so a centre at -0.4 leaves the face just proud of it.
                Part(host, "Sticker", model, MeshKind.Cylinder, new Vector3(0, 0.48f, -0.4f), StickerScale, sticker, new Vector3(-90, 0, 0));
                break;
            case FoodKind.Apple:
                Part(host, "Apple", model, MeshKind.Sphere, new Vector3(0, 0.45f, 0), new Vector3(0.95f, 0.88f, 0.95f), body);
                Part(host, "Stem", model, MeshKind.Cylinder, new Vector3(0.02f, 0.92f, 0), new Vector3(0.07f, 0.24f, 0.07f), FoodMaterials.Stem, new Vector3(0, 0, -12));
                // On a rounded body the sticker leans back to follow the surface: it sits 0.19
                // above the apple's centre and 0.44 in front, a direction about 67 degrees from
                // vertical, close to the 65 used.
                Part(host, "Sticker", model, MeshKind.Cylinder, new Vector3(0, 0.64f, -0.44f), StickerScale * 0.9f, sticker, new Vector3(-65, 0, 0));
                break;
            case FoodKind.Can:
                Part(host, "Can", model, MeshKind.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.74f, 0.88f, 0.74f), body);
                Part(host, "Lid", model, MeshKind.Cylinder, new Vector3(0, 0.96f, 0), new Vector3(0.68f, 0.06f, 0.68f), FoodMaterials.Metal);
                Part(host, "Sticker", model, MeshKind.Cylinder, new Vector3(0, 0.5f, -0.38f), StickerScale, sticker, new Vector3(-90, 0, 0));
                break;
            case FoodKind.Eggplant:
                // The capsule lies on its side, so its y scale sets the length along x.
                Part(host, "Eggplant", model, MeshKind.Capsule, new Vector3(-0.04f, 0.36f, 0), new Vector3(1.45f, 0.95f, 1.45f), body, new Vector3(0, 0, 90));
                Part(host, "Cap", model, MeshKind.Cone, new Vector3(0.5f, 0.36f, 0), new Vector3(0.42f, 0.28f, 0.42f), FoodMaterials.LeafDark, new Vector3(0, 0, 90));
                Part(host, "Sticker", model, MeshKind.Cylinder, new Vector3(-0.06f, 0.55f, -0.28f), StickerScale * 0.85f, sticker, new Vector3(-55, 0, 0));
                break;
            case FoodKind.Orange:
                Part(host, "Orange", model, MeshKind.Sphere, new Vector3(0, 0.46f, 0), new Vector3(0.92f, 0.9f, 0.92f), body);
                Part(host, "Leaf", model, MeshKind.Sphere, new Vector3(0.1f, 0.9f, 0.02f), new Vector3(0.3f, 0.06f, 0.15f), FoodMaterials.Leaf, new Vector3(0, 20, -18));
                Part(host, "Sticker", model, MeshKind.Cylinder, new Vector3(0, 0.655f, -0.43f), StickerScale * 0.9f, sticker, new Vector3(-65, 0, 0));
                break;
            case FoodKind.Banana:
                // The two capsules tilt in opposite directions, meeting low in the middle with
                // their outer ends raised, which makes the bend.
                Part(host, "Left", model, MeshKind.Capsule, new Vector3(-0.24f, 0.32f, 0), new Vector3(0.78f, 0.78f, 0.78f), body, new Vector3(0, 0, 62));
                Part(host, "Right", model, MeshKind.Capsule, new Vector3(0.24f, 0.32f, 0), new Vector3(0.78f, 0.78f, 0.78f), body, new Vector3(0, 0, -62));
                Part(host, "Sticker", model, MeshKind.Cylinder, new Vector3(0, 0.3f, -0.2f), StickerScale * 0.75f, sticker, new Vector3(-70, 0, 0));
                break;
            default:
                // The half turn puts the cone's point at the bottom: centred at 0.42 and 0.84
                // tall, it stands on y = 0. The flattened sphere, equally wide, then rounds off
                // its flat base.
                Part(host, "Berry", model, MeshKind.Cone, new Vector3(0, 0.42f, 0), new Vector3(0.86f, 0.84f, 0.86f), body, new Vector3(180, 0, 0));
                Part(host, "Shoulder", model, MeshKind.Sphere, new Vector3(0, 0.8f, 0), new Vector3(0.86f, 0.42f, 0.86f), body);
                Part(host, "Leaves", model, MeshKind.Cylinder, new Vector3(0, 1.0f, 0), new Vector3(0.58f, 0.05f, 0.58f), FoodMaterials.Leaf);
                Part(host, "Sticker", model, MeshKind.Cylinder, new Vector3(0, 0.58f, -0.33f), StickerScale * 0.8f, sticker, new Vector3(-70, 0, 0));
                break;
        }
        return model;
    }
}
