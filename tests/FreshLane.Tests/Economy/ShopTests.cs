/*
 * Drives the booster shop by pressing its buttons in a running menu. Shop stores a coin balance
 * and any other saved values, opens the shop and hands the game to the test, which must dispose
 * it. Tests then press buy buttons and check that the item's text, the stored booster count and
 * the coin balance agree, some of them also with the trace, the sound or the coin animation. Items
 * are reached by their index in the catalogue, and CountKey turns the same index into the stored
 * key, so both rely on one order. Prices are read from the catalogue, not written here.
 */
using System.Globalization;
using FreshLane.Boosters;
using FreshLane.Economy;
using FreshLane.Game;
using FreshLane.Settings;
using FreshLane.Tests.Support;
using static FreshLane.Tests.Frontend.MenuFixture;

namespace FreshLane.Tests.Economy;

[Trait("Area", "Economy")]
public sealed class ShopTests
{
    private static TestGame Shop(float coins, Action<Platform.Storage.Prefs>? prefs = null)
    {
        // The values are stored while the menu is being set up, so the shop opens with them. The
        // caller's own values go in after the coins and would win if they used the same key.
        var game = SettledMenu(p =>
        {
            p.SetFloat(Global.CoinAmountKey, coins);
            prefs?.Invoke(p);
        });
        Click(game, View(game).shopButton);
        return game;
    }

    private static ShopItemButton[] Items(TestGame game)
    {
        var view = game.Find<ShopView>()!;
        // Copied into an array so that tests can index it. The order must be that of the
        // catalogue: Bomb is 0, Rocket 1 and Timer 3.
        return [.. view.GetItems()];
    }

    /// <summary>
    /// The booster's name is part of the stored key, so a renamed booster would no longer find the
    /// count saved under its old name.
    /// </summary>
    private static string CountKey(int item) => "NumberOfBooster" + BoosterCatalogue.Shipped.Kinds[item].Name;

    /// <summary>
    /// Judges by the button's sprite alone. It does not tell whether a press would be accepted.
    /// </summary>
    private static bool LooksEnabled(ShopItemButton item) => item.buyButtonImage.sprite == item.enabledButtonSprite;

