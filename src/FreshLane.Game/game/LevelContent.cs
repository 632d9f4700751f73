/*
 * Builds the widgets of a level in code and returns the LevelManager that drives them. Build
 * creates one LevelUI first; the helpers then put shapes and labels on separate canvases and store
 * in its fields the parts that change during play. The top bar and the end panel return their home
 * and menu buttons, because the manager that handles those clicks is created after them. The end
 * panel, the confetti and the replay tag are built complete but inactive. LevelManager.Init has to
 * run afterwards: it fills in the level number and wires Next.
 */
using System.Numerics;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using static FreshLane.Kit.Widgets;

namespace FreshLane.Game;

/// <summary>
/// The level manager with its level list, and the level's widgets: the top bar (home button, level number,
/// time left), the end panel (victory or defeat, coins, Next or Try again, and Menu) and the confetti layer.
/// Laid out for the 1080 × 1920 canvas.
/// </summary>
public static class LevelContent
{
    /// <summary>
    /// The three orders stack the canvases: the end panel (10) covers the top bar (0), and the
    /// confetti (12) falls in front of both. A canvas that must sit between two of them needs a
    /// number in the gap.
    /// </summary>
    public const int HudSortingOrder = 0;
    public const int EndPanelSortingOrder = 10;
    public const int ConfettiSortingOrder = 12;

    /// <summary>Height of the top bar from the canvas top, for layouts that sit below it.</summary>
    public const float TopBarBottom = 1920f - 170f;

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so under Top a negative y offset
    /// moves a widget down from the upper edge.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>
    /// The widgets come before the manager because it takes the finished LevelUI, and its fields
    /// are set here because Init reads them. The manager's restartButton is not set here and stays
    /// null until the scene wires it; Init accepts that.
    /// </summary>
    public static LevelManager Build(GameHost host, LevelData levels)
    {
        var ui = GameObject.Create(host, "LevelUI").AddComponent<LevelUI>();
        ui.levelDurationTextColor = UiTheme.TimerWarning;
        var homeButton = BuildTopBar(host, ui);
        var menuButton = BuildEndPanel(host, ui);
        BuildConfetti(host, ui);

        var manager = GameObject.Create(host, "LevelManager").AddComponent<LevelManager>();
        manager.levelData = levels;
        manager.levelUI = ui;
        manager.leavePanel = LeaveLevelContent.Build(host);
        // Menu leaves at once, as the level is over by the time the end panel shows. The home
        // button goes through OnHomeButton instead, which first opens the leave panel while the
        // level is still being played.
        menuButton.onClick.AddListener(manager.OpenMainMenu);
        homeButton.onClick.AddListener(manager.OnHomeButton);
        return manager;
    }

