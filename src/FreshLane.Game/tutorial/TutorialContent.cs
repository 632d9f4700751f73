using System.Numerics;
using FreshLane.Board;
using FreshLane.Boosters;
using FreshLane.Kit;
using FreshLane.Levels;
using FreshLane.Orders;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using FreshLane.Rubbish;
using static FreshLane.Kit.Widgets;

namespace FreshLane.Tutorial;

/// <summary>
/// The tutorial steps of the campaign, by displayed level, and the tutorial's widgets: for every
/// step a dim layer with a spotlight on its target, a message card with its close button, and a
/// pointing hand, all on one canvas over the game and under the end panel.
/// </summary>
public static class TutorialContent
{
    public const int SortingOrder = 8;

    public static readonly Vector2 CardSize = new(940, 470);

    /// <summary>Where the trays' front row stands; the middle tray is the one the first crate meets.</summary>
    public static readonly Vector3 MiddleTray = new(0f, 0.3f, 0f);

    /// <summary>The front row's left tray.</summary>
    public static readonly Vector3 LeftTray = new(-BoardCells.GridSize, 0.3f, 0f);

    // Widgets of the other subsystems, reached through their own components; a finger whose
    // widget is missing from the scene stays hidden.

    /// <summary>The order panel's first card.</summary>
    public static readonly TutorialFingerTarget FirstOrderCard =
        TutorialFingerTarget.Widget<OrderUI>(ui => ui.GetNumberOfCards() > 0 ? ui.GetCard(0).gameObject : null);

    /// <summary>The rubbish bin's gauge.</summary>
    public static readonly TutorialFingerTarget RubbishGauge = TutorialFingerTarget.Widget<RubbishView>();

    /// <summary>A booster's bar button.</summary>
    public static TutorialFingerTarget BoosterButton(BoosterEntry booster) =>
        TutorialFingerTarget.Widget<BoosterManager>(bar => bar.GetButton(booster)?.gameObject);

    /// <summary>The level's first wooden block still standing, at the middle of its lid, where its number is.</summary>
    public static readonly TutorialFingerTarget FirstBlock =
        TutorialFingerTarget.OnBoard<BlockBox>(b => b.IsDestroyed() ? null : b.GetPosition() + new Vector3(0f, BoardContent.CrateHeight, 0f));

    /// <summary>The level's first dirty cell in sight (no tray on it).</summary>
    public static readonly TutorialFingerTarget FirstDirt = TutorialFingerTarget.OnBoard<GridManager>(g => g.GetFirstOpenDirt()?.GetPosition());

    /// <summary>Message cards sit in the upper middle over the board, or lower down when the target is at the top.</summary>
    private const float CardHigh = 1210f, CardMiddle = 1000f;

    /// <summary>Booster steps' cards sit just under the order cards, so the board a booster is aimed at stays in sight.</summary>
    private const float CardAboveBoard = 1250f;

    /// <summary>The campaign's own steps, by displayed level; the boosters' steps come from their rows (<see cref="LevelsWith"/>).</summary>
    public static readonly IReadOnlyList<TutorialLevelEntry> Levels =
    [
        new(1,
        [
            new(TutorialFingerTarget.World(MiddleTray), "TRAYS",
                "This is a tray. Crates that run into it pour their food in. Press a tray and swipe to move it into a crate's lane.",
                CardHigh, TutorialFingerMotion.Swipe, FingerAngle: 12f, HoleDiameter: 340f),
            new(FirstOrderCard, "ORDERS",
                "This card is your order. Every full box in a tray's own colour counts it down. Finish all cards before the time runs out!",
                CardMiddle, FingerAngle: 30f, HoleDiameter: 280f),
        ]),
        new(2,
        [
            new(TutorialFingerTarget.World(LeftTray), "COLOURS",
                "A tray takes any crate, but only boxes of its own colour count for the orders. Swipe the blue tray across to swap it with the green one!",
                CardHigh, TutorialFingerMotion.Swipe, FingerAngle: 12f, HoleDiameter: 340f),
            new(RubbishGauge, "THE BIN",
                "A crate that finds no free tray in its lane rides on to the end of the belt, and its food drops into the bin. Keep a tray in every busy lane!",
                CardMiddle, FingerAngle: 35f, HoleDiameter: 240f),
        ]),
        new(3,
        [
            new(TutorialFingerTarget.World(Belt), "THREE LANES",
                "Crates now come down all three lanes. Watch where each one is heading and have a tray of its colour waiting there!",
                CardHigh, FingerAngle: 20f, HoleDiameter: 420f),
        ]),
        new(4,
        [
            new(FirstBlock, "WOODEN BLOCKS",
                "A wooden block: no tray can move onto it, and a crate in its lane rides past it into the bin. Every box packed beside it takes one off its number; at 0 it breaks.",
                CardHigh, FingerAngle: 20f, HoleDiameter: 300f),
        ]),
        new(5,
        [
            new(FirstDirt, "DIRT",
                "Mud on the board! Pack a box on a dirty cell to clean it. The DIRT card counts the boxes packed on dirt.",
                CardHigh, FingerAngle: 20f, HoleDiameter: 300f),
        ]),
        new(7,
        [
            new(OrderCard(3), "MIXED ORDER",
                "This card takes full boxes of any colour: every box you pack counts it down, whatever its colour.",
                CardMiddle, FingerAngle: 30f, HoleDiameter: 280f),
        ]),
        new(8,
        [
            new(TutorialFingerTarget.World(BackRowTray), "TWO ROWS",
                "A crate pours into the first tray it meets in its lane: the one in the upper row. Swipe trays up and down as well as across!",
                CardHigh, TutorialFingerMotion.Swipe, FingerAngle: 12f, HoleDiameter: 340f),
        ]),
        new(9,
        [
            new(TutorialFingerTarget.World(BackRowTray), "MATCH 3",
                "Three trays of one colour in a line fill each other up. Line up the three yellow trays, across or up and down, and one crate fills all three!",
                CardHigh, FingerAngle: 12f, HoleDiameter: 420f),
        ]),
        new(11,
        [
            new(TutorialFingerTarget.World(Belt), "FASTER BELT",
                "From here on the belt runs faster. Look up the belt early and move your trays before the crates arrive!",
                CardHigh, FingerAngle: 20f, HoleDiameter: 420f),
        ]),
    ];

