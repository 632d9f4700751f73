/*
 * Checks that crate names parse into a colour and an item count, and that malformed text is
 * refused by both the throwing and the non-throwing parser.
 */
using FreshLane.Game;

namespace FreshLane.Tests.Levels;

public sealed class CrateTemplateNameTests
{
    [Theory]
    [InlineData("crate-blue-3", ColorType.BLUE, 3)]
    [InlineData("crate-red-4", ColorType.RED, 4)]
    [InlineData("crate-purple-2", ColorType.PURPLE, 2)]
    [InlineData("crate-yellow-6", ColorType.YELLOW, 6)]
    public void NameGivesColourAndItemCountAndBack(string text, ColorType colorType, int items)
    {
        var name = CrateTemplateName.Parse(text);

        Assert.Equal((colorType, items), (name.colorType, name.desiredNumberOfItems));
        // The way back must give the identical text. A number cannot keep a leading zero, so a
        // spelling like 03 could not survive this.
        Assert.Equal(text, name.ToString());
    }

    [Theory]
    [InlineData("crate-blue-5")]
    [InlineData("crate-blue-03")]
    [InlineData("crate-blue-")]
    [InlineData("crate-BLUE-3")]
    [InlineData("crate-mixed-3")]
    [InlineData("crate--3")]
    [InlineData("crate-blue")]
    [InlineData("Crate-blue-3")]
    [InlineData("crate-blue-3 ")]
    [InlineData("")]
    public void MalformedNameIsNoTemplate(string text)
    {
        Assert.False(CrateTemplateName.TryParse(text, out _));
        Assert.Throws<FormatException>(() => CrateTemplateName.Parse(text));
    }
}