    private static Button BuildTopBar(GameHost host, LevelUI ui)
    {
        var canvas = Canvas.Create(host, "HudCanvas", HudSortingOrder);
        // Centred 95 below the top edge and 150 high, the bar ends at 95 + 75 = 170, the figure
        // used in TopBarBottom. Change the two together.
        var bar = Shape(host, "TopBar", canvas.transform, Top, new Vector2(0, -95), new Vector2(1040, 150), UiTheme.TopBar, radius: 44, shadow: 14);

        // The way back to the menu sits at the far left, away from the options button.
        var home = HudHomeButton.Build(host, bar.transform, new Vector2(0, 0.5f), new Vector2(66, 0));
        var badge = Shape(host, "LevelBadge", bar.transform, new Vector2(0, 0.5f), new Vector2(214, 0), new Vector2(172, 120), UiTheme.PillBack, radius: 36, shadow: 6);
        Label(host, "LevelCaption", badge.transform, Center, new Vector2(0, 32), new Vector2(172, 40), "LEVEL", 30, UiTheme.InkSoft);
        ui.gamePanelLevelText = Label(host, "LevelNumber", badge.transform, Center, new Vector2(0, -14), new Vector2(172, 72), "1", 66, UiTheme.Ink);
        // Hangs from the badge's lower edge and reaches 19 units below the bar itself (95 + 60 +
        // 14 + 20 = 189 from the canvas top), so a layout placed right at TopBarBottom meets it
        // during a replay.
        var replay = Shape(host, "ReplayTag", badge.transform, new Vector2(0.5f, 0f), new Vector2(0, -14), new Vector2(150, 40), UiTheme.Purple, radius: 20, shadow: 4);
        Label(host, "Text", replay.transform, Center, new Vector2(0, 1), new Vector2(150, 38), "REPLAY", 26, Color.white, outline: 1.5f);
        ui.replayTag = replay.gameObject;
        replay.gameObject.SetActive(false);

        // The shift of 40 to the left still clears the level badge: the pill starts 205 left of
        // the bar's centre, and the badge ends at 220.
        var timer = Shape(host, "TimerPill", bar.transform, Center, new Vector2(-40, 0), new Vector2(330, 120), UiTheme.Ink.WithAlpha(0.92f), radius: 40, shadow: 6);
        Clock(host, timer.transform, new Vector2(-112, 0), 70, Color.white);
        // The box spans -77 to 153 across the pill and the clock ends at -112 + 35 = -77, so the
        // two just touch. A wider box or a larger clock would overlap.
        ui.levelDurationText = Label(host, "TimeLeft", timer.transform, Center, new Vector2(38, 0), new Vector2(230, 100), "00:00", 68, Color.white);
        return home;
    }

    /// <summary>
    /// Returns the menu button rather than storing it in the UI, so that Build can attach the
    /// manager's handler. The victory and defeat groups fill the same card; what both results need
    /// (level line, reward, buttons) is parented to the card itself.
    /// </summary>
    private static Button BuildEndPanel(GameHost host, LevelUI ui)
    {
        var canvas = Canvas.Create(host, "EndPanelCanvas", EndPanelSortingOrder);
        var shade = Fill(host, "EndPanel", canvas.transform);
        var shadeImage = shade.gameObject.AddComponent<Image>();
        shadeImage.color = UiTheme.Shade;
        // The shade is the root of the whole panel: switching this one object shows or hides the
        // card and everything on it.
        ui.endPanel = shade.gameObject;

        var card = Shape(host, "Card", shade.transform, Center, new Vector2(0, 40), new Vector2(900, 1120), UiTheme.Paper, radius: 56, shadow: 28);
        card.gameObject.AddComponent<PanelPopIn>();

        ui.victoryGo = Fill(host, "Victory", card.transform).gameObject;
        Ribbon(host, ui.victoryGo.transform, "COMPLETE!", UiTheme.Green);
        ui.victoryStars = VictoryStarsContent.Build(host, ui.victoryGo.transform, ui.gameObject);

        ui.failedGo = Fill(host, "Defeat", card.transform).gameObject;
        Ribbon(host, ui.failedGo.transform, "OUT OF TIME", UiTheme.Red);
        var lost = Shape(host, "Badge", ui.failedGo.transform, Center, new Vector2(0, 150), new Vector2(240), UiTheme.Red, ImageShape.Circle, shadow: 10);
        Clock(host, lost.transform, Vector2.Zero, 150, Color.white);
        // The warning and the slower note below take nearly the same place (y -12 and -14), so
        // they would cover each other if both were shown.
        var warning = Shape(host, "RubbishFullWarning", ui.failedGo.transform, Center, new Vector2(0, -12), new Vector2(760, 92), UiTheme.Orange, radius: 30);
        Label(host, "Text", warning.transform, Center, Vector2.Zero, new Vector2(740, 92), "The rubbish bin is full!", 44, Color.white, outline: 2);
        ui.rubbishFullWarning = warning.gameObject;
        ui.slowerNote = Label(host, "SlowerNote", ui.failedGo.transform, Center, new Vector2(0, -14), new Vector2(820, 60), LevelUI.SlowerNote, 40, UiTheme.InkSoft).gameObject;

        ui.endPanelLevelText = Label(host, "LevelLine", card.transform, Top, new Vector2(0, -232), new Vector2(800, 80), "LEVEL 1", 64, UiTheme.InkSoft);

        Label(host, "RewardCaption", card.transform, Center, new Vector2(0, -96), new Vector2(600, 50), "REWARD", 36, UiTheme.InkSoft);
        var reward = Shape(host, "RewardPill", card.transform, Center, new Vector2(0, -172), new Vector2(380, 110), UiTheme.Ink.WithAlpha(0.08f), radius: 55);
        ui.earnedCoinIcon = Coin(host, "EarnedCoinIcon", reward.transform, Center, new Vector2(-110, 0), 90).gameObject;
        ui.earnedCoinText = Label(host, "EarnedCoins", reward.transform, Center, new Vector2(60, 0), new Vector2(200, 100), "0", 76, UiTheme.Ink, TextAnchor.MiddleLeft);
        // Called once the reward pill stands at its final place, because BuildGift reads that
        // position as the one to return to.
        ui.victoryGift = BuildGift(host, canvas.transform, ui.victoryGo.transform, reward.rectTransform, ui.gameObject);

        ui.nextButton = Button(host, "NextButton", card.transform, Center, new Vector2(0, -336), new Vector2(560, 150), LevelUI.NextCaption, 72, UiTheme.Green);
        ui.nextButtonText = ui.nextButton.GetComponentInChildren<Text>()!;
        var menuButton = Button(host, "MenuButton", card.transform, Center, new Vector2(0, -476), new Vector2(320, 92), "MENU", 44, UiTheme.Blue);

        // Each part gets its own inactive flag, since opening the panel would otherwise reveal
        // both results at once. The slower note keeps its flag on and is hidden only through the
        // defeat group.
        ui.victoryGo.SetActive(false);
        ui.failedGo.SetActive(false);
        ui.rubbishFullWarning.SetActive(false);
        ui.endPanel.SetActive(false);
        return menuButton;
    }

