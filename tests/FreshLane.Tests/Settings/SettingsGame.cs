using System.Numerics;
using FreshLane.Platform.Scene;
using FreshLane.Settings;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Settings;

/// <summary>Small helpers for driving the options panel of a running game by pointer and key.</summary>
internal static class SettingsGame
{
    /// <summary>A press and a release on the widget's centre, a frame each.</summary>
    public static void Click(this TestGame game, Component widget)
    {
        var p = widget.transform.position;
        game.Host.Input.InjectPress(new Vector2(p.X, p.Y));
        game.Step();
        game.Host.Input.InjectRelease();
        game.Step();
    }

    public static OptionsManager Options(this TestGame game) => game.Find<OptionsManager>()!;

    public static OptionsView View(this TestGame game) => game.Find<OptionsView>()!;

    /// <summary>Opens the panel with the options button and waits until it has paused the game.</summary>
    public static void OpenPanel(this TestGame game)
    {
        game.Click(game.Options().optionsBtn!);
        game.StepUntil(() => game.Host.Time.timeScale == 0f, 60);
    }

    public static Sound Entry(this TestGame game, SoundType key) => game.Service<AudioManager>().Find(key)!;

    public static int Plays(this TestGame game, SoundType key)
    {
        var clip = game.Entry(key).clip!.name;
        int n = 0;
        foreach (var record in game.Host.Audio.Log)
            if (record.clip == clip) n++;
        return n;
    }
}