    /// <summary>The order panel's card at a slot (0 the leftmost), when the level has that many.</summary>
    public static TutorialFingerTarget OrderCard(int slot) =>
        TutorialFingerTarget.Widget<OrderUI>(ui => ui.GetNumberOfCards() > slot ? ui.GetCard(slot).gameObject : null);

    /// <summary>The middle of the board's upper row (two rows), the trays the crates meet first.</summary>
    public static readonly Vector3 BackRowTray = new(0f, 0.3f, 1.25f);

    /// <summary>A point on the belt a little above the board, where the lanes can be seen.</summary>
    public static readonly Vector3 Belt = new(0f, 0.3f, 5f);

    /// <summary>
    /// <see cref="Levels"/> and, for every booster with a tutorial, its level with the booster's
    /// step as step 0 (the finger on its bar button), in displayed-level order.
    /// </summary>
    public static IReadOnlyList<TutorialLevelEntry> LevelsWith(BoosterCatalogue boosters)
    {
        var levels = new List<TutorialLevelEntry>(Levels);
        foreach (var booster in boosters.Kinds)
        {
            if (booster.Tutorial is not { } step) continue;
            // A level shows one set of steps; a booster step would take the place of step 0.
            if (levels.Exists(l => l.DisplayedLevel == booster.TutorialLevel))
                throw new ArgumentException($"booster {booster.Name} is introduced on level {booster.TutorialLevel}, which already has tutorial steps", nameof(boosters));
            levels.Add(new(booster.TutorialLevel,
            [
                new(BoosterButton(booster), step.Title, step.Message,
                    CardAboveBoard, FingerAngle: step.FingerAngle, HoleDiameter: BoosterHoleDiameter),
            ]));
        }
        return levels.OrderBy(l => l.DisplayedLevel).ToList();
    }

    /// <summary>The spotlight round a booster's bar button.</summary>
    private const float BoosterHoleDiameter = 250f;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Builds the tutorial manager with its view and every step of <paramref name="levels"/>, all hidden.</summary>
    public static TutorialManager Build(GameHost host, IReadOnlyList<TutorialLevelEntry> levels, BoosterCatalogue boosters)
    {
        var canvas = Canvas.Create(host, "TutorialCanvas", SortingOrder);
        var view = GameObject.Create(host, "TutorialView").AddComponent<TutorialView>();
        var manager = GameObject.Create(host, "TutorialManager").AddComponent<TutorialManager>();
        manager.tutorialView = view;
        manager.boosters = boosters;

        var panel = Fill(host, "TutorialPanel", canvas.transform);
        view.tutorialPanel = panel.gameObject;
        view.infos = new TutorialView.TutorialLevelInfo[levels.Count];
        for (int l = 0; l < levels.Count; l++)
        {
            var level = levels[l];
            var info = new TutorialView.TutorialLevelInfo { levelIndex = level.DisplayedLevel, infos = new TutorialView.TutorialInfo[level.Steps.Count] };
            for (int s = 0; s < level.Steps.Count; s++)
                info.infos[s] = BuildStep(host, panel.transform, level.DisplayedLevel, s, level.Steps[s], manager);
            view.infos[l] = info;
        }
        panel.gameObject.SetActive(false);
        return manager;
    }

