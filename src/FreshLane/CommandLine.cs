/*
 * Turns the argument array into a LaunchOptions for GameApp.Launch, or stops the launch before any
 * game object exists. Parse declares the options, lets System.CommandLine match them, then answers
 * help and version, then refuses bad arguments, and only then builds the result. The level lab's
 * subcommands leave early with their own options. Values that are numbers, sizes or paths arrive
 * as text and are checked by hand, one option after another, so the first problem found is the one
 * reported. No state is kept between calls.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using FreshLane.Autoplay;
using FreshLane.Platform.Storage;

namespace FreshLane;

/// <summary>
/// Parses the command line. Help and version print and end the run; anything wrong becomes one
/// line naming the problem (the caller exits with code 2).
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Carries the finished sentence for the user, without the app's name: GameApp.Launch puts that
    /// in front and returns 2. The message should therefore stay on one line and make sense alone.
    /// </summary>
    public sealed class UsageException(string message) : Exception(message);

    /// <summary>
    /// Printed tells GameApp.Launch to return 0 without looking at the options; Run means the
    /// options are filled in and checked.
    /// </summary>
    public enum Outcome { Run, Printed }

    /// <summary>
    /// Limit for the parser's own error text, which can repeat an argument of any length.
    /// </summary>
    private const int MaxShownMessage = 160;
    private const int MaxShownPath = 120;

    /// <summary>
    /// Called once int.TryParse has failed, to choose the message: true means the text is a proper
    /// number that doesn't fit an int. "3000000000" gives true and is reported as out of range,
    /// "12a" and a lone "-" give false and are reported as not a whole number.
    /// </summary>
    private static bool IsWholeNumber(string text)
    {
        var digits = text.AsSpan().Trim();
        if (digits.Length > 0 && digits[0] is '-' or '+') digits = digits[1..];
        return digits.Length > 0 && !digits.ContainsAnyExceptInRange('0', '9');
    }

    public static Outcome Parse(string[] args, TextWriter output, out LaunchOptions options)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "folder for prefs.json and analytics.jsonl", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "no window: the same game loop on a fixed 1/60 s clock, as fast as it runs" };
        // Declared as text, not int, so "abc" gets past the parser and is refused below in this
        // class's own words. --seed works the same way.
        var frames = new Option<string>("--frames") { Description = "stop after N frames and exit 0", HelpName = "N" };
        var script = new Option<string>("--script") { Description = "scripted input, one event a line (see formats)", HelpName = "FILE" };
        var screenshot = new Option<string>("--screenshot") { Description = "write a PNG of the last frame before exit (window)", HelpName = "FILE" };
        var seed = new Option<string>("--seed") { Description = "seed the random numbers", HelpName = "N" };
        var scene = new Option<string>("--scene") { Description = "open another scene first (development)", HelpName = "NAME" };
        var levels = new Option<string>("--levels") { Description = "play the level list in DIR/levels.json", HelpName = "DIR" };
        var trace = new Option<string>("--trace") { Description = "write the game's notable moments as JSON lines", HelpName = "FILE" };
        var autoplay = new Option<bool>("--autoplay") { Description = "let the bot play, through the real input path" };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "window: advance the game 1/60 s every frame, whatever the real clock (repeatable screenshots)" };
        var size = new Option<string>("--size") { Description = "window size for this run, for example 540x960 or 1080x1920 (default: as last time)", HelpName = "WxH" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "start in borderless fullscreen (F11 or Alt+Enter switch it)" };
        var ignoreFocus = new Option<bool>("--ignore-focus") { Description = "window: keep playing and sounding when the window loses the focus" };
        var profile = new Option<string>("--profile") { Description = $"how the --autoplay bot plays: {PlayerProfiles.Names}", HelpName = "NAME" };
        var record = new Option<string>("--record") { Description = "write a replay of the run (seed, prefs, every frame's input and time step)", HelpName = "FILE" };
        var replay = new Option<string>("--replay") { Description = "play a replay back, from its recorded prefs in memory", HelpName = "FILE" };

        var root = new RootCommand("FreshLane: swipe the trays, catch the crates, fill the orders.")
        {
            dataDir, headless, frames, script, screenshot, seed, scene, levels, trace, autoplay, profile, fixedStep, size, fullscreen, ignoreFocus, record, replay,
        };
        // The command object is kept because the checks after parsing compare it by reference, and
        // lab.Read later takes the lab's values out of the same parse result.
        var lab = LevelsCommandLine.Build();
        root.Subcommands.Add(lab.Command);
        // With subcommands the root needs an action of its own, or a launch without one is refused.
        root.SetAction(_ => 0);
        var config = new InvocationConfiguration { Output = output, Error = output };
        // Bad arguments don't throw here: they collect in result.Errors, which is looked at only
        // after help and version have had their turn.
        var result = root.Parse(args);
        // The out parameter needs a value before the early returns below. After Printed it holds
        // only defaults.
        options = new LaunchOptions();

        // Looks at the raw arguments, not the parse result, so help still prints when something
        // else is wrong, as in "--frames abc --help".
        bool wantsHelp = args.Any(a => a is "--help" or "-h" or "-?");
        bool wantsVersion = args.Any(a => a == "--version");
        if (wantsHelp || wantsVersion)
        {
            if (wantsVersion && !wantsHelp)
            {
                output.WriteLine(typeof(CommandLine).Assembly.GetName().Version?.ToString(3) ?? "0.0.0");
                return Outcome.Printed;
            }
            result.Invoke(config);
            return Outcome.Printed;
        }
        // Comes before the general error check, so a bare "levels" gets this hint whatever errors
        // the parser collected.
        if (result.CommandResult.Command == lab.Command) throw new UsageException("levels: say what to do: levels check or levels measure");
        // The parser quotes the offending argument, which may be anything a shell can pass.
        if (result.Errors.Count > 0) throw new UsageException(Excerpt.Of(result.Errors[0].Message.ReplaceLineEndings(" "), MaxShownMessage));
        // A command other than the root is one of the lab's. It returns before the checks below,
        // which concern the game's own options.
        if (result.CommandResult.Command != root)
        {
            options = new LaunchOptions { Levels = lab.Read(result) };
            return Outcome.Run;
        }
        // Holds the options that take text; the switches have no value to check. A new text option
        // must be added here too, or an empty value for it goes unnoticed.
        foreach (var option in new Option<string>[] { dataDir, frames, script, screenshot, seed, scene, levels, trace, size, profile, record, replay })
        {
            // An empty value would quietly mean "not given" further on (an empty --data-dir is
            // the home folder's data folder), so it is refused here.
            if (result.GetResult(option) is not { Implicit: false } given || given.Tokens.Count == 0) continue;
            var value = result.GetValue(option);
            if (string.IsNullOrWhiteSpace(value)) throw new UsageException($"{option.Name}: the value is empty");
            // "--data-dir= --headless" hands the next option over as the value.
            if (root.Options.Any(o => o.Name == value || o.Aliases.Contains(value)))
                throw new UsageException($"{option.Name}: '{value}' is an option, not a value; give {option.HelpName ?? "the value"} after {option.Name}");
        }

        // Null means no limit: a headless run then goes on until the game asks to quit, and a
        // replay plays to its end.
        int? frameCount = null;
        var framesText = result.GetValue(frames);
        if (framesText != null)
        {
            if (!int.TryParse(framesText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                throw new UsageException(IsWholeNumber(framesText)
                    ? $"--frames: {Excerpt.Of(framesText)} is too many (at most {int.MaxValue})"
                    : $"--frames: '{Excerpt.Of(framesText)}' is not a whole number");
            // Zero is allowed: a headless run then loads the first scene and steps no frame.
            if (n < 0) throw new UsageException($"--frames: {n} is negative; give 0 or more frames");
            frameCount = n;
        }
        // Null leaves the choice to GameApp.CreateHost, which takes a seed from the clock.
        // Negative seeds are accepted.
        int? seedValue = null;
        var seedText = result.GetValue(seed);
        if (seedText != null)
        {
            if (!int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s))
                throw new UsageException(IsWholeNumber(seedText)
                    ? $"--seed: {Excerpt.Of(seedText)} is out of range ({int.MinValue} to {int.MaxValue})"
                    : $"--seed: '{Excerpt.Of(seedText)}' is not a whole number");
            seedValue = s;
        }
        // These stand when --size is absent. WindowSizeGiven below records the difference, because
        // GameApp fits the window to the display only when no size was given.
        int w = 540, h = 960;
        var sizeText = result.GetValue(size);
        if (sizeText != null)
        {
            // Exactly two parts of bare digits pass: NumberStyles.None refuses signs and spaces.
            // "100X8192" is accepted; "99x960", "540 x 960" and "540x960x2" are not.
            var parts = sizeText.Split('x', 'X');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
                || w < 100 || h < 100 || w > 8192 || h > 8192)
                throw new UsageException($"--size: '{Excerpt.Of(sizeText)}' is not a window size like 540x960 (100 to 8192 each way)");
        }
        bool isHeadless = result.GetValue(headless);
        bool isFullscreen = result.GetValue(fullscreen);
        if (isFullscreen && isHeadless) throw new UsageException("--fullscreen needs the window; drop --headless");
        var shot = result.GetValue(screenshot);
        if (shot != null && isHeadless) throw new UsageException("--screenshot needs the window; drop --headless");
        var scriptFile = result.GetValue(script);
        // File.Exists is false for a folder, so without this test first a folder would be reported
        // as "no such file".
        if (scriptFile != null && Directory.Exists(scriptFile)) throw new UsageException($"--script: {Excerpt.Of(scriptFile, MaxShownPath)}: is a folder, not a file");
        if (scriptFile != null && !File.Exists(scriptFile)) throw new UsageException($"--script: {Excerpt.Of(scriptFile, MaxShownPath)}: no such file");
        bool isFixedStep = result.GetValue(fixedStep);
        if (isFixedStep && isHeadless) throw new UsageException("--fixed-step is for the window; the headless clock is always fixed");
        var profileName = result.GetValue(profile);
        PlayerProfile? botProfile = null;
        if (profileName != null)
        {
            // The name is checked before the need for --autoplay, so a misspelt profile is
            // reported first.
            botProfile = PlayerProfiles.Find(profileName) ?? throw new UsageException($"--profile: '{Excerpt.Of(profileName)}' is not a player profile ({PlayerProfiles.Names})");
            if (!result.GetValue(autoplay)) throw new UsageException("--profile says how the bot plays; add --autoplay");
        }
        var recordFile = result.GetValue(record);
        var replayFile = result.GetValue(replay);
        // --frames, --levels and --trace may go with a replay: GameApp.RunReplay uses them to
        // shorten it, to find the level records and to write a trace. --profile needs no entry in
        // the list below, since it already requires --autoplay, which is refused.
        if (replayFile != null)
        {
            if (!File.Exists(replayFile)) throw new UsageException($"--replay: {Excerpt.Of(replayFile, MaxShownPath)}: no such file");
            // A replay is the whole input and the whole starting state: nothing else may add to it.
            foreach (var (given, name) in new[] { (result.GetValue(autoplay), "--autoplay"), (scriptFile != null, "--script"), (recordFile != null, "--record"),
                         (seedText != null, "--seed"), (result.GetValue(dataDir) != null, "--data-dir"), (result.GetValue(scene) != null, "--scene") })
                if (given) throw new UsageException($"--replay plays the recorded run as it was; drop {name}");
        }
        var levelsDir = result.GetValue(levels);
        // Catches the path of levels.json itself being given in place of its folder.
        if (levelsDir != null && File.Exists(levelsDir))
            throw new UsageException($"--levels: {Excerpt.Of(levelsDir, MaxShownPath)}: is a file; give the folder that holds levels.json");
        // A missing folder ends here too, named by the full path to levels.json. If levels.json is
        // a folder it isn't called missing, and loading the content has to deal with it.
        if (levelsDir != null && !File.Exists(Path.Combine(levelsDir, "levels.json")) && !Directory.Exists(Path.Combine(levelsDir, "levels.json")))
            throw new UsageException($"--levels: {Excerpt.Of(Path.Combine(levelsDir, "levels.json"), MaxShownPath)}: no such file");

        // Reached only when the checks above have passed. Levels is not set here: GameApp.Run
        // takes the lab's path when it is not null, and otherwise plays the game.
        options = new LaunchOptions
        {
            DataDir = result.GetValue(dataDir),
            Headless = isHeadless,
            Frames = frameCount,
            ScriptFile = scriptFile,
            ScreenshotFile = shot,
            Seed = seedValue,
            Scene = result.GetValue(scene),
            LevelsDir = levelsDir,
            TraceFile = result.GetValue(trace),
            Autoplay = result.GetValue(autoplay),
            Profile = botProfile,
            RecordFile = recordFile,
            ReplayFile = replayFile,
            FixedStep = isFixedStep,
            WindowWidth = w,
            WindowHeight = h,
            WindowSizeGiven = sizeText != null,
            Fullscreen = isFullscreen,
            IgnoreFocus = result.GetValue(ignoreFocus),
        };
        return Outcome.Run;
    }
}
