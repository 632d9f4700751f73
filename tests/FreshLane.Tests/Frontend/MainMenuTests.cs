/*
 * Plays the main menu as a player would, with pointer clicks and key presses on a headless game,
 * and checks its labels, music, bottom bar, panels, coin key and the ways into and out of a level.
 * MenuFixture supplies the steps: Menu stores preferences before loading the scene, SettledMenu
 * also waits until the first selection is laid out, and Click spends one frame on the press and
 * one on the release. Look turns the bar, the home panel and the shop panel into text, so two
 * states can be compared as strings. Tests that change the selection wait for Settle before
 * measuring, because the layout and pop-in take time.
 */
using System.Numerics;
using System.Text.Json;
using FreshLane.Boosters;
using FreshLane.Economy;
using FreshLane.Frontend;
using FreshLane.Game;
using FreshLane.Platform.Input;
using FreshLane.Settings;
using FreshLane.Tests.Support;
using static FreshLane.Tests.Frontend.MenuFixture;

namespace FreshLane.Tests.Frontend;

[Trait("Area", "Frontend")]
public sealed class MainMenuTests
{
    /// <summary>
    /// The null case leaves the key unset, and the label then shows 0.
    /// </summary>
    [Theory]
    [InlineData(null, "LEVEL 0")]
    [InlineData(7, "LEVEL 7")]
    [InlineData(1234, "LEVEL 1234")]
    public void LevelLabelShowsTheStoredDisplayedLevel(int? stored, string label)
    {
        using var game = Menu(p => { if (stored is int n) p.SetInt(Global.FakeLevelIndexKey, n); });
        Assert.Equal(label, View(game).levelText.text);
    }

    [Fact]
    public void CountersShowTheStoredBalances()
    {
        // A whole balance is shown without decimals, while 7.5 keeps its fraction.
        using var game = Menu(p => { p.SetFloat(Global.CoinAmountKey, 125); p.SetFloat(Global.GemAmountKey, 7.5f); });
        var money = game.Find<MoneyView>()!;
        Assert.Equal("125", money.coinText.text);
        Assert.Equal("7.5", money.gemText.text);
    }

    [Fact]
    public void ThemeSongStartsBeforeTheFirstFrame()
    {
        // Menu loads the scene without stepping, so the log is still empty here. The first step
        // starts the song, and thirty more must not start it again.
        using var game = Menu();
        Assert.Equal(0, Played(game, SoundType.THEME_SONG));
        game.Step();
        Assert.Equal(1, Played(game, SoundType.THEME_SONG));
        game.Step(30);
        Assert.Equal(1, Played(game, SoundType.THEME_SONG));
    }

    /// <summary>
    /// A stored 0 means audible and -1 means muted.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    public void ThemeSongFollowsTheMenusOwnMusicSetting(int stored, bool muted)
    {
        using var game = Menu(p => p.SetInt(Global.ThemeSong_key, stored));
        game.Step();
        var source = game.Service<AudioManager>().Find(SoundType.THEME_SONG)!.source!;
        // Muted, never stopped: it keeps playing silently so that music on picks it up where it is.
        Assert.Equal(1, Played(game, SoundType.THEME_SONG));
        Assert.True(source.isPlaying);
        Assert.Equal(muted, source.mute);
    }

    [Fact]
    public void OptionsGearOpensTheMenusOwnSettingsPanel()
    {
        using var game = SettledMenu();
        var options = game.Find<OptionsManager>()!;

        Click(game, options.optionsBtn!);
        game.StepSeconds(0.3f);

        Assert.True(options.optionsView!.optionsPanel!.activeSelf);
        // Opening the panel also stops scaled time.
        Assert.Equal(0f, game.Host.Time.timeScale);
    }

