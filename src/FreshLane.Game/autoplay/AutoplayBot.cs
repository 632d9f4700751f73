using System.Numerics;
using FreshLane.Boosters;
using FreshLane.Collectors;
using FreshLane.Frontend;
using FreshLane.Game;
using FreshLane.Orders;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;
using FreshLane.Platform.UI;
using FreshLane.Tutorial;

namespace FreshLane.Autoplay;

/// <summary>
/// Plays the game the way a player does, through the pointer only: it reads the live scene,
/// decides, and feeds presses and drags into the input layer. In a level it swipes trays into
/// the path of the crates of their colour; on the end panel it presses Next; in the main menu it
/// presses Start. How fast it looks, how far it sees, how far ahead it plans and how often it
/// slips come from its <see cref="PlayerProfile"/>, drawn from its own generator (never the
/// game's, so a recorded run plays back the same without it). Created once at launch when
/// --autoplay is given and kept across scene loads. Its Update runs before the scene's (it is
/// older), so what it feeds one frame the game reads the next.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    /// <summary>Frames a panel is looked at before its button is pressed.</summary>
    public const int PanelLookFrames = 30;

    /// <summary>Frames a control in the level (a step's close button, a booster) is looked at before it is pressed.</summary>
    public const int ControlLookFrames = 8;

    /// <summary>Frames of rest after a swipe whose press picked another tray or nothing.</summary>
    private const int MissedPressRest = 6;

    private readonly PointerDriver pointer = new();
    private readonly BoardSnapshot board = new();
    private readonly MovePlanner planner = new();
    private PlayerProfile profile = PlayerProfiles.Expert;
    private GameRandom random = new(0);
    private GameManager? game;
    private Collector? swipedTray;
    private object? seenThing;
    private int lookFrames;
    private int restFrames;

    // A paced player's decision: the next look, and the swipe its last look chose, still to be pressed.
    private float nextLook;
    private Collector? chosenTray;
    private SwipeDirection chosenWay;
    private float pressAt;
    private Vector2 pressOffset;
    private int chosenDragMoves;

    /// <summary>Swipes fed since launch, and those whose press did not pick the tray meant.</summary>
    public int SwipesMade { get; private set; }
    public int PressesMissed { get; private set; }

    /// <summary>Booster buttons pressed to arm one.</summary>
    public int BoostersUsed { get; private set; }

    public PlayerProfile Profile => profile;

    /// <summary>Makes the bot on a host; it stays for the whole run. Its draws come from <paramref name="seed"/> alone.</summary>
    public static AutoplayBot Create(GameHost host, PlayerProfile? profile = null, int seed = 0)
    {
        var go = GameObject.Create(host, "AutoplayBot");
        GameObject.DontDestroyOnLoad(go);
        var bot = go.AddComponent<AutoplayBot>();
        bot.profile = profile ?? PlayerProfiles.Expert;
        bot.random = new GameRandom(seed);
        bot.planner.cratesAhead = bot.profile.CratesAhead;
        bot.planner.swaps = bot.profile.Swaps;
        // A slower player's plan of several swipes has a whole decision between them.
        var p = bot.profile;
        if (!p.IsInstant) bot.planner.swipeSeconds = MathF.Max(Mean(p.Think), Mean(p.Reaction) + Mean(p.Drag));
        return bot;
    }

    protected override void Update()
    {
        if (pointer.IsBusy)
        {
            Feed();
            return;
        }
        if (restFrames > 0)
        {
            restFrames--;
            return;
        }
        switch (SceneManager.ActiveSceneName)
        {
            case nameof(Scene.GameScene):
                PlayLevel();
                break;
            case nameof(Scene.MainMenu):
                PlayMainMenu();
                break;
            default:
                game = null;
                chosenTray = null;
                ForgetButton();
                break;
        }
    }

    private void Feed()
    {
        // The press went in two frames ago and the grid has read it: drag only the tray meant.
        if (swipedTray != null && pointer.FramesFed == 2)
        {
            var selected = game != null && !game.gameObject.IsDestroyed ? game.collectorManager.GetCurrentCollector() : null;
            if (selected != swipedTray)
            {
                pointer.Abort();
                PressesMissed++;
                restFrames = MissedPressRest;
            }
        }
        pointer.Step(Input);
        if (!pointer.IsBusy) swipedTray = null;
    }

    private void PlayLevel()
    {
        if (game == null || game.gameObject.IsDestroyed) game = FindGameManager();
        if (game == null) return;

        var next = game.levelManager.levelUI.GetNextButton();
        if (next.gameObject.activeInHierarchy)
        {
            PressWhenLookedAt(next, PanelLookFrames);
            return;
        }
        if (game.IsLevelEnded) return;
        if (game.continueOffer is { IsOpen: true } offer)
        {
            // Only a profile that pays for more time answers; the rest let the offer count down.
            if (profile.Continues) PressWhenLookedAt(offer.gemButton.interactable ? offer.gemButton : offer.coinButton, ControlLookFrames);
            return;
        }
        if (game.boosterManager.IsBoosterActivated())
        {
            LaunchArmedBooster();
            return;
        }
        if (CloseTutorialStep()) return;
        // Paused: the options panel is up (the bot never opens it) or a step is about to show.
        if (Time.timeScale <= 0f) return;
        if (ArmBooster()) return;
        if (!game.collectorManager.CanSwipe()) return;
        if (!profile.IsInstant)
        {
            PlayPaced();
            return;
        }

        board.Read(game);
        if (!planner.TryPlan(board, out var plan))
        {
            ForgetButton();
            return;
        }
        var tray = board.trays[plan.tray].collector;
        if (!ScreenPoints.FromWorld(Host, tray.GetScreenAnchor(), out var at)) return;
        ForgetButton();
        swipedTray = tray;
        SwipesMade++;
        pointer.Swipe(at, plan.direction);
        Feed();
    }

    /// <summary>
    /// A player who takes time: a look reads what it sees of the board and picks a swipe, the
    /// press follows a reaction time later where it sees the tray (give or take its spread), the
    /// drag takes a human while, and the next look comes a thinking time after this one. Looks wait
    /// for a settled board.
    /// </summary>
    private void PlayPaced()
    {
        float now = Time.time;
        if (chosenTray != null)
        {
            if (now < pressAt) return;
            var tray = chosenTray;
            chosenTray = null;
            if (tray.gameObject.IsDestroyed || !ScreenPoints.FromWorld(Host, tray.GetScreenAnchor(), out var at)) return;
            at = Vector2.Clamp(at + pressOffset, Vector2.Zero, new Vector2(CanvasSize.Width, CanvasSize.Height));
            swipedTray = tray;
            SwipesMade++;
            pointer.Swipe(at, chosenWay, chosenDragMoves);
            Feed();
            return;
        }
        if (now < nextLook) return;
        board.Read(game!);
        if (!board.settled) return;
        nextLook = now + Draw(profile.Think);
        See(board);
        if (!planner.TryPlan(board, out var plan))
        {
            ForgetButton();
            return;
        }
        chosenTray = board.trays[plan.tray].collector;
        chosenWay = plan.direction;
        pressAt = now + Draw(profile.Reaction);
        float spread = profile.PressSpread;
        pressOffset = spread > 0f ? new Vector2(random.Range(-spread, spread), random.Range(-spread, spread)) : Vector2.Zero;
        float frame = Time.unscaledDeltaTime > 0f ? Time.unscaledDeltaTime : 1f / 60f;
        chosenDragMoves = profile.Drag.IsNone ? PointerDriver.DragSteps : Math.Max(1, (int)MathF.Round(Draw(profile.Drag) / frame) - 1);
    }

    /// <summary>What the profile takes in of the board: only the crates within its sight, and now and then one of them wrong.</summary>
    private void See(BoardSnapshot seen)
    {
        var crates = seen.crates;
        for (int i = crates.Count - 1; i >= 0; i--)
            if (crates[i].z > profile.Sight) crates.RemoveAt(i);
        if (profile.Misread <= 0f || crates.Count == 0 || random.value >= profile.Misread) return;
        int which = random.Range(0, crates.Count);
        var crate = crates[which];
        if (random.value < 0.5f)
        {
            // Taken for the colour of another tray on the board, the likeliest confusion.
            int others = 0;
            for (int t = 0; t < seen.trays.Count; t++)
                if (seen.trays[t].color != crate.color) others++;
            if (others > 0)
            {
                int pick = random.Range(0, others);
                for (int t = 0; t < seen.trays.Count; t++)
                {
                    if (seen.trays[t].color == crate.color) continue;
                    if (pick-- == 0)
                    {
                        crate.color = seen.trays[t].color;
                        break;
                    }
                }
            }
        }
        else
        {
            crate.column = crate.column == 1 ? (random.value < 0.5f ? 0 : 2) : 1;
        }
        crates[which] = crate;
    }

    private static float Mean(SecondsRange range) => range.IsNone ? 0f : (range.Min + range.Max) / 2f;

    private float Draw(SecondsRange range) => range.IsNone ? 0f : random.Range(range.Min, range.Max);

    /// <summary>
    /// A shown tutorial step pauses the game until it is closed. A booster step is answered with
    /// its booster when one is owned (the press that launches it also closes the step); any other
    /// step with its close button once that shows.
    /// </summary>
    private bool CloseTutorialStep()
    {
        var view = game!.tutorialManager.tutorialView;
        int level = game.levelManager.GetFakeLevelIndex();
        TutorialView.TutorialInfo? shown = null;
        int index = 0;
        for (var info = view.GetInfo(level, 0); info != null; info = view.GetInfo(level, ++index))
        {
            if (!info.hasShown) continue;
            shown = info;
            break;
        }
        if (shown == null) return false;
        if (index == 0 && game.tutorialManager.boosters.IntroducedOn(level) is { } booster)
        {
            var button = game.boosterManager.GetButton(booster);
            // The time step comes back on every frame until time is added: buy the time when none
            // is owned, as a player would, since closing the step only lets the game run a frame.
            bool buys = profile.Boosters == BoosterUse.OwnedAndTutorial;
            bool worth = profile.Boosters != BoosterUse.Never && (booster.Tutorial!.Cue == BoosterStepCue.WhenTimeRunsLow
                ? game.orderManager.orderSystemTimer.GetLevelTimer() < OrderSystemTimer.TimerBoosterTutorialTime
                  && (BoosterChoice.Usable(button, level) || (buys && BoosterChoice.Affordable(button, level, game.moneyManager)))
                : BoosterChoice.Usable(button, level) && game.boxManager.GetCreatedBoxes().Count > 0);
            if (worth && ScreenPoints.CanPress(Host, button!.GetBoosterButton(), out _))
            {
                if (PressWhenLookedAt(button.GetBoosterButton(), ControlLookFrames)) BoostersUsed++;
                return true;
            }
            // A press on the dim closes a booster step at once.
            if (PressDim(shown)) return true;
        }
        PressWhenLookedAt(shown.closeButton, ControlLookFrames);
        return true;
    }

    private bool PressDim(TutorialView.TutorialInfo step)
    {
        var spot = step.spotlight;
        if (spot == null) return false;
        Span<RectTransform> bands = [spot.top, spot.bottom, spot.left, spot.right];
        for (int i = 0; i < bands.Length; i++)
        {
            if (!ScreenPoints.CanPress(Host, bands[i].gameObject, out var at)) continue;
            pointer.Tap(at);
            Feed();
            return true;
        }
        return false;
    }

    /// <summary>Presses an owned booster's bar button when one is worth a launch.</summary>
    private bool ArmBooster()
    {
        if (profile.Boosters == BoosterUse.Never) return false;
        var button = BoosterChoice.Pick(game!);
        if (button == null) return false;
        if (!ScreenPoints.CanPress(Host, button.GetBoosterButton(), out _)) return false;
        if (PressWhenLookedAt(button.GetBoosterButton(), ControlLookFrames)) BoostersUsed++;
        return true;
    }

    /// <summary>
    /// An armed booster goes off with the next press: anywhere when it needs no aim, else on the
    /// block its rule picks. With nothing left to aim at it is put away again.
    /// </summary>
    private void LaunchArmedBooster()
    {
        var bar = game!.boosterManager;
        var armed = bar.GetCurrentBoosterButton();
        if (armed == null) return;
        Vector2 at;
        if (armed.GetTargeting() == BoosterTargeting.Anywhere)
        {
            // The armed booster's panel: a press there reaches no tray.
            if (!ScreenPoints.CanPress(Host, bar.boosterView.boosterPanel, out at)) at = ScreenPoints.Centre(bar.boosterView.boosterPanel.GetComponent<RectTransform>()!);
        }
        else if (!BoosterChoice.TryAim(game, BoosterChoice.RuleOf(armed), out var world) || !ScreenPoints.FromWorld(Host, world, out at))
        {
            PressWhenLookedAt(bar.boosterView.GetCloseButton(), ControlLookFrames);
            return;
        }
        if (!LookedAt(bar, ControlLookFrames)) return;
        pointer.Tap(at);
        Feed();
    }

    /// <summary>Counts the frames one thing has been looked at; true (and forgotten) once it has been long enough.</summary>
    private bool LookedAt(object thing, int frames)
    {
        if (seenThing != thing)
        {
            seenThing = thing;
            lookFrames = 0;
        }
        if (++lookFrames < frames) return false;
        ForgetButton();
        return true;
    }

    private void PlayMainMenu()
    {
        MainMenuView? view = null;
        for (int i = 0; i < Host.Roots.Count && view == null; i++)
            view = Host.Roots[i].GetComponentInChildren<MainMenuView>();
        if (view == null) return;
        PressWhenLookedAt(view.GetStartGameButton(), PanelLookFrames);
    }

    /// <summary>Presses a button once it has been on screen, and pressable, for a moment; true when the press went in.</summary>
    private bool PressWhenLookedAt(Selectable button, int frames)
    {
        if (!ScreenPoints.CanPress(Host, button, out var at))
        {
            ForgetButton();
            return false;
        }
        if (!LookedAt(button, frames)) return false;
        pointer.Tap(at);
        Feed();
        return true;
    }

    private void ForgetButton()
    {
        seenThing = null;
        lookFrames = 0;
    }

    private GameManager? FindGameManager()
    {
        for (int i = 0; i < Host.Roots.Count; i++)
        {
            var gm = Host.Roots[i].GetComponent<GameManager>();
            if (gm != null) return gm;
        }
        return null;
    }
}
