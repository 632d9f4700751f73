/*
 * Launches the timer booster in a running game scene and checks the seconds it adds, the trace
 * line it leaves and the popup it shows. Both tests store enough timers, arm the booster through
 * its bar button and then press the canvas; the launch happens on that press, before any release.
 */
using System.Numerics;
using FreshLane.Boosters;
using FreshLane.Game;
using static FreshLane.Tests.Boosters.BoostersGame;

namespace FreshLane.Tests.Boosters;

[Trait("Area", "Boosters")]
public sealed class BoosterTimerTests
{
    [Fact]
    public void TimerBoosterAddsItsSecondsAndPulsesTheTimeText()
    {
        using var game = Start(new Setup(Timers: 1));
        var ui = game.Game.Find<LevelUI>()!;
        game.Game.StepSeconds(10f);
        string before = ui.levelDurationText.text;

        game.Arm(BoosterCatalogue.Timer);
        game.Press(new Vector2(540, 1000));

        game.Game.Step();
        // Three frames went by since the first reading: the whole seconds shown rose by the
        // booster's amount, or one less.
        int gained = Seconds(ui.levelDurationText.text) - Seconds(before);
        Assert.InRange(gained, BoosterCatalogue.TimerExtraSeconds - 1, BoosterCatalogue.TimerExtraSeconds);
        Assert.True(game.Game.Host.Tweens.IsTweening(ui.levelDurationText.transform));
        Assert.Single(game.Trace("booster_launched"));
        Assert.Equal(BoosterCatalogue.Timer.Name, (string?)game.Trace("booster_launched")[0]["name"]);
    }

    /// <summary>
    /// Reads the label back as seconds, so "01:20" gives 1 * 60 + 20 = 80 and two readings can be
    /// subtracted across a minute boundary.
    /// </summary>
    private static int Seconds(string mmss)
    {
        var parts = mmss.Split(':');
        return int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture) * 60 + int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void TimerBoosterPopsItsSecondsOverTheTimerAndFades()
    {
        using var game = Start(new Setup(Timers: 2));
        game.Arm(BoosterCatalogue.Timer);
        game.Press(new Vector2(540, 1000));

        var popups = game.Game.FindAll<Booster_Timer>().Where(t => t.gameObject.activeSelf).ToList();
        var popup = Assert.Single(popups);
        var label = popup.GetComponentInChildren<FreshLane.Platform.UI.Text>()!;
        Assert.Equal("+" + BoosterCatalogue.TimerExtraSeconds + "s", label.text);
        var timerText = game.Game.Find<LevelUI>()!.levelDurationText.transform.position;
        Assert.True(Vector2.Distance(CentreOf(popup.transform), new Vector2(timerText.X, timerText.Y)) < 200, "it pops on the timer");

        // By now the popup is fully transparent, yet its object stays active, which is why the
        // count at the end is two and not one.
        game.Game.StepSeconds(2f);
        Assert.Equal(0f, popup.popupGroup!.alpha);

        // The launch press is still held; letting it go makes the press inside Arm a new one.
        game.Release();
        game.Arm(BoosterCatalogue.Timer);
        game.Press(new Vector2(540, 1000));
        // Not given back to the pool: each launch takes another.
        Assert.Equal(2, game.Game.FindAll<Booster_Timer>().Count(t => t.gameObject.activeSelf));
    }
}