    [Fact]
    public void BarIsSizedByTheLayoutGroupThenSelectsHomeATenthOfASecondLater()
    {
        // Uses Menu because SettledMenu would already be past the state checked first. Three
        // frames are 0.05 s, short of the 0.1 s at which home is selected.
        using var game = Menu();
        var view = View(game);
        game.Step(3);
        float w = Width(view.leagueButton);
        Assert.True(view.horizontalLayoutGroup.childControlWidth);
        // Guards against a layout that has not run: equal widths of zero would satisfy the loop
        // below.
        Assert.True(w > 100);
        foreach (var b in view.bottomButtons)
        {
            Assert.Equal(w, Width(b.bottomButton), 3);
            Assert.False(b.buttonInfo.transform.GetChild(1).gameObject.activeSelf);
        }

        // Brings the total to about 0.15 s, past the moment of selection.
        game.StepSeconds(0.1f);

        // The group must give up control of the widths, or it would even out the sizes that the
        // selection sets.
        Assert.False(view.horizontalLayoutGroup.childControlWidth);
        foreach (var b in view.bottomButtons)
        {
            bool home = b.bottomButton == view.homeButton;
            var info = b.buttonInfo.transform;
            // From an even width of 216, home would grow to 266 and the others shrink to 204, a
            // gap of 62 between selected and unselected.
            Assert.Equal(home ? w + 50 : w - 12, Width(b.bottomButton), 3);
            Assert.Equal(home ? new Vector3(0, 25, 0) : Vector3.Zero, info.localPosition);
            Assert.Equal(home ? new Vector3(1.15f) : Vector3.One, info.localScale);
            // The content's child 1 is the caption, shown on the selected button alone.
            Assert.Equal(home, info.GetChild(1).gameObject.activeSelf);
        }
        Assert.True(view.homePanel.activeSelf);
        Assert.False(view.shopPanel.activeSelf);
    }

    [Fact]
    public void BottomButtonsSitSideBySideInsideTheBar()
    {
        using var game = SettledMenu();
        var view = View(game);
        // Starts at the screen's left edge and moves to the right edge of the button just checked,
        // so the loop relies on bottomButtons running from left to right.
        float right = 0;
        foreach (var b in view.bottomButtons)
        {
            var rt = b.bottomButton.GetComponent<Platform.UI.RectTransform>()!;
            // Takes the position as the button's centre and steps back half its width.
            float left = b.bottomButton.transform.position.X - rt.size.X / 2;
            Assert.True(left >= right, $"{b.bottomButton.gameObject.name} overlaps the button before it");
            right = left + rt.size.X;
        }
        // The last right edge must come close to 1080 without passing it.
        Assert.InRange(right, 1000, 1080);
    }

    [Fact]
    public void ShopThenHomeRestoresTheFirstLayout()
    {
        using var game = SettledMenu();
        var view = View(game);
        string first = Look(view);

        Click(game, view.shopButton);
        game.StepSeconds(Settle);
        Assert.True(view.shopPanel.activeSelf);
        Assert.False(view.homePanel.activeSelf);
        // 62 is the 50 gained by the selected button plus the 12 lost by an unselected one. The
        // league button is unselected here and serves as the measure.
        Assert.Equal(Width(view.leagueButton) + 62, Width(view.shopButton), 3);
        Assert.Equal(Width(view.leagueButton), Width(view.homeButton), 3);
        Assert.True(view.shopBtnInfo.transform.GetChild(1).gameObject.activeSelf);
        Assert.False(view.homeBtnInfo.transform.GetChild(1).gameObject.activeSelf);

        Click(game, view.homeButton);
        game.StepSeconds(Settle);
        // Compares the whole picture, so a width, offset, scale or caption left over from the shop
        // selection would fail.
        Assert.Equal(first, Look(view));
    }

    [Theory]
    [InlineData("home")]
    [InlineData("shop")]
    public void PressingTheSelectedButtonChangesNothingVisible(string selected)
    {
        using var game = SettledMenu();
        var view = View(game);
        var button = BottomButton(view, selected);
        // Home is already selected when the menu has settled, so only the shop case needs a click
        // first.
        if (selected != "home")
        {
            Click(game, button);
            game.StepSeconds(Settle);
        }
        string before = Look(view);

        Click(game, button);

        // Read straight after the click, without settling. Look includes the panel scales, so a
        // pop-in that started again would show as a difference.
        Assert.Equal(before, Look(view));
    }

    [Theory]
    [InlineData("league", "home")]
    [InlineData("weeklyQuests", "home")]
    [InlineData("league", "shop")]
    [InlineData("weeklyQuests", "shop")]
    public void TrophyOpensTheLevelMapAndClipboardTheStatisticsEachTakingTheSelection(string pressed, string selected)
    {
        using var game = SettledMenu();
        var view = View(game);
        if (selected == "shop")
        {
            Click(game, view.shopButton);
            game.StepSeconds(Settle);
        }
        // Finds the width of an unselected button whichever one is selected. With shop selected,
        // home and league are equally wide and home is taken. With home selected they differ, so
        // the weekly quests button is measured instead.
        float unselected = Width(view.homeButton) == Width(view.leagueButton) ? Width(view.homeButton) : Width(view.weeklyQuestsBtn);
        var button = BottomButton(view, pressed);

        Click(game, button);
        game.StepSeconds(Settle);

        var panel = pressed == "league" ? view.levelMapPanel : view.statsPanel;
        Assert.True(panel.activeSelf);
        Assert.False(view.homePanel.activeSelf);
        Assert.False(view.shopPanel.activeSelf);
        Assert.Equal(unselected + MainMenuView.SelectedExtraWidth, Width(button));
        Assert.True(button.transform.GetChild(0).GetChild(1).gameObject.activeSelf);
        // The button selected before must fall back to the unselected width, so the selection
        // moves and is not doubled.
        Assert.Equal(unselected, Width(BottomButton(view, selected)));
    }

