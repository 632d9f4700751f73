using System.Numerics;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Frontend;

/// <summary>The bottom bar's pictures (white on a coloured disc) and the small padlock of features not open yet.</summary>
public static class MenuIcons
{
    private static readonly Color Ink = UiTheme.Ink;

    /// <summary>A house: a roof square on its corner behind the walls, and a door of the badge's colour.</summary>
    public static void House(GameHost host, Transform parent, float size, Color badge)
    {
        var p = new IconParts(host, parent, size);
        p.Add("Chimney", 20, 34, 11, 22, Color.white, radius: 2);
        p.Add("Roof", 0, 14, 56, 56, Color.white, radius: 6, angle: 45);
        p.Add("Walls", 0, -14, 58, 40, Color.white, radius: 4);
        p.Add("Door", 0, -22, 16, 24, badge, radius: 4);
    }

    /// <summary>A shopping trolley: a handle, a slatted basket on a frame, two wheels.</summary>
    public static void Cart(GameHost host, Transform parent, float size, Color badge)
    {
        var p = new IconParts(host, parent, size);
        p.Add("Grip", -36, 30, 20, 8, Color.white, radius: 4);
        p.Add("Handle", -27, 16, 8, 32, Color.white, radius: 4, angle: 18);
        p.Add("Basket", 6, 8, 60, 36, Color.white, radius: 6);
        p.Add("SlatLeft", -8, 8, 5, 24, badge, radius: 2.5f);
        p.Add("SlatMiddle", 6, 8, 5, 24, badge, radius: 2.5f);
        p.Add("SlatRight", 20, 8, 5, 24, badge, radius: 2.5f);
        p.Add("Frame", 4, -16, 56, 7, Color.white, radius: 3.5f);
        p.Add("WheelLeft", -16, -30, 16, 16, Color.white, ImageShape.Circle);
        p.Add("WheelRight", 22, -30, 16, 16, Color.white, ImageShape.Circle);
        p.Add("HubLeft", -16, -30, 6, 6, badge, ImageShape.Circle);
        p.Add("HubRight", 22, -30, 6, 6, badge, ImageShape.Circle);
    }

    /// <summary>A cup with two handles on a stepped base.</summary>
    public static void Trophy(GameHost host, Transform parent, float size, Color badge)
    {
        var p = new IconParts(host, parent, size);
        p.Ring("HandleLeft", -24, 20, 26, 6, Color.white);
        p.Ring("HandleRight", 24, 20, 26, 6, Color.white);
        p.Add("Cup", 0, 18, 48, 42, Color.white, radius: 16);
        p.Add("Rim", 0, 38, 56, 10, Color.white, radius: 3);
        p.Add("Stem", 0, -10, 10, 20, Color.white);
        p.Add("Base", 0, -24, 38, 10, Color.white, radius: 3);
        p.Add("Plinth", 0, -34, 48, 10, Color.white, radius: 3);
        p.Add("Star", 0, 20, 14, 14, badge, ImageShape.Circle);
    }

    /// <summary>A clipboard of three ticked tasks.</summary>
    public static void Clipboard(GameHost host, Transform parent, float size, Color badge)
    {
        var p = new IconParts(host, parent, size);
        p.Add("Board", 0, -4, 58, 70, Color.white, radius: 8);
        p.Add("Clip", 0, 31, 28, 14, badge.Scaled(0.7f), radius: 4);
        for (int i = 0; i < 3; i++)
        {
            float y = 12 - i * 17;
            p.Add("Tick", -14, y, 11, 11, UiTheme.Green, ImageShape.Circle);
            p.Add("Task", 8, y, 24, 6, badge, radius: 3);
        }
    }

    /// <summary>A little shop front: a striped awning over a window and a door.</summary>
    public static void Storefront(GameHost host, Transform parent, float size, Color badge)
    {
        var p = new IconParts(host, parent, size);
        p.Add("Walls", 0, -16, 60, 40, Color.white, radius: 3);
        p.Add("Window", -14, -12, 20, 16, badge.WithAlpha(0.55f), radius: 2);
        p.Add("Door", 13, -22, 16, 26, badge, radius: 2);
        for (int i = 0; i < 4; i++)
            p.Add("Stripe", -24 + i * 16, 14, 16, 20, i % 2 == 0 ? UiTheme.Red : Color.white, radius: 3);
        p.Add("Roof", 0, 28, 72, 9, Color.white, radius: 4);
    }

    /// <summary>A padlock on a dark disc.</summary>
    public static void Lock(GameHost host, Transform parent, Vector2 position, float size)
    {
        var disc = Widgets.Shape(host, "Lock", parent, new Vector2(0.5f), position, new Vector2(size), Ink.WithAlpha(0.85f), ImageShape.Circle);
        var p = new IconParts(host, disc.transform, size);
        p.Ring("Shackle", 0, 10, 40, 9, Color.white);
        p.Add("Body", 0, -10, 52, 38, Color.white, radius: 8);
        p.Add("Keyhole", 0, -10, 10, 14, Ink, radius: 5);
    }
}
