/*
 * Feeds argument arrays to CommandLineParser.Parse and checks its two outcomes: filled options
 * with a null error, or null options with a message saying what was wrong.
 */
using Skitter.Desktop.Cli;

namespace Skitter.Desktop.Tests.Cli;

public class CommandLineParserTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // Bare flags sit between options that take a value, so a flag that swallowed its neighbour
        // would upset what follows. The seed "-7" shows that a single leading dash can still be a
        // value.
        var o = CommandLineParser.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--scene", "2", "--frames", "30", "--seconds", "1.5", "--fixed-step",
            "--screenshot", "out.png", "--headless", "--seed", "-7", "--bench", "--content-dir", "c",
            "--check-content", "--autoplay", "--list-scenes", "--ads", "instant", "--frame-log", "frames.txt",
        }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/d", o!.DataDir);
        Assert.Equal("2", o.Scene);
        Assert.Equal(30, o.Frames);
        Assert.Equal(1.5, o.Seconds);
        Assert.True(o.FixedStep && o.Headless && o.Bench && o.CheckContent && o.Autoplay && o.ListScenes);
        Assert.Equal("out.png", o.ScreenshotPath);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("c", o.ContentDir);
        Assert.Equal("instant", o.Ads);
        Assert.Equal("frames.txt", o.FrameLogPath);
    }

    /// <summary>
    /// The expected message comes first because params gathers the rest of the row as arguments.
    /// "--scene --headless" is refused since the next option is not taken as the value, and zero
    /// frames fail just like a missing count.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fly'", "--fly")]
    [InlineData("--frames needs a whole number", "--frames", "ten")]
    [InlineData("--frames needs a whole number", "--frames", "0")]
    [InlineData("--frames needs a whole number", "--frames")]
    [InlineData("--seconds needs a number", "--seconds", "-2")]
    [InlineData("--scene needs a scene name", "--scene", "--headless")]
    [InlineData("--ads must be normal, instant or none", "--ads", "lots")]
    [InlineData("--seed needs a whole number", "--seed", "1.5")]
    [InlineData("--frame-log needs a file path", "--frame-log")]
    public void Malformed_options_are_refused_with_a_reason(string expected, params string[] args)
    {
        Assert.Null(CommandLineParser.Parse(args, out var error));
        // Only the start is compared, so a message may go on with more detail.
        Assert.StartsWith(expected, error);
    }
}