    [Fact]
    public void ItemsShowTheStoredCountsAndTheCataloguePrices()
    {
        using var game = Shop(0, p =>
        {
            p.SetInt(CountKey(0), 3);
            p.SetInt(CountKey(3), 12);
        });
        var items = Items(game);
        // Items 1 and 2 have no stored count and must show 0.
        string[] counts = ["3", "0", "0", "12"];
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(counts[i], items[i].amountText.text);
            Assert.Equal(BoosterCatalogue.Shipped.Kinds[i].ShopPrice, items[i].GetPrice());
            // The invariant culture keeps the expected text the same whatever the regional
            // settings of the machine.
            Assert.Equal(BoosterCatalogue.Shipped.Kinds[i].ShopPrice.ToString(CultureInfo.InvariantCulture), items[i].priceText.text);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ItemPricedAtTheBalanceCanBeBoughtAndLeavesEveryDearerItemDisabled(int bought)
    {
        // The balance equals one price exactly, so the item itself is just affordable and dearer
        // ones are not.
        float price = BoosterCatalogue.Shipped.Kinds[bought].ShopPrice;
        using var game = Shop(price);
        var items = Items(game);
        foreach (var item in items) Assert.Equal(item.GetPrice() <= price, LooksEnabled(item));

        Click(game, items[bought].GetBuyButton());

        Assert.Equal(1, game.Host.Prefs.GetInt(CountKey(bought)));
        Assert.Equal("1", items[bought].amountText.text);
        Assert.Equal(1, Played(game, SoundType.BUY_BOOSTER));
        Assert.Equal(0f, game.Find<MoneyManager>()!.GetCoinAmount());
        Assert.Equal(0f, game.Host.Prefs.GetFloat(Global.CoinAmountKey));
        Assert.Equal("0", game.Find<MoneyView>()!.coinText.text);
        // The purchase empties the balance, so the bought item and even the cheapest one must now
        // look disabled.
        foreach (var item in items) Assert.False(LooksEnabled(item));
        for (int i = 0; i < 4; i++)
            if (i != bought) Assert.Equal(0, game.Host.Prefs.GetInt(CountKey(i)));
    }

    [Theory]
    [InlineData(2.5f, 5, false, 2)]
    [InlineData(2.5f, 5, true, 2)]
    [InlineData(0.99f, 3, true, 0)]
    [InlineData(3f, 4, false, 3)]
    public void RepeatedPressesNeverBuyMoreThanTheBalancePays(float pricesOwned, int presses, bool sameFrame, int bought)
    {
        // Balances are given in multiples of this price: 2.5 prices pay for 2 of 5 presses and
        // leave half a price, 0.99 pays for none, and 3 pays for exactly 3 of 4.
        float price = BoosterCatalogue.Rocket.ShopPrice;
        using var game = Shop(price * pricesOwned);
        var rocket = Items(game)[1];

        if (sameFrame)
        {
            // Faster than any pointer: every press lands before the frame moves on.
            for (int i = 0; i < presses; i++) rocket.GetBuyButton().onClick.Invoke();
            game.Step();
        }
        else
        {
            for (int i = 0; i < presses; i++) Click(game, rocket.GetBuyButton());
        }

        Assert.Equal(bought, game.Host.Prefs.GetInt(CountKey(1)));
        // Compared to three decimals, because the multiplied prices can carry small float errors.
        Assert.Equal(price * pricesOwned - price * bought, game.Find<MoneyManager>()!.GetCoinAmount(), 3);
        Assert.True(game.Find<MoneyManager>()!.GetCoinAmount() >= 0);
    }

    [Fact]
    public void SecondPurchaseWithinTheSpendTimeKeepsTheFirstRoutinesEnd()
    {
        float price = BoosterCatalogue.Bomb.ShopPrice;
        using var game = Shop(price * 2);
        var bomb = Items(game)[0];
        var changes = new List<(bool value, float time)>();
        // Keeps the changes of the spend parameter with their times and ignores other parameters
        // of the animator.
        bomb.coinSpendAnimator.boolChanged += (name, value) =>
        {
            if (name == ShopItemButton.coinSpendKey) changes.Add((value, game.Host.Time.time));
        };

        Click(game, bomb.GetBuyButton());
        // Single also checks that the first press caused exactly one change.
        float first = changes.Single().time;
        // 0.2 s is shorter than the 0.49 s the parameter stays up, so the second press falls
        // inside the first one's spend time.
        game.StepSeconds(0.2f);
        Click(game, bomb.GetBuyButton());
        Assert.Equal(2, game.Host.Prefs.GetInt(CountKey(0)));
        Assert.True(bomb.coinSpendAnimator.GetBool("isSpend"));

        // Long enough to pass the end of the second routine too, about 0.2 + 0.49 = 0.69 s after
        // the first press. A late extra change would be in the list by then.
        game.StepSeconds(0.8f);

        // Raised by the first press, lowered by its routine 0.49 s later; the second raise and lower change nothing more.
        Assert.Equal(2, changes.Count);
        Assert.True(changes[0].value);
        Assert.False(changes[1].value);
        // The end falls on a frame, so it may come up to 1.5 frames late. The small amount below
        // 0.49 only absorbs float rounding.
        Assert.InRange(changes[1].time - first, 0.49f - 1e-4f, 0.49f + 1.5f * TestGame.FrameTime);
        Assert.False(bomb.coinSpendAnimator.GetBool("isSpend"));
    }

    [Fact]
    public void CoinSpendShowsTheRisingCoinOnlyWhileTheParameterIsRaised()
    {
        using var game = Shop(BoosterCatalogue.Timer.ShopPrice);
        var timer = Items(game)[3];
        var token = timer.GetComponent<CoinSpendAnimation>()!.token;
        Assert.False(token.activeSelf);

        Click(game, timer.GetBuyButton());
        // Read right after the press, so the later height is compared with the start of the rise.
        float rest = token.transform.localPosition.Y;
        game.StepSeconds(0.3f);
        Assert.True(token.activeSelf);
        Assert.True(token.transform.localPosition.Y > rest);

        // 0.6 s after the press the parameter has dropped, at about 0.49 s, and the coin must be
        // hidden again.
        game.StepSeconds(0.3f);
        Assert.False(token.activeSelf);
    }

    [Fact]
    public void CountRaisedEarlierIsShownAndAPurchaseAddsOne()
    {
        using var game = Shop(BoosterCatalogue.Timer.ShopPrice, p => p.SetInt(CountKey(3), 4));
        var timer = Items(game)[3];
        Assert.Equal("4", timer.amountText.text);

        Click(game, timer.GetBuyButton());

        // The purchase adds to the stored 4 and does not start again from 1.
        Assert.Equal(5, game.Host.Prefs.GetInt(CountKey(3)));
        Assert.Equal("5", timer.amountText.text);
    }

    [Fact]
    public void PressWithoutEnoughCoinsChangesNothing()
    {
        // One coin less than the lowest price, so no item can be paid for.
        float cheapest = BoosterCatalogue.Shipped.Kinds.Min(b => b.ShopPrice);
        using var game = Shop(cheapest - 1);
        var items = Items(game);
        int traced = game.Host.Trace.Lines.Count;

        foreach (var item in items) Click(game, item.GetBuyButton());
        // Shorter than the 0.49 s spend time, so a parameter raised by mistake would still be up
        // when it is checked below.
        game.StepSeconds(0.1f);

        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(0, game.Host.Prefs.GetInt(CountKey(i)));
            Assert.Equal("0", items[i].amountText.text);
            Assert.False(items[i].coinSpendAnimator.GetBool("isSpend"));
            Assert.False(items[i].GetComponent<CoinSpendAnimation>()!.token.activeSelf);
        }
        Assert.Equal(cheapest - 1, game.Host.Prefs.GetFloat(Global.CoinAmountKey));
        // A refused press must leave no trace line of any kind, not just no purchase event.
        Assert.Equal(traced, game.Host.Trace.Lines.Count);
        Assert.Equal(0, Played(game, SoundType.BUY_BOOSTER));
    }

