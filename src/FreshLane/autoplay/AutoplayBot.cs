using FreshLane.Collectors;
using FreshLane.Frontend;
using FreshLane.Game;
using FreshLane.Platform;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Autoplay;

/// <summary>
/// Plays the game the way a player does, through the pointer only: it reads the live scene every
/// frame, decides, and feeds presses and drags into the input layer. In a level it swipes trays
/// into the path of the crates of their colour; on the end panel it presses Next; in the main menu
/// it presses Start. Created once at launch when --autoplay is given and kept across scene loads.
/// Its Update runs before the scene's (it is older), so what it feeds one frame the game reads
/// the next.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    /// <summary>Frames a panel is looked at before its button is pressed.</summary>
    public const int PanelLookFrames = 30;

    /// <summary>Frames of rest after a swipe whose press picked another tray or nothing.</summary>
    private const int MissedPressRest = 6;

    private readonly PointerDriver pointer = new();
    private readonly BoardSnapshot board = new();
    private readonly MovePlanner planner = new();
    private GameManager? game;
    private Collector? swipedTray;
    private Selectable? seenButton;
    private int buttonFrames;
    private int restFrames;

    /// <summary>Swipes fed since launch, and those whose press did not pick the tray meant.</summary>
    public int SwipesMade { get; private set; }
    public int PressesMissed { get; private set; }

    /// <summary>Makes the bot on a host; it stays for the whole run.</summary>
    public static AutoplayBot Create(GameHost host)
    {
        var go = GameObject.Create(host, "AutoplayBot");
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<AutoplayBot>();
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
            PressWhenLookedAt(next);
            return;
        }
        ForgetButton();
        // Paused: the options panel or a tutorial step is up.
        if (Time.timeScale <= 0f) return;
        if (!game.collectorManager.CanSwipe()) return;

        board.Read(game);
        if (!planner.TryPlan(board, out var plan)) return;
        var tray = board.trays[plan.tray].collector;
        if (!ScreenPoints.FromWorld(Host, tray.GetScreenAnchor(), out var at)) return;
        swipedTray = tray;
        SwipesMade++;
        pointer.Swipe(at, plan.direction);
        Feed();
    }

    private void PlayMainMenu()
    {
        MainMenuView? view = null;
        for (int i = 0; i < Host.Roots.Count && view == null; i++)
            view = Host.Roots[i].GetComponentInChildren<MainMenuView>();
        if (view == null) return;
        PressWhenLookedAt(view.GetStartGameButton());
    }

    /// <summary>Presses a button once it has been on screen, and pressable, for a moment.</summary>
    private void PressWhenLookedAt(Selectable button)
    {
        if (!ScreenPoints.CanPress(Host, button, out var at))
        {
            ForgetButton();
            return;
        }
        if (seenButton != button)
        {
            seenButton = button;
            buttonFrames = 0;
        }
        if (++buttonFrames < PanelLookFrames) return;
        ForgetButton();
        pointer.Tap(at);
        Feed();
    }

    private void ForgetButton()
    {
        seenButton = null;
        buttonFrames = 0;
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
