/*
 * Checks the coin and gem balances and the icons that fly to their counters. Balance tests write
 * the stored amounts before GameScene is loaded, because the balances are read during that load,
 * and then compare the manager, the counter texts and the stored values. Most flight tests build a
 * separate MoneyEffect through the Effect helper, so that the stock of icons and the place they
 * fly to are known. An icon is an active child while it flies and goes back to the effect's queue,
 * inactive, when it lands.
 */
using System.Numerics;
using FreshLane.Economy;
using FreshLane.Kit;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Economy;

[Trait("Area", "Economy")]
public sealed class MoneyTests
{
    /// <summary>
    /// Counts active direct children only, so it is right as long as the effect's children are its
    /// icons.
    /// </summary>
    private static int Flying(MoneyEffect effect) => effect.transform.Children.Count(c => c.gameObject.activeSelf);

    [Fact]
    public void FreshInstallShowsZeroOfBoth()
    {
        using var game = new TestGame().Load("GameScene");
        var view = game.Find<MoneyView>()!;
        Assert.Equal("0", view.coinText.text);
        Assert.Equal("0", view.gemText.text);
    }

    [Theory]
    [InlineData(30f, 30f, true)]
    [InlineData(30f, 31f, false)]
    [InlineData(30f, 0f, true)]
    [InlineData(2.5f, 2.5f, true)]
    public void HasEnoughCoinIncludesTheWholeBalance(float balance, float price, bool enough)
    {
        using var game = new TestGame();
        // The same balance goes under both keys, so one row tests coins and gems alike. The rows
        // sit on the edge: 30 pays for 30 but not for 31.
        game.Host.Prefs.SetFloat("CoinAmount", balance);
        game.Host.Prefs.SetFloat("GemAmount", balance);
        game.Load("GameScene");
        var money = game.Find<MoneyManager>()!;
        Assert.Equal(enough, money.HasEnoughCoin(price));
        Assert.Equal(enough, money.HasEnoughGem(price));
    }

    [Fact]
    public void StoredBalancesAreLoadedAndEveryChangeIsStoredAndShown()
    {
        using var game = new TestGame();
        game.Host.Prefs.SetFloat("CoinAmount", 40);
        game.Host.Prefs.SetFloat("GemAmount", 3);
        game.Load("GameScene");
        var money = game.Find<MoneyManager>()!;
        var view = game.Find<MoneyView>()!;
        Assert.Equal("40", view.coinText.text);
        Assert.Equal("3", view.gemText.text);

        // 40 - 12.5 = 27.5 and 3 + 2 = 5. Each result is checked twice, in the text and in the
        // stored value, because the two must not drift apart.
        money.DecreaseCoinAmount(12.5f);
        money.IncreaseGemAmount(2);
        Assert.Equal("27.5", view.coinText.text);
        Assert.Equal(27.5f, game.Host.Prefs.GetFloat("CoinAmount"));
        Assert.Equal("5", view.gemText.text);
        Assert.Equal(5f, game.Host.Prefs.GetFloat("GemAmount"));

        // The callers test the balance first; a slip still never takes it below nothing.
        money.DecreaseCoinAmount(100);
        // The default of 99 would come back if the key were missing, so 0 here means that a zero
        // was really stored.
        Assert.Equal(0f, game.Host.Prefs.GetFloat("CoinAmount", 99f));
        Assert.Equal("0", view.coinText.text);
    }

    [Fact]
    public void EveryWriteOfABalancePulsesItsCounter()
    {
        using var game = new TestGame().Load("GameScene");
        var money = game.Find<MoneyManager>()!;
        var view = game.Find<MoneyView>()!;
        // The load at Init pulses both counters.
        game.Step(10);
        Assert.True(view.coinGo.transform.localScale.X > 1.01f);
        Assert.True(view.gemGo.transform.localScale.X > 1.01f);
        // One second is enough for the load's pulse to finish. Without this wait the next check
        // could not tell a new pulse from the old one.
        game.StepSeconds(1f);
        Assert.Equal(Vector3.One, view.coinGo.transform.localScale);

        // Adding nothing is still a write, so the coin counter pulses although its number stays
        // the same. The gem counter must keep still.
        money.IncreaseCoinAmount(0);
        game.Step(10);
        Assert.True(view.coinGo.transform.localScale.X > 1.01f);
        Assert.Equal(Vector3.One, view.gemGo.transform.localScale);
    }