    /// <summary>
    /// A win's booster gift: a pill beside the coin reward (which moves left for it) with the
    /// booster's badge and "+N", and the badge's copy that flies to the bar, on the end panel's
    /// canvas above the card.
    /// </summary>
    private static VictoryGift BuildGift(GameHost host, Transform canvas, Transform victory, RectTransform reward, GameObject owner)
    {
        // The component goes on the LevelUI object, which stays active while the victory group and
        // the pill are switched on and off.
        var gift = owner.AddComponent<VictoryGift>();
        gift.rewardPill = reward;
        gift.rewardAlone = reward.anchoredPosition;
        // From (0, -172) the coin pill moves to (-200, -172) and covers -390 to -10; the gift pill
        // covers 50 to 350, which leaves 60 between them. Both use y -172 so that they line up,
        // though their parents differ.
        gift.rewardBesideGift = reward.anchoredPosition + new Vector2(-200, 0);

        var pill = Shape(host, "GiftPill", victory, Center, new Vector2(200, -172), new Vector2(300, 110), UiTheme.Ink.WithAlpha(0.08f), radius: 55);
        gift.pill = pill.gameObject;
        (gift.pillBadge, gift.pillIcon) = GiftBadge(host, "GiftBadge", pill.transform, new Vector2(-70, 0));
        gift.countText = Label(host, "GiftCount", pill.transform, Center, new Vector2(70, 0), new Vector2(150, 100), "+2", 72, UiTheme.Ink, TextAnchor.MiddleLeft);

        // A child of the canvas, not of the end panel, so hiding the panel does not hide it and it
        // needs its own inactive flag below. Its 96 units match the pill's badge, so the copy
        // starts at the same size.
        var flyer = Rect(host, "GiftFlyer", canvas, Vector2.Zero, Vector2.Zero, new Vector2(96));
        (gift.flyerBadge, gift.flyerIcon) = GiftBadge(host, "Badge", flyer.transform, Vector2.Zero);
        gift.flyer = flyer;
        pill.gameObject.SetActive(false);
        flyer.gameObject.SetActive(false);
        return gift;
    }