    [Theory]
    [InlineData("home")]
    [InlineData("shop")]
    public void MySupermarketSaysWhatItIsAndChangesNothingElse(string selected)
    {
        using var game = SettledMenu();
        var view = View(game);
        if (selected == "shop")
        {
            Click(game, view.shopButton);
            game.StepSeconds(Settle);
        }
        string before = Look(view);

        Click(game, view.mySupermarketBtn);
        game.StepSeconds(Settle);

        Assert.True(view.supermarketNote.activeInHierarchy);
        Assert.Contains(game.FindAll<FreshLane.Platform.UI.Text>(), t => t.text == FreshLane.Frontend.SupermarketNoteContent.Message && t.gameObject.activeInHierarchy);
        // Look leaves the note out, so the bar and the two panels can be compared with the note
        // open and again after it closes.
        Assert.Equal(before, Look(view));
        Click(game, game.FindObject("OkButton")!.GetComponent<FreshLane.Platform.UI.Button>()!);
        Assert.False(view.supermarketNote.activeInHierarchy);
        Assert.Equal(before, Look(view));
    }

    [Fact]
    public void LevelsBesideStartOpensTheMapWithTheTrophySelected()
    {
        using var game = SettledMenu();
        var view = View(game);
        float unselected = Width(view.leagueButton);

        // This button lies outside the bar but selects the league button in it, so the map looks
        // the same as when opened by the trophy.
        Click(game, view.levelsButton);
        game.StepSeconds(Settle);

        Assert.True(view.levelMapPanel.activeSelf);
        Assert.False(view.homePanel.activeSelf);
        Assert.Equal(unselected + MainMenuView.SelectedExtraWidth, Width(view.leagueButton));
        Click(game, view.homeButton);
        game.StepSeconds(Settle);
        Assert.True(view.homePanel.activeSelf);
        Assert.False(view.levelMapPanel.activeSelf);
    }

    [Fact]
    public void StartButtonLoadsTheLoadingSceneWithTheToGameFlagAndTheGameFollows()
    {
        // With level 1 won, only the flag keeps the loading scene from returning to the menu.
        using var game = SettledMenu(p => p.SetInt(Global.IsFirstLevelFinished, 1));
        var view = View(game);
        // Something of the menu's is moving when the player leaves: the coin counter's pulse.
        game.Host.Input.InjectKey(KeyCode.C);
        game.Step();
        // Makes sure something really is moving, or the zero count after leaving would prove
        // nothing.
        Assert.True(game.Host.Tweens.Count > 0);

        Click(game, view.GetStartGameButton());

        Assert.Equal("LoadingScene", game.Host.SceneManager.ActiveSceneName);
        Assert.True(game.Loader.ToGameScene());
        Assert.Equal(Scene.LoadingScene, game.Loader.TargetScene);
        // Leaving the menu must clear tweens and coroutines, which could otherwise go on working
        // on objects of a scene that is gone.
        Assert.Equal(0, game.Host.Tweens.Count);
        Assert.Equal(0, game.Host.Coroutines.Count);
        game.StepUntil(() => game.Host.SceneManager.ActiveSceneName != "LoadingScene", 120);
        Assert.Equal("GameScene", game.Host.SceneManager.ActiveSceneName);
    }

