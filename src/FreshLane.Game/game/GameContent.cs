using FreshLane.Board;
using FreshLane.Boosters;
using FreshLane.Conveyor;
using FreshLane.Frontend;
using FreshLane.Levels;
using FreshLane.Platform;
using FreshLane.Sounds;
using FreshLane.Tutorial;

namespace FreshLane.Game;

/// <summary>
/// What every scene of the game shares for the whole run: the level list, templates, sounds,
/// icons. Built once at start-up (the level list is read and checked here, before any scene);
/// scenes are registered on the host with builders that use it.
/// </summary>
public sealed class GameContent
{
    /// <summary>
    /// Reads the level list from <paramref name="levelsDir"/>, or the built-in one when it is null,
    /// with the obstacle kinds its records may name.
    /// </summary>
    /// <param name="boosters">The boosters of the run; the shipped ones when null.</param>
    /// <param name="obstacles">The obstacle kinds level records may name; the shipped ones when null.</param>
    /// <exception cref="LevelDataException">The list or a record cannot be played; the message is the one line to show.</exception>
    public GameContent(string? levelsDir = null, BoosterCatalogue? boosters = null, ObstacleCatalogue? obstacles = null)
    {
        LevelsDir = levelsDir;
        Boosters = boosters ?? BoosterCatalogue.Shipped;
        Obstacles = obstacles ?? ObstacleCatalogue.Shipped;
        Levels = levelsDir == null ? LevelLoader.LoadBuiltIn(Obstacles) : LevelLoader.Load(levelsDir, Obstacles);
        Crates = CrateTemplates.BuildCatalogue();
        Tutorials = TutorialContent.LevelsWith(Boosters);
    }

    /// <summary>Every booster kind, in bar and shop order.</summary>
    public BoosterCatalogue Boosters { get; }

    /// <summary>Every obstacle kind a level record may name, with its template.</summary>
    public ObstacleCatalogue Obstacles { get; }

    /// <summary>The folder the level list came from; null for the built-in levels.</summary>
    public string? LevelsDir { get; }

    /// <summary>Every level record, in play order.</summary>
    public LevelData Levels { get; }

    /// <summary>Every crate template by name; one template per name for the whole run.</summary>
    public CrateCatalogue Crates { get; }

    /// <summary>Every clip of the game, synthesised once per run and shared by all scenes.</summary>
    public SoundCatalogue Sounds => SoundCatalogue.Shared;

    /// <summary>The tutorial steps by displayed level; tests may put a table of their own here before a scene is built.</summary>
    public IReadOnlyList<TutorialLevelEntry> Tutorials { get; set; }

    /// <summary>
    /// Registers the game's scenes on a host. Each starts on a running clock: a pause belongs
    /// to the scene whose panel or tutorial step made it, and one left over from the scene
    /// before would stop the next one's timers and routines (a loading scene waiting for ever).
    /// </summary>
    public void RegisterScenes(GameHost host)
    {
        host.SceneManager.Register("LoadingScene", Running(LoadingSceneBuilder.Build));
        host.SceneManager.Register("MainMenu", Running(h => MainMenuSceneBuilder.Build(h, this)));
        host.SceneManager.Register("GameScene", Running(h => GameSceneBuilder.Build(h, this)));
    }

    private static Action<GameHost> Running(Action<GameHost> build) => h =>
    {
        h.Time.timeScale = 1f;
        build(h);
    };
}
