using FreshLane.Autoplay;

namespace FreshLane.Tests.Lab;

[Trait("Area", "Lab")]
public sealed class LevelsCommandLineTests
{
    private static LevelsOptions Parse(params string[] args)
    {
        Assert.Equal(CommandLine.Outcome.Run, CommandLine.Parse(args, TextWriter.Null, out var options));
        return options.Levels!;
    }

    [Fact]
    public void MeasureTakesSeveralProfilesAfterOneFlag()
    {
        var o = Parse("levels", "measure", "--profile", "casual", "beginner", "--runs", "5", "--json", "m.json", "--chart", "m.png", "--jobs", "2");
        Assert.Equal(LevelsOptions.Command.Measure, o.Kind);
        Assert.Equal([PlayerProfiles.Casual, PlayerProfiles.Beginner], o.Profiles);
        Assert.Equal((5, "m.json", "m.png", 2), (o.Runs, o.JsonFile, o.ChartFile, o.Jobs));
    }

    [Fact]
    public void MeasureWithoutProfilesMeasuresThemAll()
    {
        var o = Parse("levels", "measure");
        Assert.Equal(PlayerProfiles.All, o.Profiles);
        Assert.Equal(20, o.Runs);
        Assert.Equal(Environment.ProcessorCount, o.Jobs);
    }

    [Theory]
    [InlineData("--profile pro", "--profile: 'pro' is not a player profile (expert, casual, beginner)")]
    [InlineData("--runs 0", "--runs: 0 is too few; give 1 or more")]
    [InlineData("--runs many", "--runs: 'many' is not a whole number")]
    [InlineData("--chart m.svg", "--chart: 'm.svg' is not a .png file name")]
    [InlineData("--levels /no/such/dir", "--levels: /no/such/dir/levels.json: no such file")]
    public void BadMeasureArgumentsAreNamed(string args, string message)
    {
        var e = Assert.Throws<CommandLine.UsageException>(() => CommandLine.Parse(["levels", "measure", .. args.Split(' ')], TextWriter.Null, out _));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void LevelsAloneAsksWhatToDo()
    {
        var e = Assert.Throws<CommandLine.UsageException>(() => CommandLine.Parse(["levels"], TextWriter.Null, out _));
        Assert.Equal("levels: say what to do: levels check or levels measure", e.Message);
    }

    [Fact]
    public void ProfileNeedsTheBot()
    {
        var e = Assert.Throws<CommandLine.UsageException>(() => CommandLine.Parse(["--profile", "casual"], TextWriter.Null, out _));
        Assert.Equal("--profile says how the bot plays; add --autoplay", e.Message);
        Assert.Equal(CommandLine.Outcome.Run, CommandLine.Parse(["--autoplay", "--profile", "casual"], TextWriter.Null, out var o));
        Assert.Same(PlayerProfiles.Casual, o.Profile);
    }
}
