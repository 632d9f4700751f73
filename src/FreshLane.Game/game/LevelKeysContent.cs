using System.Numerics;
using FreshLane.Boosters;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using static FreshLane.Kit.Widgets;

namespace FreshLane.Game;

/// <summary>The level's key handler and its aiming ring, on a canvas just above the booster bar's.</summary>
public static class LevelKeysContent
{
    public const int AimSortingOrder = BoosterContent.SortingOrder + 1;
    public const float AimDiameter = 190f;
    public const float AimThickness = 16f;

    /// <summary>Built before the tray grid and the bar, so the handler's Update runs first in each frame; wired by <see cref="Wire"/>.</summary>
    public static LevelKeys Build(GameHost host)
    {
        var keys = GameObject.Create(host, "LevelKeys").AddComponent<LevelKeys>();
        var canvas = Canvas.Create(host, "AimCanvas", AimSortingOrder);
        var ring = Shape(host, "AimRing", canvas.transform, Vector2.Zero, Vector2.Zero, new Vector2(AimDiameter), UiTheme.Coin, ImageShape.Ring);
        ring.thickness = AimThickness;
        ring.gameObject.SetActive(false);
        keys.aimMarker = ring.rectTransform;
        return keys;
    }

    public static void Wire(LevelKeys keys, GameManager gm)
    {
        keys.gameManager = gm;
        keys.collectorManager = gm.collectorManager;
        keys.boosterManager = gm.boosterManager;
        keys.boxManager = gm.boxManager;
        keys.optionsView = gm.optionsManager.optionsView;
    }
}
