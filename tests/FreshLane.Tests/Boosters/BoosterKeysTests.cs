/*
 * Drives the boosters through injected keys and pad buttons, one input per game step, and watches
 * what LevelKeys aims at. Arming sets a target in AimedAt when the booster needs one and something
 * suitable is on the board; confirming launches at that target, and a launch clears both the aim
 * and the armed state. The tests also cover the borders with other controls: while a booster is
 * armed the arrows must not move trays, and Escape must not open the settings.
 */
using FreshLane.Boosters;
using FreshLane.Game;
using FreshLane.Platform.Input;
using static FreshLane.Tests.Boosters.BoostersGame;

namespace FreshLane.Tests.Boosters;

/// <summary>The bar without the mouse: the number keys and pad buttons arm, the arrows aim, Enter or A launch, Escape or B disarm.</summary>
[Trait("Area", "Boosters")]
public sealed class BoosterKeysTests
{
    /// <summary>
    /// The injected key is followed by exactly one step, so two calls in a row count as two
    /// separate presses and not one held key.
    /// </summary>
    private static void Key(BoostersGame game, KeyCode key)
    {
        game.Game.Host.Input.InjectKey(key);
        game.Game.Step();
    }

    private static void Pad(BoostersGame game, PadButton button)
    {
        game.Game.Host.Input.InjectPad(button);
        game.Game.Step();
    }

    [Fact]
    public void KeysArmTheBombAimItAlongTheBlocksAndLaunchIt()
    {
        using var game = Start(new Setup(Bombs: 1), (-1.25f, 1.25f, 9f), (0f, 1.25f, 9f), (1.25f, 1.25f, 9f));
        game.Game.Step(2);
        var keys = game.Game.Find<LevelKeys>()!;
        Key(game, KeyCode.Alpha1);
        Assert.True(game.Boosters.IsBoosterActivated());
        // The first block in reading order, then two to the right, then past the end: it stays.
        Assert.Equal(-1.25f, keys.AimedAt!.Value.X);
        Key(game, KeyCode.Right);
        Key(game, KeyCode.Right);
        Key(game, KeyCode.Right);
        Assert.Equal(1.25f, keys.AimedAt!.Value.X);
        // Right stops at the last block, but Tab goes round: from x = 1.25 it returns to the first
        // block at -1.25.
        Key(game, KeyCode.Tab);
        Assert.Equal(-1.25f, keys.AimedAt!.Value.X);

        Key(game, KeyCode.Enter);
        var launched = Assert.Single(game.Trace("booster_launched"));
        // The launch must use the block that Tab came back to, not the one the arrows reached
        // earlier.
        Assert.Equal((-1.25f, 1.25f), (Number(launched, "targetX"), Number(launched, "targetZ")));
        Assert.False(game.Boosters.IsBoosterActivated());
        Assert.Null(keys.AimedAt);
        Assert.Equal(0, game.StoredCount(BoosterCatalogue.Bomb));
    }

    [Fact]
    public void WhileABoosterIsAimedTheArrowsLeaveTheTraysAlone()
    {
        using var game = Start(new Setup(Bombs: 1), (1.25f, 1.25f, 9f));
        game.Game.Step(2);
        // With nothing armed, Tab selects a tray. That selection is needed for the test to mean
        // anything, since otherwise the arrow would have no tray to move in any case.
        Key(game, KeyCode.Tab);
        Assert.Single(game.Trace("tray_selected"));
        Key(game, KeyCode.Alpha1);
        Key(game, KeyCode.Right);
        // Half a second of stepping gives a wrongly started tray move time to show up in the
        // trace, either as a move or as a bump.
        game.Game.StepSeconds(0.5f);
        Assert.Empty(game.Trace("tray_moved"));
        Assert.Empty(game.Trace("tray_bumped"));
    }

    [Fact]
    public void EscapeOrPadBDisarmWithoutOpeningTheSettings()
    {
        using var game = Start(new Setup(Bombs: 1), (0f, 1.25f, 9f));
        game.Game.Step(2);
        Key(game, KeyCode.Alpha1);
        Key(game, KeyCode.Escape);
        Assert.False(game.Boosters.IsBoosterActivated());
        Assert.False(game.Game.Find<FreshLane.Settings.OptionsView>()!.IsOpen);

        Pad(game, PadButton.X);
        Assert.True(game.Boosters.IsBoosterActivated());
        Pad(game, PadButton.B);
        Assert.False(game.Boosters.IsBoosterActivated());
        // Two rounds of arming and disarming leave the single bomb in store, so arming by itself
        // uses nothing up.
        Assert.Empty(game.Trace("booster_launched"));
        Assert.Equal(1, game.StoredCount(BoosterCatalogue.Bomb));
    }

    [Fact]
    public void TheExtraTimeGoesOffOnThePadsAWithNoAiming()
    {
        using var game = Start(new Setup(Timers: 1));
        game.Game.Step(2);
        var keys = game.Game.Find<LevelKeys>()!;
        Pad(game, PadButton.RB);
        Assert.True(game.Boosters.IsBoosterActivated());
        // The timer is armed but has no target, so a null AimedAt doesn't always mean that nothing
        // can be launched; the A button below still sets it off.
        Assert.Null(keys.AimedAt);
        Pad(game, PadButton.A);
        var launched = Assert.Single(game.Trace("booster_launched"));
        Assert.Equal(BoosterCatalogue.Timer.Name, (string?)launched["name"]);
    }

    [Fact]
    public void RubbishClearAimsOnlyAtTraysWithFoodInThem()
    {
        // The block on the board would be a target for a bomb. It is there to show that the
        // rubbish clear doesn't fall back on blocks when no tray qualifies.
        using var game = Start(new Setup(Rubbish: 1), (0f, 1.25f, 9f));
        game.Game.Step(2);
        var keys = game.Game.Find<LevelKeys>()!;
        Key(game, KeyCode.Alpha3);
        Assert.True(game.Boosters.IsBoosterActivated());
        // The one tray is empty: nothing to aim at, and Enter spends nothing.
        Assert.Null(keys.AimedAt);
        Key(game, KeyCode.Enter);
        Assert.Empty(game.Trace("booster_launched"));
        Assert.True(game.Boosters.IsBoosterActivated());
    }
}
