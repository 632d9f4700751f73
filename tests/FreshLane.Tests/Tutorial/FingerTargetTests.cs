/*
 * Checks that the finger, the spotlight's hole and the info card of a tutorial step agree with the
 * object the step explains. Most tests go through Show, which starts the level and puts the wanted
 * step up directly through the view, without waiting for the spawner or a timer. They then compare
 * the finger's screen target with a position found independently: by a ray into the scene, by
 * projecting a world position, or by looking up the widget. The remaining tests cover a changed
 * widget hierarchy, a finger without a target and the hand's motion at the canvas edges.
 */
using System.Numerics;
using FreshLane.Boosters;
using FreshLane.Collectors;
using FreshLane.Game;
using FreshLane.Orders;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using FreshLane.Tests.Support;
using FreshLane.Tutorial;

namespace FreshLane.Tests.Tutorial;

/// <summary>Every step of the campaign, shown on its own level: the finger and the spotlight are on the thing the step explains.</summary>
[Trait("Area", "Tutorial")]
public sealed class FingerTargetTests
{
    [Theory]
    [InlineData(1, 0, ColorType.BLUE)]
    [InlineData(2, 0, ColorType.BLUE)]
    public void TrayStepsPointAtTheirTray(int displayedLevel, int step, ColorType trayColor)
    {
        using var level = Show(displayedLevel, step);
        var finger = level.Info(step).finger!;
        var camera = level.Game.Host.MainCamera!;

        // Works backwards from the screen: a ray through the finger's target must hit a collider
        // that belongs to a tray. If something else lies in front, the lookup below gives null and
        // the test fails.
        Assert.True(level.Game.Host.Physics.Raycast(camera.ScreenPointToRay(finger.Target), out RaycastHit hit));
        var tray = hit.collider.gameObject.GetComponent<CollectorCollision>()?.GetCollector();
        Assert.NotNull(tray);
        Assert.Equal(trayColor, tray.GetColorType());
        Assert.True(level.Info(step).spotlight!.IsInHole(finger.Target));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void BoardStepsPointAtTheLevelsOwnBlockOrDirt(int displayedLevel)
    {
        using var level = Show(displayedLevel, 0);
        var info = level.Info(0);
        var camera = level.Game.Host.MainCamera!;
        // Level 4 expects the top of the first created block, its position raised by one crate
        // height; level 5 expects the position of the first open dirt.
        Vector3 expected = displayedLevel == 4
            ? level.Game.Find<FreshLane.Board.BoxManager>()!.GetCreatedBoxes()[0].GetPosition() + new Vector3(0f, FreshLane.Board.BoardContent.CrateHeight, 0f)
            : level.Game.Find<FreshLane.Board.GridManager>()!.GetFirstOpenDirt()!.GetPosition();
        // The dirt the finger shows is in sight: no tray stands on it.
        if (displayedLevel == 5)
        {
            var trays = level.Game.Find<FreshLane.Collectors.CollectorManager>()!;
            Assert.Null(trays.GetCollectorGrid().GetCollector(expected, trays.GetCollectors()));
        }
        var screen = camera.WorldToScreenPoint(expected);

        Assert.True(info.fingerGo.activeInHierarchy);
        // Compared without tolerance, so the finger must get its target from the same world point
        // and the same camera projection as this test.
        Assert.Equal(new Vector2(screen.X, screen.Y), info.finger!.Target);
        Assert.True(info.spotlight!.IsInHole(info.finger.Target));
        // The card leaves the thing it explains in sight.
        var card = info.infoPanel.transform.Children.Single(c => c.gameObject.name == "Card").gameObject.GetComponent<RectTransform>()!;
        Assert.False(card.Contains(info.finger.Target));
    }

    /// <summary>Each widget step's widget, reached the way a player sees it: the first order card, the bin's gauge, a booster's button.</summary>
    private static GameObject ExpectedWidget(TestGame game, string widget) => widget switch
    {
        "first order card" => game.Find<OrderUI>()!.GetCard(0).gameObject,
        "rubbish gauge" => game.Find<FreshLane.Rubbish.RubbishView>()!.gameObject,
        _ => game.Find<BoosterManager>()!.GetButton(BoosterCatalogue.Shipped.Kinds.Single(k => k.Name == widget))!.gameObject,
    };

    [Theory]
    [InlineData(1, 1, "first order card")]
    [InlineData(2, 1, "rubbish gauge")]
    [InlineData(6, 0, "Bomb")]
    [InlineData(10, 0, "Rocket")]
    [InlineData(16, 0, "Timer")]
    public void WidgetStepsPointAtTheirWidget(int displayedLevel, int step, string expected)
    {
        using var level = Show(displayedLevel, step);
        var info = level.Info(step);
        // The step's own finder is run against the live scene, and its result must be the very
        // same object as the one the test finds, not merely one of the same name.
        var widget = info.fingerTarget!.FindWidget(level.Game.Host)!;
        Assert.Same(ExpectedWidget(level.Game, expected), widget);
        Assert.True(widget.activeInHierarchy);

        Assert.True(info.fingerGo.activeInHierarchy);
        Assert.True(widget.GetComponent<RectTransform>()!.Contains(info.finger!.Target));
        Assert.True(info.spotlight!.IsInHole(info.finger.Target));
        // The press that reaches the widget through the hole is not caught by the tutorial.
        var top = level.Game.Host.UI.RaycastTop(info.finger.Target);
        // Null passes because then no UI element takes the press. Otherwise the topmost element
        // must be the widget or one of its descendants; the dim or the card on top would fail.
        Assert.True(top == null || IsWithin(top.gameObject.transform, widget.transform), $"top widget is {top?.name}");
    }

    [Theory]
    [InlineData(1, 1, "first order card")]
    [InlineData(6, 0, "Bomb")]
    public void AWidgetRenamedOrMovedInItsBuilderKeepsItsFinger(int displayedLevel, int step, string expected)
    {
        // Show is not used here, because the hierarchy has to change after the scene has started
        // but before the step is put up.
        var level = TutorialGame.Start(displayedLevel);
        using var _ = level;
        level.Game.Step();
        var widget = ExpectedWidget(level.Game, expected);
        // What a builder's rename or a new layer between canvas and widget looks like to the scene.
        widget.name = "Renamed";
        // The layer is created under the widget's old parent and the widget is then moved below
        // it, so both its name and its path differ from what the builder made. A finger found by
        // either would be lost.
        var layer = GameObject.Create(level.Game.Host, "NewLayer", widget.transform.parent);
        widget.transform.SetParent(layer.transform, true);

        level.View.ShowTutorialInfo(displayedLevel, step);
        level.Game.Step();

        var info = level.Info(step);
        Assert.True(info.fingerGo.activeInHierarchy);
        Assert.True(widget.GetComponent<RectTransform>()!.Contains(info.finger!.Target));
    }

    [Fact]
    public void AFingerWithNothingToPointAtStaysHiddenAndTheWholeScreenIsDimmed()
    {
        // The finder returns null whatever it is given, which stands for a target missing from the
        // scene. The step must still show its panel.
        var table = new[]
        {
            new TutorialLevelEntry(3, [new TutorialStepEntry(TutorialFingerTarget.Widget<FreshLane.Platform.Rendering.ParticleSystem>(_ => null), "T", "M", 1000f)]),
        };
        using var level = TutorialGame.Start(3, table);
        level.Game.Step();
        level.View.ShowTutorialInfo(3, 0);
        level.Game.Step();
        Assert.True(level.Info(0).infoPanel.activeInHierarchy);
        Assert.False(level.Info(0).fingerGo.activeInHierarchy);
        // With no target there is no hole, so a point in the lower part of the screen must be
        // covered by something that catches presses.
        Assert.NotNull(level.Game.Host.UI.RaycastTop(new Vector2(540, 400)));
    }

    /// <summary>
    /// Builds one case per step from the shipped tutorial table, so a step added there is tested
    /// without a change here. A level with two steps gives the pairs (level, 0) and (level, 1).
    /// </summary>
    public static TheoryData<int, int> EveryStep()
    {
        var steps = new TheoryData<int, int>();
        foreach (var level in TutorialContent.LevelsWith(BoosterCatalogue.Shipped))
            for (int i = 0; i < level.Steps.Count; i++) steps.Add(level.DisplayedLevel, i);
        return steps;
    }

    [Theory]
    [MemberData(nameof(EveryStep))]
    public void TheWholeHandStaysOnTheCanvasThroughItsMotion(int displayedLevel, int step)
    {
        using var level = Show(displayedLevel, step);
        var info = level.Info(step);
        // A step whose finger is hidden has no hand to measure and passes here.
        if (!info.fingerGo.activeInHierarchy) return;
        var hand = info.finger!.hand;
        // One whole loop of the motion, in real time.
        for (int frame = 0; frame < 80; frame++)
        {
            for (int corner = 0; corner < 4; corner++)
            {
                // The low bit of the corner number picks left or right and the next bit bottom or
                // top. The pivot is subtracted because local coordinates start there: with a pivot
                // of (0.5, 1) and a size of 100 by 200, corner 0 is (-50, -200) and corner 3 is
                // (50, 0).
                var local = new Vector3(((corner & 1) - hand.pivot.X) * hand.sizeDelta.X, ((corner >> 1) - hand.pivot.Y) * hand.sizeDelta.Y, 0f);
                var p = hand.transform.TransformPoint(local);
                // The bounds are those of the 1080 by 1920 canvas, edges included.
                Assert.True(p.X >= 0f && p.X <= 1080f && p.Y >= 0f && p.Y <= 1920f, $"a corner of the hand is at {p} on frame {frame}");
            }
            level.Game.Step();
        }
    }

    /// <summary>
    /// Starts a level and returns it with exactly this step on screen; the caller owns it and must
    /// dispose it. One frame runs before the step is put up and one after, so the scene has started
    /// and the finger has had a frame to settle on its target.
    /// </summary>
    private static TutorialGame Show(int displayedLevel, int step)
    {
        var level = TutorialGame.Start(displayedLevel);
        level.Game.Step();
        level.View.ShowTutorialInfo(displayedLevel, step);
        level.Game.Step();
        Assert.Equal([step], level.ShownSteps());
        return level;
    }

    /// <summary>
    /// Climbs the parents from t until it meets the ancestor or runs out at the root. A transform
    /// counts as lying within itself.
    /// </summary>
    private static bool IsWithin(FreshLane.Platform.Scene.Transform t, FreshLane.Platform.Scene.Transform ancestor)
    {
        for (var at = t; at != null; at = at.parent)
            if (at == ancestor) return true;
        return false;
    }
}
