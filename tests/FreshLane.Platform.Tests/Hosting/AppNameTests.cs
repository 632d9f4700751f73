/*
 * Covers how an app name becomes an environment variable name, which names the constructor
 * refuses, and how ErrorLines prefixes the text written through it.
 */
namespace FreshLane.Platform.Tests;

public sealed class AppNameTests
{
    [Theory]
    [InlineData("freshlane", "FRESHLANE_DATA_DIR")]
    [InlineData("tiny-kettle2", "TINY_KETTLE2_DATA_DIR")]
    public void TheVariableComesFromTheName(string name, string variable)
    {
        Assert.Equal(variable, new AppName(name).DataDirVariable);
    }

    [Theory]
    [InlineData("")]
    [InlineData("FreshLane")]
    [InlineData("2lane")]
    [InlineData("fresh/lane")]
    [InlineData("fresh lane")]
    public void NamesThatCannotBeAFolderAndAVariableAreRefused(string name)
    {
        Assert.Throws<ArgumentException>(() => new AppName(name));
    }

    [Fact]
    public void ErrorLinesStartEveryLineWithTheNameHoweverTheTextArrives()
    {
        // Fixed to "\n" so the expected text is the same on each platform.
        var sink = new StringWriter { NewLine = "\n" };
        var errors = new AppName("kettle").ErrorLines(sink);

        errors.WriteLine("one");
        errors.Write("tw");
        errors.Write('o');
        errors.WriteLine();
        // One Write holding two line breaks must yield two prefixed lines, while the three calls
        // before it made up a single line.
        errors.Write("three\nfour\n");
        errors.WriteLine($"five {5}");

        Assert.Equal("kettle: one\nkettle: two\nkettle: three\nkettle: four\nkettle: five 5\n", sink.ToString());
    }
}
