/*
 * Builds a round button from layered shapes: a green disc that takes the press, a rim and a house
 * icon as its children. No click listener is added, so the caller must attach one to the returned
 * button.
 */
using System.Numerics;
using FreshLane.Frontend;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using static FreshLane.Kit.Widgets;

namespace FreshLane.Game;

/// <summary>The game scene's small round home button: the bottom bar's house, on the same green disc.</summary>
public static class HudHomeButton
{
    public const float Diameter = 96f;

    public static Button Build(GameHost host, Transform parent, Vector2 anchor, Vector2 position)
    {
        var face = Shape(host, "HudHomeButton", parent, anchor, position, new Vector2(Diameter), UiTheme.Green, ImageShape.Circle, shadow: 6);
        face.raycastTarget = true;
        var ring = Shape(host, "Rim", face.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(Diameter), UiTheme.PillBack, ImageShape.Ring);
        ring.thickness = 5;
        // The icon size follows the disc: 96 × 0.62 = 59.52, which leaves a green margin inside
        // the rim.
        MenuIcons.House(host, face.transform, Diameter * 0.62f, UiTheme.Green);
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        return button;
    }
}