    [Theory]
    [InlineData(30, 17, 13)]
    [InlineData(5, 5, 0)]
    [InlineData(20, 17, 3)]
    [InlineData(0, 0, 0)]
    public void BurstFliesUpToSeventeenIdleIcons(int icons, int firstBurst, int secondBurst)
    {
        using var game = new TestGame().Load("GameScene");
        // The stock limits the burst: of 30 icons 17 leave first and the other 13 next, while with
        // 5 the second burst finds none. An empty stock is allowed and flies nothing.
        var effect = Effect(game, icons);

        effect.AnimateCoins_Gain(true, new Vector3(540, 900, 0));
        Assert.Equal(firstBurst, Flying(effect));
        effect.AnimateCoins_Gain(true, new Vector3(540, 900, 0));
        Assert.Equal(firstBurst + secondBurst, Flying(effect));

        // After the longest flight has run out the icons must all be back in the queue, or later
        // bursts would find fewer.
        game.StepSeconds(effect.maxAnimDuration + 0.1f);
        Assert.Equal(0, Flying(effect));
        Assert.Equal(icons, effect.coinsQueue.Count);
    }

    [Fact]
    public void IconsStartAroundTheSourceAndLandOnTheCounter()
    {
        using var game = new TestGame().Load("GameScene");
        var effect = Effect(game, 17);
        var source = new Vector3(300, 700, 0);

        effect.AnimateCoins_Gain(true, source);
        // Looked at before any step, so these are the starting places: each within spread of the
        // source on both axes.
        foreach (var icon in effect.transform.Children)
        {
            Assert.InRange(icon.position.X, source.X - effect.spread, source.X + effect.spread);
            Assert.InRange(icon.position.Y, source.Y - effect.spread, source.Y + effect.spread);
        }
        var landed = new List<Vector3>();
        // Runs until all 17 icons are queued again, for at most 70 frames so that a stuck icon
        // cannot hang the test.
        for (int i = 0; i < 70 && effect.coinsQueue.Count < 17; i++)
        {
            game.Step();
            // A landed icon is added again on later frames. The repeats do no harm, since each
            // entry is compared with the same point.
            foreach (var icon in effect.transform.Children)
                if (!icon.gameObject.activeSelf) landed.Add(icon.position);
        }
        Assert.All(landed, p => Assert.Equal(effect.targetUI.transform.position, p));
    }

    [Fact]
    public void WorldBurstAfterAUIBurstFliesToTheCounter()
    {
        using var game = new TestGame().Load("GameScene");
        var cam = GameObject.Create(game.Host, "Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 10, -10);
        // Two bursts of 17 need 34 icons, so 40 leave the second one fully stocked.
        var effect = Effect(game, 40);
        Assert.Equal(effect.target.transform.position, effect.GetTargetPosition());

        effect.AnimateCoins_Gain(true, new Vector3(540, 900, 0));
        // Before any burst the aim is target. A UI burst moves it to targetUI, and the world burst
        // that follows must leave it there.
        Assert.Equal(effect.targetUI.transform.position, effect.GetTargetPosition());
        effect.AnimateCoins_Gain(false, Vector3.Zero);
        Assert.Equal(effect.targetUI.transform.position, effect.GetTargetPosition());
    }

    [Fact]
    public void LevelRewardFliesFromTheEndPanelIntoTheCoinCounter()
    {
        using var game = new TestGame().Load("GameScene");
        var money = game.Find<MoneyManager>()!;
        var view = game.Find<MoneyView>()!;
        Assert.Same(view.coinIconGo!.GetComponent<RectTransform>(), view.coinEffect.targetUI);
        money.ShowCoinEffect(new Vector3(540, 800, 0));
        // The reward must fly a full burst on the coin effect and leave the gem effect idle.
        Assert.Equal(MoneyEffect.BurstSize, Flying(view.coinEffect));
        Assert.Equal(0, Flying(view.gemEffect));
    }

    /// <summary>A coin effect of its own, owning <paramref name="icons"/> icons, aimed at a fixed counter.</summary>
    private static MoneyEffect Effect(TestGame game, int icons)
    {
        var canvas = Canvas.Create(game.Host, "TestCanvas");
        var target = Widgets.Rect(game.Host, "Counter", canvas.transform, Vector2.Zero, new Vector2(900, 1850), new Vector2(60, 60));
        var start = Widgets.Rect(game.Host, "Start", canvas.transform, Vector2.Zero, new Vector2(100, 100), new Vector2(60, 60));
        var effect = Widgets.Rect(game.Host, "Effect", canvas.transform, Vector2.Zero, Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<MoneyEffect>();
        effect.animatedCoinPrefab = MoneyContent.FlyingCoin;
        // The two aims lie at different places, so a test can tell from a position which one is in
        // use.
        effect.target = start.gameObject;
        effect.targetUI = target;
        effect.maxCoins = icons;
        // Init comes after the fields are set, because the icons are made from the prefab and
        // their number comes from maxCoins.
        effect.Init();
        return effect;
    }
}