    /// <summary>
    /// Makes the pill's badge and the flying one alike, and returns both images so that VictoryGift
    /// can hold on to them.
    /// </summary>
    private static (Image badge, Image icon) GiftBadge(GameHost host, string name, Transform parent, Vector2 at)
    {
        var badge = Shape(host, name, parent, Center, at, new Vector2(96), UiTheme.Green, ImageShape.Circle, shadow: 6);
        var icon = Shape(host, "Icon", badge.transform, Center, Vector2.Zero, new Vector2(70), Color.white, ImageShape.Rectangle);
        icon.preserveAspect = true;
        return (badge, icon);
    }

    private static void BuildConfetti(GameHost host, LevelUI ui)
    {
        var canvas = Canvas.Create(host, "ConfettiCanvas", ConfettiSortingOrder);
        // Centred 40 above the canvas top and as wide as the canvas, so the pieces start out of
        // sight and fall in across the full width.
        var emitter = Rect(host, "Confetti", canvas.transform, Top, new Vector2(0, 40), new Vector2(1080, 40));
        var confetti = emitter.gameObject.AddComponent<ParticleSystem>();
        confetti.space = ParticleSpace.Canvas;
        confetti.shape = ParticleShape.Quad;
        confetti.burstCount = 140;
        confetti.rate = 70;
        confetti.emitDuration = 1.2f;
        confetti.lifetime = 2.8f;
        confetti.lifetimeJitter = 0.6f;
        confetti.speed = 700;
        confetti.speedJitter = 300;
        // Y points up here, so the negative direction and the negative gravity both send the
        // pieces down.
        confetti.direction = new Vector3(0, -1, 0);
        confetti.spread = 0.5f;
        confetti.gravity = new Vector3(0, -700, 0);
        confetti.drag = 0.8f;
        confetti.size = 22;
        confetti.endSizeFactor = 0.8f;
        confetti.emitBox = new Vector3(1080, 30, 0);
        confetti.colors = UiTheme.Confetti;
        ui.particleCanvas = canvas.gameObject;
        ui.confettiEffect = confetti;
        // The whole canvas is switched off, so the UI has a single object to turn on for a win.
        canvas.gameObject.SetActive(false);
    }

    private static void Ribbon(GameHost host, Transform parent, string title, Color color)
    {
        // Covers 16 to 176 below the card's top; the level line starts at 192. A taller ribbon
        // would run into it.
        var ribbon = Shape(host, "Ribbon", parent, Top, new Vector2(0, -96), new Vector2(820, 160), color, radius: 48, shadow: 8);
        Label(host, "Title", ribbon.transform, Center, new Vector2(0, 4), new Vector2(800, 150), title, 84, Color.white, outline: 4);
    }

    /// <summary>A clock face: a ring with two hands.</summary>
    private static void Clock(GameHost host, Transform parent, Vector2 position, float diameter, Color color)
    {
        var face = Shape(host, "Clock", parent, Center, position, new Vector2(diameter), color, ImageShape.Ring);
        face.thickness = diameter * 0.11f;
        // Everything scales with the diameter. For 150, the hands are 15 wide; the minute hand is
        // 54 long and centred 24 up, so it runs from -3 to 51, starting just past the middle so
        // that it joins the hour hand there.
        float w = diameter * 0.1f;
        Shape(host, "MinuteHand", face.transform, Center, new Vector2(0, diameter * 0.16f), new Vector2(w, diameter * 0.36f), color, radius: w / 2);
        Shape(host, "HourHand", face.transform, Center, new Vector2(diameter * 0.12f, 0), new Vector2(diameter * 0.28f, w), color, radius: w / 2);
    }
}
