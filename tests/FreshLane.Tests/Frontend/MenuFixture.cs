using System.Globalization;
using System.Numerics;
using System.Text;
using FreshLane.Frontend;
using FreshLane.Platform.Storage;
using FreshLane.Platform.UI;
using FreshLane.Settings;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Frontend;

/// <summary>The main menu on a headless host, and what a player can see of its bottom bar and panels.</summary>
internal static class MenuFixture
{
    /// <summary>Past the first selected layout (0.1 s) and the panels' pop-in.</summary>
    public const float Settle = 0.5f;

    public static TestGame Menu(Action<Prefs>? prefs = null)
    {
        var game = new TestGame();
        prefs?.Invoke(game.Host.Prefs);
        game.Load("MainMenu");
        return game;
    }

    public static TestGame SettledMenu(Action<Prefs>? prefs = null)
    {
        var game = Menu(prefs);
        game.StepSeconds(Settle);
        return game;
    }

    /// <summary>How many times the sound player has played a catalogue sound so far.</summary>
    public static int Played(TestGame game, SoundType sound)
    {
        var clip = game.Service<AudioManager>().Find(sound)!.clip!.name;
        return game.Host.Audio.Log.Count(play => play.clip == clip);
    }

    public static MainMenuView View(TestGame game) => game.Find<MainMenuView>()!;

    /// <summary>Presses and releases the pointer on a button's centre, one frame each.</summary>
    public static void Click(TestGame game, Button button)
    {
        var at = button.transform.position;
        game.Host.Input.InjectPress(new Vector2(at.X, at.Y));
        game.Step();
        game.Host.Input.InjectRelease();
        game.Step();
    }

    public static Button BottomButton(MainMenuView view, string name) => name switch
    {
        "league" => view.leagueButton,
        "weeklyQuests" => view.weeklyQuestsBtn,
        "home" => view.homeButton,
        "mySupermarket" => view.mySupermarketBtn,
        "shop" => view.shopButton,
        _ => throw new ArgumentException(name),
    };

    public static float Width(Button button) => button.GetComponent<RectTransform>()!.size.X;

    /// <summary>
    /// Everything the bar and panels show: each button's place and size, its content's place, scale
    /// and caption, and which panel is up at what scale. Two equal texts look the same on screen.
    /// </summary>
    public static string Look(MainMenuView view)
    {
        var s = new StringBuilder();
        foreach (var b in view.bottomButtons)
        {
            var rt = b.bottomButton.GetComponent<RectTransform>()!;
            var info = b.buttonInfo.transform;
            s.Append(b.bottomButton.gameObject.name).Append(": at ").Append(V(b.bottomButton.transform.position))
                .Append(" size ").Append(V(rt.size))
                .Append(" content ").Append(V(info.localPosition)).Append(" x").Append(F(info.localScale.X))
                .Append(" caption ").Append(info.GetChild(1).gameObject.activeSelf).Append('\n');
        }
        s.Append("home ").Append(view.homePanel.activeSelf).Append(" x").Append(F(view.homePanel.transform.localScale.X)).Append('\n');
        s.Append("shop ").Append(view.shopPanel.activeSelf).Append(" x").Append(F(view.shopPanel.transform.localScale.X)).Append('\n');
        return s.ToString();
    }

    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
    private static string V(Vector3 v) => "(" + F(v.X) + ", " + F(v.Y) + ", " + F(v.Z) + ")";
    private static string V(Vector2 v) => "(" + F(v.X) + ", " + F(v.Y) + ")";
}
