using System.Numerics;
using FreshLane.Game;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using static FreshLane.Kit.Widgets;

namespace FreshLane.Boosters;

/// <summary>
/// The booster bar at the bottom of the game screen, one button per catalogue row in its order,
/// the panel of the armed booster that slides up from behind it, one pool per row and the
/// launch point.
/// </summary>
public static class BoosterContent
{
    public const int SortingOrder = 2;

    /// <summary>Where launched boosters start: just above the bar's middle, in front of the board.</summary>
    public static readonly Vector3 LaunchPoint = new(0f, 1.5f, -2.5f);

    /// <summary>Canvas point of the bar's centre and the spacing of its buttons.</summary>
    public static readonly Vector2 BarCenter = new(540, 128);
    public static readonly Vector2 BarSize = new(1040, 220);
    public const float ButtonSpacing = 250f;
    public const float ButtonDiameter = 176f;

    /// <summary>Room kept between the outer buttons and the bar's ends when more buttons close up.</summary>
    private const float BarMargin = 20f;

    /// <summary>Canvas point of the panel's centre, above the bar.</summary>
    public static readonly Vector2 PanelCenter = new(540, 372);
    public static readonly Vector2 PanelSize = new(1000, 196);

    /// <summary>Where the extra-time label pops: just under the level timer of the top bar.</summary>
    public static readonly Vector2 TimerPopupPoint = new(500, 1690);

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Centre distance of neighbouring buttons: <see cref="ButtonSpacing"/>, closer when that many would not fit on the bar.</summary>
    public static float SpacingFor(int buttons) =>
        buttons < 2 ? ButtonSpacing : MathF.Min(ButtonSpacing, (BarSize.X - ButtonDiameter - 2 * BarMargin) / (buttons - 1));

    public static BoosterManager Build(GameHost host, BoosterCatalogue catalogue)
    {
        var kinds = catalogue.Kinds;

        var canvas = Canvas.Create(host, "BoosterCanvas", SortingOrder);
        var manager = GameObject.Create(host, "BoosterManager").AddComponent<BoosterManager>();

        // The panel first, so the bar draws over it while it slides up from behind.
        manager.boosterView = BuildPanel(host, canvas.transform);

        var bar = Shape(host, "BoosterBar", canvas.transform, Vector2.Zero, BarCenter, BarSize, UiTheme.TopBar, radius: 56, shadow: 14);
        manager.boosterButtons = new BoosterButton[kinds.Count];
        manager.boosterData.boosters = new BoosterData.BoosterInfo[kinds.Count];
        float spacing = SpacingFor(kinds.Count);
        for (int i = 0; i < kinds.Count; i++)
        {
            float x = (i - (kinds.Count - 1) * 0.5f) * spacing;
            manager.boosterButtons[i] = BuildButton(host, bar.transform, new Vector2(x, 0), kinds[i]);
            manager.boosterData.boosters[i] = new BoosterData.BoosterInfo { boosterIcon = kinds[i].Icon, boosterPrefab = kinds[i].Template };
        }

        var pools = GameObject.Create(host, "BoosterPools");
        manager.boosterPools = new ObjectPool[kinds.Count];
        for (int i = 0; i < kinds.Count; i++)
        {
            var kind = kinds[i];
            // A widget template (the extra-time label) is pooled on the canvas, where it shows.
            var poolObject = kind.CanvasPoint is { } point
                ? Rect(host, kind.Name + "Pool", canvas.transform, Vector2.Zero, point, new Vector2(10)).gameObject
                : GameObject.Create(host, kind.Name + "Pool", pools.transform);
            var pool = poolObject.AddComponent<ObjectPool>();
            pool.objectPrefab = kind.Template;
            pool.poolStartSize = kind.PoolSize;
            manager.boosterPools[i] = pool;
        }

        var launch = GameObject.Create(host, "BoosterLaunchPoint");
        launch.transform.position = LaunchPoint;
        manager.boosterLaunchPoint = launch;
        return manager;
    }

