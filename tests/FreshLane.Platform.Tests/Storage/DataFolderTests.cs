/*
 * Checks how the folder for saved data is chosen and created. Choosing takes the app's name, an
 * optional argument and a lookup function for environment variables, so the tests supply a
 * dictionary instead of changing the real environment. Creating is tested on disk inside a
 * temporary folder, with a failure reported through an exception that carries the path.
 */
using FreshLane.Platform.Storage;

namespace FreshLane.Platform.Tests.Storage;

public sealed class DataFolderTests
{
    // Any app's name: the runtime takes it from its caller and knows none of its own.
    private static readonly AppName Kettle = new("kettle");

    /// <summary>
    /// The order is the argument, the app's own variable, XDG_DATA_HOME, then .local/share under
    /// the home folder. Empty counts as not given, and a relative XDG_DATA_HOME is passed over. The
    /// app's name is appended only to the last two, and in the last row ".." is resolved while the
    /// trailing slash stays.
    /// </summary>
    [Theory]
    [InlineData("/arg", "/env", "/xdg", "/home/ann", "/arg")]
    [InlineData(null, "/env", "/xdg", "/home/ann", "/env")]
    [InlineData("", "/env", "/xdg", "/home/ann", "/env")]
    [InlineData(null, null, "/xdg", "/home/ann", "/xdg/kettle")]
    [InlineData(null, "", "/xdg", "/home/ann", "/xdg/kettle")]
    [InlineData(null, null, null, "/home/ann", "/home/ann/.local/share/kettle")]
    [InlineData(null, null, "", "/home/ann", "/home/ann/.local/share/kettle")]
    [InlineData(null, null, "relative/xdg", "/home/ann", "/home/ann/.local/share/kettle")]
    [InlineData("/arg/../saves/", null, null, "/home/ann", "/saves/")]
    public void FirstGivenPlaceWins(string? arg, string? appDir, string? xdgDataHome, string? home, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            ["KETTLE_DATA_DIR"] = appDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };

        Assert.Equal(expected, DataFolder.Resolve(Kettle, arg, name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void RelativeFolderIsTakenFromTheCurrentDirectory()
    {
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), DataFolder.Resolve(Kettle, "saves", _ => null));
    }

    [Fact]
    public void EnsureExistsCreatesTheWholePathAndAcceptsAnExistingOne()
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, "a", "b", "freshlane");

        Assert.Equal(path, DataFolder.EnsureExists(path));
        Assert.True(Directory.Exists(path));
        // A second call on the folder just made must pass without throwing.
        DataFolder.EnsureExists(path);
    }

    [Fact]
    public void EnsureExistsNamesThePathWhenItCannotBeMade()
    {
        using var temp = new TempFolder();
        // A regular file stands where a parent folder is needed, so creation has to fail.
        File.WriteAllText(temp.File("taken"), "");
        var path = Path.Combine(temp.Path, "taken", "freshlane");

        var ex = Assert.Throws<DataFolderException>(() => DataFolder.EnsureExists(path));
        Assert.StartsWith($"cannot create the data folder {path}: ", ex.Message);
        Assert.Equal(path, ex.Path);
    }
}
