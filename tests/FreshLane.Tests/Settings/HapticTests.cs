/*
 * Covers the vibration service: what each call asks of the vibrator, when the player's switch
 * holds it back, and which instance lives on after a scene load. Tests call the service directly
 * or bring a level to its end, then read the vibrator's records. Where only the last action
 * matters, the records are cleared just before it. The service outlives scenes, but the options
 * holder it consults goes with its scene.
 */
using FreshLane.Game;
using FreshLane.Platform.Scene;
using FreshLane.Settings;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Settings;

[Trait("Area", "Settings")]
public sealed class HapticTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    private HapticManager Haptics => game.Service<HapticManager>();

    /// <summary>
    /// Milliseconds is the total time on. The pattern alternates off and on, starting with off, so
    /// 0, 50, 50, 50 gives 50 + 50 = 100, the same total as the single peek pulse, and only the
    /// pattern tells them apart.
    /// </summary>
    [Theory]
    [InlineData("pop", 50, null)]
    [InlineData("peek", 100, null)]
    [InlineData("three", 100, new long[] { 0, 50, 50, 50 })]
    public void EachOperationAsksForItsVibration(string operation, long onMilliseconds, long[]? pattern)
    {
        game.Load("GameScene").Step();
        game.Host.Vibrator.ClearRecords();

        switch (operation)
        {
            case "pop": Haptics.VibratePop(); break;
            case "peek": Haptics.VibratePeek(); break;
            default: Haptics.Vibrate3Times(); break;
        }

        var v = Assert.Single(game.Host.Vibrator.Vibrations);
        Assert.Equal(onMilliseconds, v.Milliseconds);
        Assert.Equal(pattern, v.Pattern);
    }

    [Fact]
    public void ThePatternPlaysItsStepsOnTheDesktopShake()
    {
        var shakes = new List<(int frame, long ms)>();
        game.Host.Vibrator.Vibrated += ms => shakes.Add((game.Host.Time.frameCount, ms));
        game.Load("GameScene").Step();

        Haptics.Vibrate3Times();
        // Ten frames cover the whole 150 ms pattern, which is nine frames at sixty a second.
        game.Step(10);

        // Two pulses come out of Vibrate3Times, since only the second and fourth steps of its
        // pattern are on.
        Assert.Equal(2, shakes.Count);
        Assert.All(shakes, s => Assert.Equal(50, s.ms));
        // 50 ms on and 50 ms off: the second pulse starts about six frames after the first.
        Assert.InRange(shakes[1].frame - shakes[0].frame, 5, 7);
    }

    [Fact]
    public void WithVibrationOffAWinPlaysTheVictorySoundAndDoesNotVibrate()
    {
        game.Load("GameScene").Step();
        game.View().hapticSlider!.value = 0;
        // Cleared after the switch has moved, so any record left at the end comes from the win.
        game.Host.Vibrator.ClearRecords();

        LevelEnd.FillOrders(game);
        game.Step();

        Assert.Equal(1, game.Plays(SoundType.VICTORY));
        Assert.Empty(game.Host.Vibrator.Vibrations);
    }

    [Fact]
    public void WithVibrationOnALossVibratesOnceForFiftyMilliseconds()
    {
        // A level with a duration of 2 runs out of time quickly. It needs its own game, so the
        // field is not used here.
        using var folder = FreshLane.Tests.Game.LevelFixture.Write(6, duration: 2f);
        using var shortLevel = FreshLane.Tests.Game.LevelFixture.Game(folder);
        shortLevel.Load("GameScene").Step();
        shortLevel.Host.Vibrator.ClearRecords();

        LevelEnd.RunOutTheClock(shortLevel);
        shortLevel.Step();

        Assert.Equal(1, shortLevel.Plays(SoundType.DEFEAT));
        Assert.Equal(50, Assert.Single(shortLevel.Host.Vibrator.Vibrations).Milliseconds);
    }

    [Fact]
    public void AServiceWithNoLiveHolderVibratesAnyway()
    {
        // No scene is loaded yet, so there is no holder to ask, and a missing holder counts as
        // vibration on.
        Haptics.VibratePop();
        game.Load("GameScene").Step();
        game.View().hapticSlider!.value = 0;
        // The loading scene hands no holder over: the game scene's one is gone with its scene.
        game.Load("LoadingScene").Step();
        // The last holder said off, but it went with its scene and its answer no longer counts.
        Haptics.VibratePop();

        Assert.Equal(2, game.Host.Vibrator.Vibrations.Count);
    }

    [Fact]
    public void ASecondServiceInANewSceneDestroysItselfAndTheFirstKeepsServing()
    {
        game.Host.SceneManager.Register("WithServices", host => GameObject.Create(host, "HapticManager").AddComponent<HapticManager>());
        // Fetched before the load, so it is known to be the older of the two instances.
        var first = Haptics;

        // Two steps leave time for the newcomer to be gone before the instances are counted.
        game.Load("WithServices").Step(2);
        first.VibratePop();

        Assert.Same(first, game.Service<HapticManager>());
        Assert.Single(game.FindAll<HapticManager>());
        Assert.Single(game.Host.Vibrator.Vibrations);
    }
}