    [Fact]
    public void StartButtonDoesNothingBeforeItIsReleasedOverIt()
    {
        using var game = SettledMenu(p => p.SetInt(Global.IsFirstLevelFinished, 1));
        var start = View(game).GetStartGameButton().transform.position;
        game.Host.Input.InjectPress(new Vector2(start.X, start.Y));
        game.Step();
        // The pointer leaves the button between press and release, so the release must not count
        // as a click.
        game.Host.Input.InjectMove(new Vector2(start.X, 1300));
        game.Host.Input.InjectRelease();
        game.Step(3);
        Assert.Equal("MainMenu", game.Host.SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void EachPressOfCAddsExactlyFiftyCoinsStoredAtOnce(int presses)
    {
        using var game = SettledMenu(p => p.SetFloat(Global.CoinAmountKey, 10));
        var money = game.Find<MoneyManager>()!;
        var counter = game.Find<MoneyView>()!;
        string prefsFile = Path.Combine(game.DataDir, "prefs.json");

        for (int i = 1; i <= presses; i++)
        {
            game.Host.Input.InjectKey(KeyCode.C);
            game.Step();
            // Starting from 10, the presses lead to 60, 110 and 160.
            float expected = 10 + 50 * i;
            Assert.Equal(expected, money.GetCoinAmount());
            Assert.Equal(expected, game.Host.Prefs.GetFloat(Global.CoinAmountKey));
            Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.coinText.text);
            // The file is read right after the frame of the press, so the new balance must be
            // written in that frame and not at some later save.
            var stored = JsonDocument.Parse(File.ReadAllText(prefsFile)).RootElement.GetProperty("floats").GetProperty(Global.CoinAmountKey).GetSingle();
            Assert.Equal(expected, stored);
            // A held key is not a new press.
            game.Step(5);
            Assert.Equal(expected, money.GetCoinAmount());
        }
    }

    [Fact]
    public void ShopLooksFollowTheBalanceAsTheCoinKeyAddsCoins()
    {
        using var game = SettledMenu();
        var view = View(game);
        var shop = game.Find<ShopView>()!;
        Click(game, view.shopButton);
        var rubbish = shop.GetItem(BoosterCatalogue.Rubbish.Name)!;
        // No coins are stored at the start, so even the cheapest item shows its disabled picture.
        Assert.Same(rubbish.disabledButtonSprite, rubbish.buyButtonImage.sprite);

        // Every press adds 50: the rubbish clear (40) and the extra time (50) open at 50, the bomb (60) and rocket (80) at 100.
        (string name, float price)[] items = [.. BoosterCatalogue.Shipped.Kinds.Select(k => (k.Name, k.ShopPrice))];
        for (int press = 1; press <= 2; press++)
        {
            game.Host.Input.InjectKey(KeyCode.C);
            game.Step();
            foreach (var (name, price) in items)
            {
                var item = shop.GetItem(name)!;
                // Price equal to balance counts as affordable: the extra time opens at exactly 50.
                Assert.Same(price <= 50f * press ? item.enabledButtonSprite : item.disabledButtonSprite, item.buyButtonImage.sprite);
            }
        }

        Click(game, rubbish.GetBuyButton());
        // 100 − 40 leaves 60: the rocket (80) is out of reach again.
        Assert.Equal(60f, game.Find<MoneyManager>()!.GetCoinAmount());
        // Sprites are compared across items, which works because the items share the same enabled
        // and disabled pictures.
        Assert.Same(rubbish.disabledButtonSprite, shop.GetItem(BoosterCatalogue.Rocket.Name)!.buyButtonImage.sprite);
        // The bomb costs 60 and 60 is left, so it stays open at the exact price.
        Assert.Same(rubbish.enabledButtonSprite, shop.GetItem(BoosterCatalogue.Bomb.Name)!.buyButtonImage.sprite);
    }

    /// <summary>
    /// Leaving clears the to-game flag, so the loading scene decides by the stored value: 1 leads
    /// to the menu, and 0 sends the player back into the game.
    /// </summary>
    [Theory]
    [InlineData(1, "MainMenu")]
    [InlineData(0, "GameScene")]
    public void HudHomeButtonLeavesTheLevelForTheMenuOnceLevelOneIsWon(int firstLevelFinished, string next)
    {
        using var game = new TestGame();
        game.Host.Prefs.SetInt(Global.IsFirstLevelFinished, firstLevelFinished);
        game.Load("GameScene").Step();
        var home = game.FindObject("HudHomeButton")!.GetComponent<Platform.UI.Button>()!;

        // A level being played asks first.
        Click(game, home);
        // Confirms in the leave panel that the home button opened; the scene changes after this
        // second click.
        Click(game, game.Find<LevelManager>()!.leavePanel!.leaveButton);

        Assert.Equal("LoadingScene", game.Host.SceneManager.ActiveSceneName);
        Assert.False(game.Loader.ToGameScene());
        game.StepUntil(() => game.Host.SceneManager.ActiveSceneName != "LoadingScene", 120);
        Assert.Equal(next, game.Host.SceneManager.ActiveSceneName);
    }
}
