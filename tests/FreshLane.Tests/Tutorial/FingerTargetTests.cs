using System.Numerics;
using FreshLane.Collectors;
using FreshLane.Game;
using FreshLane.Platform.Physics;
using FreshLane.Platform.UI;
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

        Assert.True(level.Game.Host.Physics.Raycast(camera.ScreenPointToRay(finger.Target), out RaycastHit hit));
        var tray = hit.collider.gameObject.GetComponent<CollectorCollision>()?.GetCollector();
        Assert.NotNull(tray);
        Assert.Equal(trayColor, tray.GetColorType());
        Assert.True(level.Info(step).spotlight!.IsInHole(finger.Target));
    }

    [Theory]
    [InlineData(1, 1, TutorialContent.FirstOrderCard)]
    [InlineData(2, 1, TutorialContent.RubbishGauge)]
    [InlineData(6, 0, "BoosterCanvas/BoosterBar/BombButton")]
    [InlineData(10, 0, "BoosterCanvas/BoosterBar/RocketButton")]
    [InlineData(16, 0, "BoosterCanvas/BoosterBar/TimerButton")]
    public void WidgetStepsPointAtTheirWidget(int displayedLevel, int step, string path)
    {
        using var level = Show(displayedLevel, step);
        var info = level.Info(step);
        Assert.Equal(path, info.fingerTarget!.path);
        var widget = info.fingerTarget.FindWidget(level.Game.Host);
        Assert.NotNull(widget);
        Assert.True(widget.activeInHierarchy);

        Assert.True(info.fingerGo.activeInHierarchy);
        Assert.True(widget.GetComponent<RectTransform>()!.Contains(info.finger!.Target));
        Assert.True(info.spotlight!.IsInHole(info.finger.Target));
        // The press that reaches the widget through the hole is not caught by the tutorial.
        var top = level.Game.Host.UI.RaycastTop(info.finger.Target);
        Assert.True(top == null || IsWithin(top.gameObject.transform, widget.transform), $"top widget is {top?.name}");
    }

    [Fact]
    public void AFingerWithNothingToPointAtStaysHiddenAndTheWholeScreenIsDimmed()
    {
        var table = new[]
        {
            new TutorialLevelEntry(3, [new TutorialStepEntry(FreshLane.Tutorial.TutorialFingerTarget.Widget("NoCanvas/Nothing"), "T", "M", 1000f)]),
        };
        using var level = TutorialGame.Start(3, table);
        level.Game.Step();
        level.View.ShowTutorialInfo(3, 0);
        level.Game.Step();
        Assert.True(level.Info(0).infoPanel.activeInHierarchy);
        Assert.False(level.Info(0).fingerGo.activeInHierarchy);
        Assert.NotNull(level.Game.Host.UI.RaycastTop(new Vector2(540, 400)));
    }

    private static TutorialGame Show(int displayedLevel, int step)
    {
        var level = TutorialGame.Start(displayedLevel);
        level.Game.Step();
        level.View.ShowTutorialInfo(displayedLevel, step);
        level.Game.Step();
        Assert.Equal([step], level.ShownSteps());
        return level;
    }

    private static bool IsWithin(FreshLane.Platform.Scene.Transform t, FreshLane.Platform.Scene.Transform ancestor)
    {
        for (var at = t; at != null; at = at.parent)
            if (at == ancestor) return true;
        return false;
    }
}
