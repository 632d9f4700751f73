/*
 * Builds a game whose catalogues hold one extra booster and one extra obstacle, then plays it
 * through the bar, the shop, the gifts, the tutorial and the bot. The static rows describe the two
 * kinds, and KindsGame writes a small level folder, registers the scenes with those rows and
 * stores the player's state. Each test then loads a scene, acts by taps, clicks or plain stepping,
 * and reads the result from the board, the stored preferences or the trace. The preferences have
 * to be in place before the scene is loaded, which is why they are passed to the constructor.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using FreshLane.Autoplay;
using FreshLane.Board;
using FreshLane.Boosters;
using FreshLane.Economy;
using FreshLane.Game;
using FreshLane.Kit;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;
using FreshLane.Tests.Boosters;
using FreshLane.Tests.Levels;
using FreshLane.Tests.Support;
using FreshLane.Tutorial;
using static FreshLane.Tests.Frontend.MenuFixture;

namespace FreshLane.Tests.Kinds;

/// <summary>
/// A fifth booster (a hammer: the bomb's hop with a heavier blow) and a second obstacle kind (a
/// steel crate) added as catalogue rows by this file alone: no game file names them, yet the bar,
/// the shop, the gifts, the tutorial, the bot, the level reader and the block manager all take
/// them up.
/// </summary>
[Trait("Area", "Kinds")]
public sealed class NewKindsTests
{
    /// <summary>
    /// More than the steel crate's health of 4 in the board below, so a single blow has to remove
    /// it.
    /// </summary>
    private const float HammerDamage = 10f;
    // Levels the campaign's own tutorial leaves free (a level shows one set of steps).
    private const int HammerLevel = 12;
    private const int HammerGiftLevel = 13;
    private const int HammerGifts = 3;

    // Templates are compared by identity, so each is made once.
    private static readonly Prefab SteelCrateTemplate = BoardContent.BlockTemplate("steel-crate", Color.FromHex("#64748B"));

    /// <summary>
    /// Makes a bomb and overwrites the damage on that new instance only, so the bomb's own template
    /// keeps its value.
    /// </summary>
    private static readonly Prefab HammerTemplate = new("BoosterHammer", (host, parent) =>
    {
        var go = BoosterTemplates.Bomb.Instantiate(host, parent);
        go.GetComponent<Booster_Bomb>()!.damageAmount = HammerDamage;
        return go;
    });

    /// <summary>
    /// The type name must match the one in the board rows, which is what ties a level's box to this
    /// template.
    /// </summary>
    private static readonly ObstacleKind SteelCrate = new(new BoxType("STEEL_CRATE"), SteelCrateTemplate);

    /// <summary>
    /// Copies the bomb's row, so whatever is not named here stays as the bomb has it. Static fields
    /// are initialised in textual order: the template must stand above this row, and this row above
    /// the catalogue that lists it.
    /// </summary>
    private static readonly BoosterEntry Hammer = BoosterCatalogue.Bomb with
    {
        Name = "Hammer", Title = "HAMMER", Message = "Tap a crate to knock it flat!",
        ShopPrice = 30, BarPrice = 45, UnlockLevel = HammerLevel,
        Template = HammerTemplate, PoolSize = 1,
        Icon = HammerIcon(), Badge = UiTheme.Orange,
        Gift = new(HammerGiftLevel, HammerGifts),
        Tutorial = new("NEW BOOSTER: HAMMER", "Tap the hammer, then tap a crate.", FingerAngle: 165f),
        Bot = BoosterBotRule.FrontBlock,
    };

    /// <summary>
    /// The new kind goes after the shipped ones, and the tests expect the bar and the shop to keep
    /// that order.
    /// </summary>
    private static readonly BoosterCatalogue Boosters = new([.. BoosterCatalogue.Shipped.Kinds, Hammer]);
    private static readonly ObstacleCatalogue Obstacles = new([.. ObstacleCatalogue.Shipped.Kinds, SteelCrate]);

    /// <summary>
    /// The handle is painted first, so the head covers it where the two overlap.
    /// </summary>
    private static Sprite HammerIcon()
    {
        var c = new PixelCanvas("booster-hammer", BoosterIcons.Size, BoosterIcons.Size);
        c.FillRoundedRect(56, 20, 72, 108, 6, Color.FromHex("#8A5A2E"));
        c.FillRoundedRect(28, 14, 100, 46, 8, Color.FromHex("#6B7280"));
        return new Sprite("booster-hammer", c.Finish());
    }

    /// <summary>The steel crate at the board's middle, a wooden block at its right; the tray stands at the left of the first row.</summary>
    private static readonly (string type, float x, float z, float health)[] Board =
        [("STEEL_CRATE", 0f, 1.25f, 4f), ("BLOCK", 1.25f, 1.25f, 3f)];

    private sealed class KindsGame : IDisposable
    {
        private readonly LevelFolder folder = new();

        public TestGame Game { get; }

        /// <summary>
        /// Only the first of the six records gets the boxes. The level number goes into the
        /// preferences before the stored callback runs, so a test's callback can add to it or
        /// replace it. No scene is loaded here; that is left to the test.
        /// </summary>
        public KindsGame(int level, Action<FreshLane.Platform.Storage.Prefs>? stored = null, bool autoplay = false, bool tutorials = false)
        {
            var record = BoostersGame.Record();
            var boxes = new JsonArray();
            foreach (var (type, x, z, health) in Board)
                boxes.Add(new JsonObject { ["boxType"] = type, ["healthAmount"] = health, ["initialPoint_X"] = x, ["initialPoint_Z"] = z });
            record["boxData"] = new JsonObject { ["boxes"] = boxes };
            folder.WriteRecords(6, i => i == 0 ? record : BoostersGame.Record());

            // The launch reads levels with the shipped kinds; the scenes are then built again from these rows.
            Game = new TestGame(new LaunchOptions { Seed = 5, Autoplay = autoplay }, withTutorials: tutorials);
            new GameContent(folder.path, Boosters, Obstacles).RegisterScenes(Game.Host);
            Game.Host.Trace = TraceWriter.InMemory();
            var prefs = Game.Host.Prefs;
            prefs.SetInt(Global.FakeLevelIndexKey, level);
            stored?.Invoke(prefs);
        }

        public BoosterManager Bar => Game.Find<BoosterManager>()!;

        public IBox? BoxAt(float x, float z) => Game.Find<BoxManager>()!.GetCreatedBox(new Vector3(x, 0f, z));

        public List<System.Text.Json.Nodes.JsonObject> Launched() => Game.Trace("booster_launched");

        /// <summary>
        /// The game goes before the folder that its level content was built from.
        /// </summary>
        public void Dispose()
        {
            Game.Dispose();
            folder.Dispose();
        }
    }

    [Fact]
    public void TheHammerFlattensTheSteelCrateFromTheBar()
    {
        // Level 20 lies past the hammer's unlock level of 12 and its gift level of 13, so the one
        // hammer in stock comes from this stored count.
        using var kinds = new KindsGame(20, prefs => prefs.SetInt(Hammer.CountKey, 1));
        kinds.Game.Load("GameScene");
        kinds.Game.Step();

        var bar = kinds.Bar;
        Assert.Equal(["Bomb", "Rocket", "Rubbish", "Timer", "Hammer"], bar.boosterButtons.Select(b => b.GetBoosterName()));
        var hammer = bar.GetButton(Hammer)!;
        Span<Vector2> corners = stackalloc Vector2[4];
        hammer.GetComponent<Platform.UI.RectTransform>()!.GetWorldCorners(corners);
        Span<Vector2> barCorners = stackalloc Vector2[4];
        hammer.transform.parent!.GetComponent<Platform.UI.RectTransform>()!.GetWorldCorners(barCorners);
        // Corner 2 carries the right edge, so this compares the button's right side with that of
        // its parent.
        Assert.True(corners[2].X <= barCorners[2].X, "the fifth button stays on the bar");

        var steel = kinds.BoxAt(0f, 1.25f);
        Assert.NotNull(steel);
        // Compared by identity: the crate must come from the added row's template, and its
        // neighbour from the shipped block's.
        Assert.Same(SteelCrateTemplate, ((Component)steel).gameObject.prefab);
        Assert.Same(BoardContent.BlockPrefab, ((Component)kinds.BoxAt(1.25f, 1.25f)!).gameObject.prefab);

        var camera = kinds.Game.Host.MainCamera!;
        // Aims a little above the floor, at the crate's body, and turns that point into the screen
        // position to tap.
        var target = camera.WorldToScreenPoint(new Vector3(0f, 0.3f, 1.25f));
        Tap(kinds.Game, BoostersGame.CentreOf(hammer.GetBoosterButton()));
        Assert.True(bar.IsBoosterActivated());
        Tap(kinds.Game, new Vector2(target.X, target.Y));
        // The blow lands when the hop ends, so the wait is the hop's duration plus a small margin.
        kinds.Game.StepSeconds(BoosterTemplates.BombMoveDuration + 0.2f);

        Assert.Contains(kinds.Launched(), e => (string?)e["name"] == "Hammer");
        Assert.Null(kinds.BoxAt(0f, 1.25f));
        // The neighbour's health is 3, so a blow of 10 would have removed it as well; its survival
        // shows that only the tapped crate was hit.
        Assert.NotNull(kinds.BoxAt(1.25f, 1.25f));
        // The default of -1 tells a count written as zero from a key that is missing.
        Assert.Equal(0, kinds.Game.Host.Prefs.GetInt(Hammer.CountKey, -1));
    }

    [Fact]
    public void TheShopSellsTheHammerBesideTheOthers()
    {
        using var kinds = new KindsGame(20, prefs => prefs.SetFloat(Global.CoinAmountKey, 100));
        kinds.Game.Load("MainMenu");
        kinds.Game.StepSeconds(Settle);
        Click(kinds.Game, View(kinds.Game).shopButton);

        var shop = kinds.Game.Find<ShopView>()!;
        Assert.Equal(Boosters.Kinds.Select(k => k.Name), shop.GetItems().Select(i => i.boosterKey));
        var item = shop.GetItem(Hammer.Name)!;
        Click(kinds.Game, item.GetBuyButton());

        Assert.Equal(1, kinds.Game.Host.Prefs.GetInt(Hammer.CountKey, 0));
        // 100 coins less the shop price of 30; the bar price of 45 would have left 55.
        Assert.Equal(70f, kinds.Game.Host.Prefs.GetFloat(Global.CoinAmountKey, 0));
        // Five items shrink to fit the card, side by side, none over another.
        var panel = shop.GetItems()[0].transform.parent!;
        // The card is a sibling of the items under one parent. Single throws if no child, or more
        // than one, has that name.
        var card = Rect(Enumerable.Range(0, panel.childCount).Select(panel.GetChild).Single(c => c.name == "ShopCard"));
        var items = shop.GetItems().Select(i => Rect(i.transform)).ToList();
        for (int i = 0; i < items.Count; i++)
        {
            Assert.True(card.Contains(items[i]), $"item {i} {items[i]} leaves the card {card}");
            for (int j = 0; j < i; j++) Assert.False(items[i].IntersectsWith(items[j]), $"items {j} and {i} overlap");
        }
    }

    private static System.Drawing.RectangleF Rect(Transform t)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        t.GetComponent<Platform.UI.RectTransform>()!.GetWorldCorners(c);
        // Takes corners 0 and 2 as the smallest and largest x and y, which Contains and
        // IntersectsWith need for a width and height that are not negative.
        return System.Drawing.RectangleF.FromLTRB(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    [Fact]
    public void TheHammerIsGivenOnItsGiftLevelAndIntroducedOnItsOwn()
    {
        using (var gift = new KindsGame(HammerGiftLevel))
        {
            gift.Game.Load("GameScene");
            gift.Game.Step();
            // Called directly rather than waiting for play to reach it. The bomb's count must stay
            // at zero, which shows that the copied row carries its own gift and its own key.
            gift.Bar.GiveGiftBoosters();
            Assert.Equal(HammerGifts, gift.Game.Host.Prefs.GetInt(Hammer.CountKey, 0));
            Assert.Equal(0, gift.Game.Host.Prefs.GetInt(BoosterCatalogue.Bomb.CountKey, 0));
        }

        using var intro = new KindsGame(HammerLevel, tutorials: true);
        intro.Game.Load("GameScene");
        // The step appears only after its delay, so the wait runs slightly past it.
        intro.Game.StepSeconds(TutorialManager.BoosterStepDelay + 0.1f);
        var step = intro.Game.Find<TutorialView>()!.GetInfo(HammerLevel, 0)!;
        Assert.True(step.hasShown);
        // The finger's target is looked up in the running scene and must be the very button the
        // bar made for the hammer.
        Assert.Same(intro.Bar.GetButton(Hammer)!.gameObject, step.fingerTarget!.FindWidget(intro.Game.Host));
    }

    [Fact]
    public void TheBotLaunchesTheHammerItOwns()
    {
        using var kinds = new KindsGame(20, prefs => prefs.SetInt(Hammer.CountKey, 1), autoplay: true);
        kinds.Game.Load("GameScene");
        // Stops at the first launch, or after 1200 frames at the latest. The hammer is the only
        // booster put in stock, so the first launch should be its own.
        kinds.Game.StepUntil(() => kinds.Launched().Count > 0, 60 * 20);

        Assert.Equal("Hammer", (string?)kinds.Launched()[0]["name"]);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees the pointer go down before
    /// it comes up.
    /// </summary>
    private static void Tap(TestGame game, Vector2 at)
    {
        game.Host.Input.InjectPress(at);
        game.Step();
        game.Host.Input.InjectRelease();
        game.Step();
    }

}