    private static BoosterView BuildPanel(GameHost host, Transform canvas)
    {
        var view = GameObject.Create(host, "BoosterView").AddComponent<BoosterView>();
        var card = Shape(host, "BoosterPanel", canvas, Vector2.Zero, PanelCenter, PanelSize, UiTheme.Paper, radius: 44, shadow: 18);
        card.gameObject.AddComponent<PanelSlideIn>().distance = 170f;

        var well = Shape(host, "IconWell", card.transform, new Vector2(0, 0.5f), new Vector2(106, 0), new Vector2(140), UiTheme.Ink.WithAlpha(0.07f), ImageShape.Circle);
        view.currentBoosterIcon = Shape(host, "BoosterIcon", well.transform, Center, Vector2.Zero, new Vector2(116), Color.white);

        view.currentBoosterNameText = Label(host, "BoosterName", card.transform, new Vector2(0, 0.5f), new Vector2(530, 38), new Vector2(620, 70),
            "", 56, UiTheme.Ink, TextAnchor.MiddleLeft);
        view.currentBoosterInfoText = Label(host, "BoosterMessage", card.transform, new Vector2(0, 0.5f), new Vector2(530, -34), new Vector2(620, 60),
            "", 36, UiTheme.InkSoft, TextAnchor.MiddleLeft);

        // The cost tab stands on the panel's top edge, dark like the bar's price tags.
        var note = Shape(host, "CostNote", card.transform, new Vector2(0.5f, 1), new Vector2(0, 20), new Vector2(880, 62), UiTheme.Ink.WithAlpha(0.92f), radius: 31, shadow: 6);
        Coin(host, "Coin", note.transform, new Vector2(0, 0.5f), new Vector2(38, 0), 40);
        view.costNoteText = Label(host, "Note", note.transform, Center, new Vector2(24, 1), new Vector2(820, 58), "", 30, Color.white);
        view.costNoteGo = note.gameObject;
        note.gameObject.SetActive(false);

        var close = Shape(host, "CloseButton", card.transform, new Vector2(1, 0.5f), new Vector2(-84, 0), new Vector2(104), UiTheme.RedDark, ImageShape.Circle, shadow: 6);
        close.raycastTarget = true;
        var closeFace = Shape(host, "Face", close.transform, Center, new Vector2(0, 4), new Vector2(96), UiTheme.Red, ImageShape.Circle);
        Cross(host, closeFace.transform, 52);
        view.closeButton = close.gameObject.AddComponent<Button>();
        view.closeButton.targetGraphic = closeFace;
        // Escape or pad B disarms, as the X does.
        view.closeButton.isCancel = true;
        // Down, not up: the flag must be set in the widget step, before the bar's frame step reads the press.
        close.gameObject.AddComponent<PointerDownTrigger>().onPointerDown.AddListener(() => view.SetCloseButtonHovered(true));

        view.boosterPanel = card.gameObject;
        card.gameObject.SetActive(false);
        return view;
    }