    [Fact]
    public void PurchaseIsTracedWithTheBoosterAndItsNewCount()
    {
        using var game = Shop(200, p => p.SetInt(CountKey(1), 2));
        // Lines written while the game was set up are skipped, so the two Single checks see only
        // what this press caused.
        int before = game.Host.Trace.Lines.Count;

        Click(game, Items(game)[1].GetBuyButton());

        var lines = game.Host.Trace.Lines.Skip(before);
        var coins = Assert.Single(TraceReader.Events(lines, "coins_changed"));
        // The amount is signed, negative for spending, while balance is what remains afterwards.
        Assert.Equal(-BoosterCatalogue.Rocket.ShopPrice, (float)coins["amount"]!);
        Assert.Equal(200 - BoosterCatalogue.Rocket.ShopPrice, (float)coins["balance"]!);
        var bought = Assert.Single(TraceReader.Events(lines, "booster_bought"));
        Assert.Equal(BoosterCatalogue.Rocket.Name, (string?)bought["name"]);
        // The event carries the new total, 2 + 1 = 3, not the number bought.
        Assert.Equal(3, (int)bought["count"]!);
    }

    /// <summary>
    /// The menu's level, then what each item's ribbon says in catalogue order ("-": no lock).
    /// The boundaries: one level before each unlock and the unlock level itself.
    /// </summary>
    [Theory]
    [InlineData(3, "Unlocks at level 6|Unlocks at level 10|Unlocks at level 13|Unlocks at level 16")]
    [InlineData(5, "Unlocks at level 6|Unlocks at level 10|Unlocks at level 13|Unlocks at level 16")]
    [InlineData(6, "-|Unlocks at level 10|Unlocks at level 13|Unlocks at level 16")]
    [InlineData(9, "-|Unlocks at level 10|Unlocks at level 13|Unlocks at level 16")]
    [InlineData(10, "-|-|Unlocks at level 13|Unlocks at level 16")]
    [InlineData(15, "-|-|-|Unlocks at level 16")]
    [InlineData(16, "-|-|-|-")]
    [InlineData(40, "-|-|-|-")]
    public void ALockedBoosterSaysTheLevelItUnlocksAtAndAnUnlockedOneSaysNothing(int menuLevel, string ribbons)
    {
        // 500 coins must cover the dearest item, since the last check expects all of them to look
        // buyable.
        using var game = Shop(500, p => p.SetInt(Global.FakeLevelIndexKey, menuLevel));
        var items = Items(game);

        // A hidden lock becomes "-". At level 10 the first two are open, which gives "-|-|Unlocks
        // at level 13|Unlocks at level 16".
        var shown = items.Select(i => i.lockGo!.activeInHierarchy ? i.unlockText!.text : "-");

        Assert.Equal(ribbons, string.Join("|", shown));
        // The lock tells, it does not stop: every item still looks buyable with coins enough.
        Assert.All(items, i => Assert.True(LooksEnabled(i)));
    }

    [Fact]
    public void ALockedBoosterCanBeBoughtAndWaitsCountedWithItsLockStillUp()
    {
        // Level 3 lies below the Bomb's unlock level of 6, and the balance pays for exactly one.
        using var game = Shop(BoosterCatalogue.Bomb.ShopPrice, p => p.SetInt(Global.FakeLevelIndexKey, 3));
        var bomb = Items(game)[0];

        Click(game, bomb.GetBuyButton());

        Assert.Equal(1, game.Host.Prefs.GetInt(CountKey(0)));
        Assert.Equal("1", bomb.amountText.text);
        Assert.True(bomb.lockGo!.activeInHierarchy);
        Assert.Equal("Unlocks at level 6", bomb.unlockText!.text);
    }

    [Fact]
    public void BoosterNamesAreDistinctStoredKeySuffixes()
    {
        // Two boosters with the same name would share one stored count through CountKey. The
        // comparison is ordinal, so names that differ only in case pass as distinct.
        var names = BoosterCatalogue.Shipped.Kinds.Select(b => b.Name).ToList();
        Assert.Equal(4, names.Distinct(StringComparer.Ordinal).Count());
        Assert.All(names, n => Assert.Matches("^[A-Za-z]+$", n));
    }
}
