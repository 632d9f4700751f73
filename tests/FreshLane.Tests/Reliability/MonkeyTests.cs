using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using FreshLane.Boosters;
using FreshLane.Game;
using FreshLane.Platform;
using FreshLane.Platform.Input;
using FreshLane.Platform.Services;
using FreshLane.Platform.UI;
using FreshLane.Tests.Support;
using Xunit.Abstractions;

namespace FreshLane.Tests.Reliability;

/// <summary>
/// A random-input monkey: a million presses, drags, releases, keys and pad buttons, with fixed
/// seeds, on the real game from its loading scene through the menu, shop, settings and levels,
/// eight games side by side. Nothing may throw, no scene may keep the player in for good, no
/// balance or booster count may go below zero, and every booster bought or launched is paid.
/// </summary>
[Trait("Area", "Reliability")]
// It loads every core for seconds: never beside a test that reads the real clock in a window.
[Collection(GameWindowCollection.Name)]
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const int Games = 8;
    private const int EventsPerGame = 125_000;

    /// <summary>The longest the loading scene may take, and the longest any scene may go without the monkey getting out of it.</summary>
    private const int LoadingSceneFrames = 60 * 10;
    private const int AnySceneFrames = 60 * 60 * 15;

    private static readonly KeyCode[] Keys =
        [KeyCode.Escape, KeyCode.Up, KeyCode.Down, KeyCode.Left, KeyCode.Right, KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D,
         KeyCode.C, KeyCode.Space, KeyCode.Enter, KeyCode.Tab, KeyCode.Backspace, KeyCode.F1, KeyCode.Alpha1];

    private static readonly PadButton[] Pads = Enum.GetValues<PadButton>();

    private sealed record Run(int Seed, long Events, long Frames, int Scenes, int Bought, int Launched, string? Failure);

    [Fact]
    public void AMillionRandomEventsBreakNothing()
    {
        var clock = Stopwatch.StartNew();
        var runs = new Run[Games];
        SideBySide.Run(Games, i => runs[i] = Play(seed: 7001 + i));

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{runs.Sum(r => r.Events):N0} events, {runs.Sum(r => r.Frames):N0} frames, {runs.Sum(r => r.Scenes):N0} scene loads, {runs.Sum(r => r.Bought)} boosters bought, {runs.Sum(r => r.Launched)} launched, {Games} games in {clock.Elapsed.TotalSeconds:0.0} s"));
        foreach (var run in runs) output.WriteLine($"seed {run.Seed}: {run.Events:N0} events, {run.Frames:N0} frames, {run.Scenes} scenes, {run.Bought} bought, {run.Launched} launched");
        foreach (var run in runs) Assert.True(run.Failure == null, $"seed {run.Seed}: {run.Failure}");
        Assert.True(runs.Sum(r => r.Events) >= Games * EventsPerGame);
        // The monkey reached every part of the game, or the checks above prove little.
        Assert.True(runs.Sum(r => r.Bought) > 0, "nothing was bought in the shop");
        Assert.True(runs.Sum(r => r.Launched) > 0, "no booster was launched");
    }

    private static Run Play(int seed)
    {
        var random = new Random(seed);
        using var game = new TestGame(new LaunchOptions { Seed = seed }, withTutorials: true);
        var host = game.Host;
        if (seed % 2 == 0)
        {
            // Half the players are further on, where the boosters are unlocked and the menu leads.
            int level = 6 + seed % 17;
            host.Prefs.SetInt(Global.FakeLevelIndexKey, level);
            host.Prefs.SetInt(Global.LevelIndexKey, level - 1);
            host.Prefs.SetInt(Global.IsFirstLevelFinished, 1);
            host.Prefs.SetFloat(Global.CoinAmountKey, 400);
            host.Prefs.SetInt(BoosterButton.numberOfBoostersPrefix + BoosterCatalogue.Bomb.Name, 1);
        }
        var checker = new PaymentChecker(host);
        var scene = "";
        int sceneFrames = 0, scenes = 0;
        host.SceneManager.sceneLoaded += name => { scene = name; sceneFrames = 0; scenes++; };
        host.Trace = TraceWriter.InMemory();
        game.Load("LoadingScene");

        var buttons = new List<Button>();
        long events = 0, frames = 0;
        int held = 0;
        try
        {
            while (events < EventsPerGame)
            {
                if (frames % 20 == 0) LiveButtons(game, buttons);
                if (held > 0)
                {
                    // A drag in progress: move, and let go when its time is up.
                    host.Input.InjectMove(Jitter(random, host.Input.mousePosition));
                    events++;
                    if (--held == 0) { host.Input.InjectRelease(); events++; }
                }
                else
                {
                    int roll = random.Next(100);
                    if (roll < 30)
                    {
                        // Half the presses land on a button, so every panel and path is reached.
                        var at = roll < 15 && buttons.Count > 0 ? Center(buttons[random.Next(buttons.Count)]) : RandomPoint(random);
                        host.Input.InjectPress(at);
                        held = random.Next(1, 8);
                        events++;
                    }
                    else if (roll < 42) { host.Input.InjectMove(RandomPoint(random)); events++; }
                    else if (roll < 48) { host.Input.InjectKey(Keys[random.Next(Keys.Length)]); events++; }
                    else if (roll < 50) { host.Input.InjectPad(Pads[random.Next(Pads.Length)]); events++; }
                }

                host.Step(TestGame.FrameTime);
                frames++;
                sceneFrames++;

                string? problem = checker.Check();
                if (problem == null && scene == "LoadingScene" && sceneFrames > LoadingSceneFrames) problem = $"the loading scene is still there after {sceneFrames} frames";
                if (problem == null && sceneFrames > AnySceneFrames) problem = $"{scene} could not be left in {sceneFrames} frames";
                if (problem != null) return new Run(seed, events, frames, scenes, checker.Bought, checker.Launched, $"frame {host.Time.frameCount} in {scene}: {problem}");
                if (frames % 256 == 0) host.Trace = TraceWriter.InMemory();
            }
            return new Run(seed, events, frames, scenes, checker.Bought, checker.Launched, null);
        }
        catch (Exception e)
        {
            return new Run(seed, events, frames, scenes, checker.Bought, checker.Launched, $"frame {host.Time.frameCount} in {scene}: {e}");
        }
    }

    private static void LiveButtons(TestGame game, List<Button> buttons)
    {
        buttons.Clear();
        foreach (var b in game.FindAll<Button>())
            if (b.gameObject.activeInHierarchy && b.IsInteractable()) buttons.Add(b);
    }

    private static Vector2 Center(Button button) => new(button.transform.position.X, button.transform.position.Y);

    private static Vector2 RandomPoint(Random random) => new(random.NextSingle() * 1080f, random.NextSingle() * 1920f);

    private static Vector2 Jitter(Random random, Vector3 from) =>
        new(Math.Clamp(from.X + (random.NextSingle() - 0.5f) * 240f, 0f, 1080f), Math.Clamp(from.Y + (random.NextSingle() - 0.5f) * 240f, 0f, 1920f));

    /// <summary>
    /// After every frame: no balance or count below zero, and each booster bought or launched in
    /// the frame paid for, read from the trace and the store.
    /// </summary>
    private sealed class PaymentChecker(GameHost host)
    {
        private readonly Dictionary<string, int> owned = new(StringComparer.Ordinal);
        private float coins = host.Prefs.GetFloat(Global.CoinAmountKey);
        private TraceWriter? trace;
        private int read;

        public int Bought { get; private set; }
        public int Launched { get; private set; }

        public string? Check()
        {
            var prefs = host.Prefs;
            float nowCoins = prefs.GetFloat(Global.CoinAmountKey);
            if (nowCoins < 0) return $"coins are {nowCoins}";
            if (prefs.GetFloat(Global.GemAmountKey) < 0) return "gems are below zero";
            foreach (var kind in BoosterCatalogue.Shipped.Kinds)
            {
                int count = prefs.GetInt(BoosterButton.numberOfBoostersPrefix + kind.Name);
                if (count < 0) return $"{kind.Name} count is {count}";
            }

            if (!ReferenceEquals(trace, host.Trace)) { trace = host.Trace; read = 0; }
            float before = coins;
            var lines = trace.Lines;
            var news = TraceReader.Events(lines.Skip(read), "booster_bought", "booster_launched");
            read = lines.Count;
            foreach (var e in news)
            {
                bool bought = TraceReader.Name(e) == "booster_bought";
                string name = (string)e["name"]!;
                var kind = BoosterCatalogue.Shipped.Kinds.First(k => k.Name == name);
                int ownedBefore = owned.GetValueOrDefault(name, prefs.GetInt(BoosterButton.numberOfBoostersPrefix + name));
                int ownedNow = prefs.GetInt(BoosterButton.numberOfBoostersPrefix + name);
                if (bought)
                {
                    Bought++;
                    if (ownedNow != ownedBefore + 1) return $"a {name} was bought but the count went from {ownedBefore} to {ownedNow}";
                    if (!Paid(before, nowCoins, kind.ShopPrice)) return $"a {name} was bought for {before - nowCoins} coins instead of {kind.ShopPrice} (had {before})";
                }
                else
                {
                    Launched++;
                    bool usedOwned = ownedNow == ownedBefore - 1;
                    if (!usedOwned && !Paid(before, nowCoins, kind.BarPrice))
                        return $"a {name} was launched without paying: owned {ownedBefore} -> {ownedNow}, coins {before} -> {nowCoins} (price {kind.BarPrice})";
                }
                owned[name] = ownedNow;
            }
            foreach (var kind in BoosterCatalogue.Shipped.Kinds) owned[kind.Name] = prefs.GetInt(BoosterButton.numberOfBoostersPrefix + kind.Name);
            coins = nowCoins;
            return null;
        }

        // The balance dropped by the price, from a balance that could afford it. Winnings may
        // land in the same frame, so the drop is at least the price.
        private static bool Paid(float before, float after, float price) => before >= price && before - after >= price - 0.001f;
    }
}