    private static BoosterButton BuildButton(GameHost host, Transform bar, Vector2 position, BoosterEntry entry)
    {
        var color = entry.Badge;
        var root = Rect(host, ButtonName(entry), bar, Center, position, new Vector2(ButtonDiameter));
        var button = root.gameObject.AddComponent<BoosterButton>();
        button.booster = entry;
        button.targeting = entry.Targeting;
        button.boosterName = entry.Name;
        button.boosterMessage = entry.Message;
        button.boosterPrice = entry.BarPrice;
        button.unlockLevel = entry.UnlockLevel;
        button.boosterPrefab = entry.Template;
        // The lock warning stays outside the dimmed body, so it reads at full strength.
        var body = Fill(host, "Body", root.transform);
        button.canvasGroup = body.gameObject.AddComponent<CanvasGroup>();

        var rim = Shape(host, "Base", body.transform, Center, new Vector2(0, -4), new Vector2(ButtonDiameter), color.Scaled(0.62f), ImageShape.Circle, shadow: 10);
        rim.raycastTarget = true;
        var face = Shape(host, "Face", rim.transform, Center, new Vector2(0, 6), new Vector2(ButtonDiameter - 14), color, ImageShape.Circle);
        Shape(host, "Inner", face.transform, Center, Vector2.Zero, new Vector2(ButtonDiameter - 40), Color.Lerp(color, Color.white, 0.35f), ImageShape.Circle);
        var gloss = Shape(host, "Gloss", face.transform, Center, Vector2.Zero, new Vector2(ButtonDiameter - 22), Color.white.WithAlpha(0.3f), ImageShape.Ring);
        gloss.thickness = 5;
        BoosterIcons.Draw(host, face.transform, entry, 112).rectTransform.anchoredPosition = new Vector2(0, 4);
        button.boosterButton = rim.gameObject.AddComponent<Button>();
        button.boosterButton.targetGraphic = face;

        var amount = Shape(host, "Amount", body.transform, Center, new Vector2(60, 60), new Vector2(64), Color.white, ImageShape.Circle, shadow: 4);
        Shape(host, "Dot", amount.transform, Center, Vector2.Zero, new Vector2(54), UiTheme.Green, ImageShape.Circle);
        button.amountText = Label(host, "Count", amount.transform, Center, new Vector2(0, 1), new Vector2(64), "0", 38, Color.white, outline: 2);
        button.amountGo = amount.gameObject;

        var price = Shape(host, "Price", body.transform, Center, new Vector2(0, -80), new Vector2(134, 52), UiTheme.Ink.WithAlpha(0.92f), radius: 26, shadow: 4);
        Coin(host, "Coin", price.transform, new Vector2(0, 0.5f), new Vector2(28, 0), 38);
        button.priceText = Label(host, "Cost", price.transform, Center, new Vector2(20, 1), new Vector2(90, 50), "0", 34, Color.white);
        button.priceGo = price.gameObject;

        var padlock = Shape(host, "Lock", body.transform, Center, new Vector2(-58, 58), new Vector2(60), Color.white);
        padlock.sprite = BoosterIcons.Padlock;
        button.lockGo = padlock.gameObject;
        padlock.gameObject.SetActive(false);

        var warning = Shape(host, "LockWarning", root.transform, Center, new Vector2(0, 150), new Vector2(190, 84), UiTheme.Ink, radius: 30, shadow: 8);
        var tip = Shape(host, "Tip", warning.transform, Center, new Vector2(0, -42), new Vector2(26), UiTheme.Ink, ImageShape.Rectangle);
        tip.transform.localEulerAngles = new Vector3(0, 0, 45);
        var warningLock = Shape(host, "Padlock", warning.transform, Center, new Vector2(-52, 2), new Vector2(54), Color.white);
        warningLock.sprite = BoosterIcons.Padlock;
        button.warningLevelText = Label(host, "Level", warning.transform, Center, new Vector2(26, 1), new Vector2(120, 80), "Lv 1", 40, Color.white);
        var pop = warning.gameObject.AddComponent<PanelPopIn>();
        pop.startScale = 0.6f;
        button.warningGo = warning.gameObject;
        warning.gameObject.SetActive(false);
        return button;
    }

    /// <summary>The object name of a booster's bar button, under the bar.</summary>
    public static string ButtonName(BoosterEntry entry) => entry.Name + "Button";

    /// <summary>An × of two rounded bars.</summary>
    private static void Cross(GameHost host, Transform parent, float size)
    {
        float w = size * 0.22f;
        Shape(host, "BarA", parent, Center, Vector2.Zero, new Vector2(w, size), Color.white, radius: w / 2).transform.localEulerAngles = new Vector3(0, 0, 45);
        Shape(host, "BarB", parent, Center, Vector2.Zero, new Vector2(w, size), Color.white, radius: w / 2).transform.localEulerAngles = new Vector3(0, 0, -45);
    }
}
