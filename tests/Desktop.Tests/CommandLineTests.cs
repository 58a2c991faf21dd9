/*
 * Pins down how CommandLine.TryParse turns an argument array into settings or into one exact error
 * text, in this process and without starting the game. The inline cases are one string each, split
 * at single spaces before the call, so a value that itself contains a space has to be tested with
 * an array, as the first test does.
 */
using BeastLegion.Game.Flow;

namespace BeastLegion.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_flag_is_read_and_paths_are_made_absolute()
    {
        // Both spellings are mixed here, a value in the next element and a value after '='. The -4
        // has to be taken as the seed although it begins with a dash. If the parse fails, the
        // parser's own error becomes the test's message.
        Assert.True(CommandLine.TryParse(
            ["--scene", "Render test", "--frames", "30", "--screenshot", "out/shot.png", "--data-dir=/tmp/bl", "--seed", "-4", "--autoplay", "--frame-time", "0.05"],
            out var line, out var error), error);
        Assert.Equal("Render test", line.Scene);
        Assert.Equal(30, line.Frames);
        Assert.Equal(Path.GetFullPath("out/shot.png"), line.Screenshot);
        Assert.Equal("/tmp/bl", line.DataDirectory);
        Assert.Equal(-4, line.Seed);
        Assert.True(line.Autoplay);
        Assert.Equal(0.05f, line.FrameTime);
        Assert.False(line.Headless);

        // Each parse fills line anew, so an absent --frames must leave null, not the 30 from
        // above.
        Assert.True(CommandLine.TryParse(["--headless"], out line, out _));
        Assert.True(line.Headless);
        Assert.Null(line.Frames);
        Assert.False(line.Verbose);

        Assert.True(CommandLine.TryParse(["--verbose", "--version"], out line, out _));
        Assert.True(line.Verbose);
        Assert.True(line.Version);
    }

    /// <summary>
    /// Only '=' ties a wrong word to --autoplay: '--autoplay=fast' is a bad mode, while in
    /// '--autoplay fast' the word is left over and refused as an option.
    /// </summary>
    [Theory]
    [InlineData("--frames=0", "--frames must be a whole number above 0, not '0'.")]
    [InlineData("--frames many", "--frames must be a whole number above 0, not 'many'.")]
    [InlineData("--frames", "--frames needs a number of frames.")]
    [InlineData("--seed 1.5", "--seed must be a whole number from -2147483648 to 2147483647, not '1.5'.")]
    [InlineData("--scene --frames 3", "--scene needs a scene name.")]
    [InlineData("--screenshot", "--screenshot needs a file name.")]
    [InlineData("--frame-time 0", "--frame-time must be a number of seconds above 0 and at most 1, not '0'.")]
    [InlineData("--frame-time=2", "--frame-time must be a number of seconds above 0 and at most 1, not '2'.")]
    [InlineData("--fullscreen", "Unknown option '--fullscreen'.")]
    [InlineData("--headless=yes", "--headless takes no value.")]
    [InlineData("--version=2", "--version takes no value.")]
    [InlineData("--autoplay=fast", "--autoplay takes 'good' or 'poor', not 'fast'.")]
    [InlineData("--autoplay fast", "Unknown option 'fast'.")]
    public void A_bad_value_is_refused_with_a_message_naming_the_flag(string args, string message)
    {
        Assert.False(CommandLine.TryParse(args.Split(' '), out _, out var error));
        // The text is compared whole, so rewording a message in the parser means changing it here
        // too.
        Assert.Equal(message, error);
    }

    [Theory]
    [InlineData("--autoplay", AutoplayMode.Good)]
    [InlineData("--autoplay poor --frames 5", AutoplayMode.Poor)]
    [InlineData("--autoplay=poor", AutoplayMode.Poor)]
    [InlineData("--autoplay good --seed 2", AutoplayMode.Good)]
    [InlineData("--seed 2 --autoplay", AutoplayMode.Good)]
    public void The_autoplay_mode_is_an_optional_word_after_the_flag(string args, AutoplayMode mode)
    {
        Assert.True(CommandLine.TryParse(args.Split(' '), out var line, out var error), error);
        Assert.True(line.Autoplay);
        Assert.Equal(mode, line.AutoplayMode);
    }
}
