/*
 * Checks the text that NumberText.Of builds, and that repeated calls return the same string
 * object, which Assert.Same compares by reference.
 */
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.UI;

public class NumberTextTests
{
    [Theory]
    [InlineData("", 7, "", "7")]
    [InlineData("", 7, "00", "07")]
    [InlineData("", 123, "00", "123")]
    [InlineData("+", 25, "", "+25")]
    [InlineData("x", -3, "", "x-3")]
    [InlineData("Level ", 4096, "00", "Level 4096")]
    public void A_number_reads_as_its_prefix_and_digits_and_is_made_once(string prefix, int value, string format, string expected)
    {
        var first = NumberText.Of(prefix, value, format);
        Assert.Equal(expected, first);
        Assert.Same(first, NumberText.Of(prefix, value, format));
    }

    [Fact]
    public void Whole_floats_share_the_integer_texts_and_others_are_written_out()
    {
        Assert.Same(NumberText.Of("+", 25), NumberText.Of("+", 25f));
        Assert.Equal("+2.5", NumberText.Of("+", 2.5f));
        // 4095 is checked for sharing, 5000 only for its text.
        Assert.Same(NumberText.Of(4095), NumberText.Of(4095));
        Assert.Equal("5000", NumberText.Of(5000));
        // Here the first argument isn't part of the text: the function alone writes it, 1250 /
        // 1000 = 1.25 plus "K".
        Assert.Equal("1.25K", NumberText.Of("balance", 1250, static a => (a / 1000.0).ToString("F", System.Globalization.CultureInfo.InvariantCulture) + "K"));
    }
}