    private static TutorialView.TutorialInfo BuildStep(GameHost host, Transform panel, int level, int index, TutorialStepEntry step, TutorialManager manager)
    {
        var root = Fill(host, "Level" + level + "Step" + index, panel);
        var message = Fill(host, "Message", root.transform);
        var spotlight = BuildSpotlight(host, message.transform, manager);

        var card = Shape(host, "Card", message.transform, Vector2.Zero, new Vector2(540, step.CardY), CardSize, UiTheme.Paper, radius: 52, shadow: 26);
        card.raycastTarget = true;
        card.gameObject.AddComponent<TutorialCardPopIn>();
        var ribbon = Shape(host, "TitleRibbon", card.transform, Top, new Vector2(0, -6), new Vector2(680, 104), UiTheme.Blue, radius: 40, shadow: 8);
        Label(host, "Title", ribbon.transform, Center, new Vector2(0, 2), new Vector2(660, 100), step.Title, 56, Color.white, outline: 3);
        Label(host, "Text", card.transform, Center, new Vector2(0, 26), new Vector2(840, 220), step.Message, 44, UiTheme.Ink);
        var close = Button(host, "CloseButton", card.transform, new Vector2(0.5f, 0f), new Vector2(0, 84), new Vector2(380, 116), "GOT IT", 56, UiTheme.Green);

        var finger = BuildFinger(host, root.transform, step);
        message.gameObject.SetActive(false);
        finger.gameObject.SetActive(false);
        return new TutorialView.TutorialInfo
        {
            fingerGo = finger.gameObject,
            infoPanel = message.gameObject,
            closeButton = close,
            fingerTarget = step.Target,
            finger = finger,
            spotlight = spotlight,
            holeDiameter = step.HoleDiameter,
        };
    }

    private static TutorialSpotlight BuildSpotlight(GameHost host, Transform parent, TutorialManager manager)
    {
        var layer = Fill(host, "Spotlight", parent);
        var spotlight = layer.gameObject.AddComponent<TutorialSpotlight>();
        var hole = Shape(host, "Hole", layer.transform, Center, Vector2.Zero, new Vector2(300), Color.white, ImageShape.Rectangle);
        hole.sprite = TutorialArt.Spotlight;
        hole.preserveAspect = false;
        spotlight.hole = hole.rectTransform;
        spotlight.top = Band(host, "DimTop", layer.transform, manager);
        spotlight.bottom = Band(host, "DimBottom", layer.transform, manager);
        spotlight.left = Band(host, "DimLeft", layer.transform, manager);
        spotlight.right = Band(host, "DimRight", layer.transform, manager);
        spotlight.FocusNone();
        return spotlight;
    }

    // A press on the dim closes a booster step at once (the manager ignores it on other levels),
    // so the player can go straight on to use the booster.
    private static RectTransform Band(GameHost host, string name, Transform parent, TutorialManager manager)
    {
        var band = Shape(host, name, parent, Center, Vector2.Zero, Vector2.Zero, TutorialArt.Dim.WithAlpha(TutorialArt.DimAlpha), ImageShape.Rectangle);
        band.raycastTarget = true;
        // The dim stops the widgets it covers, not the board: a booster is aimed through it.
        band.passPressesToScene = true;
        band.gameObject.AddComponent<PointerDownTrigger>().onPointerDown.AddListener(manager.CloseBoosterTutorial);
        return band.rectTransform;
    }

    private static TutorialFinger BuildFinger(GameHost host, Transform parent, TutorialStepEntry step)
    {
        var root = Rect(host, "Finger", parent, Vector2.Zero, Vector2.Zero, new Vector2(10));
        root.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var finger = root.gameObject.AddComponent<TutorialFinger>();
        finger.motion = step.Motion;
        finger.swipe = step.Swipe;

        var ripple = Shape(host, "Ripple", root.transform, Center, Vector2.Zero, new Vector2(120), Color.white, ImageShape.Ring);
        ripple.thickness = 9;
        finger.ripple = ripple;

        var hand = Shape(host, "Hand", root.transform, Center, Vector2.Zero, new Vector2(TutorialArt.HandWidth, TutorialArt.HandHeight), Color.white, ImageShape.Rectangle);
        hand.sprite = TutorialArt.Hand;
        hand.shadow = 10;
        var rt = hand.rectTransform;
        rt.pivot = TutorialArt.FingertipPivot;
        rt.anchoredPosition = Vector2.Zero;
        hand.transform.localEulerAngles = new Vector3(0, 0, step.FingerAngle);
        finger.hand = rt;
        return finger;
    }
}
