/*
 * Checks how the command line turns arguments into a CommandLineOptions record and which arguments
 * it refuses. Most tests build the command with a callback in the place where the game would
 * start; it keeps the options or sets a flag, which shows what would have run, or that nothing
 * did. Parse gathers the errors, and Invoke then either calls the callback or returns a non-zero
 * code.
 */
namespace Touchline.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void OptionsAreReadIntoTheRecordWithThePortraitDefaultSize()
    {
        CommandLineOptions? seen = null;
        var command = CommandLine.Build(options =>
        {
            seen = options;
            return 0;
        });

        var exit = command.Parse(new[] { "--headless", "--frames", "5", "--seed", "42", "--language", "French", "--data-dir", "/tmp/x", "--audio-capture", "a.wav" }).Invoke();

        Assert.Equal(0, exit);
        // The records are compared by value, so an option that was not passed must also still hold
        // its default.
        Assert.Equal(
            new CommandLineOptions { Headless = true, Frames = 5, Seed = 42, Language = "French", DataDir = "/tmp/x", AudioCapture = "a.wav" },
            seen);
        // The size needs its own check, since both records above take it from the same defaults.
        Assert.Equal((540, 960), (seen!.Width, seen.Height));
    }

    [Theory]
    [InlineData("--frames", "-1")]
    [InlineData("--width", "10")]
    [InlineData("--height", "99999")]
    [InlineData("--frames", "many")]
    [InlineData("--monkey", "0")]
    [InlineData("--monkey", "-30")]
    [InlineData("--monkey", "soon")]
    [InlineData("--stall-seconds", "0")]
    public void OutOfRangeOrMalformedValuesAreRefusedBeforeTheGameRuns(string option, string value)
    {
        var ran = false;
        var command = CommandLine.Build(_ =>
        {
            ran = true;
            return 0;
        });

        var result = command.Parse(new[] { option, value });

        Assert.NotEmpty(result.Errors);
        // Errors alone do not show that the game stays unstarted, so the refused command is
        // invoked too.
        Assert.NotEqual(0, result.Invoke());
        Assert.False(ran);
    }

    [Theory]
    [InlineData("--monkey 60 --autoplay")]
    [InlineData("--monkey 60 --script steps.script")]
    [InlineData("--autoplay --script steps.script")]
    public void TwoDriversOfTheInputAreRefusedTogether(string line)
    {
        var ran = false;
        var command = CommandLine.Build(_ =>
        {
            ran = true;
            return 0;
        });

        var result = command.Parse(line.Split(' '));

        // The wording is checked so that some other parse error cannot satisfy the test.
        Assert.Contains(result.Errors, e => e.Message.Contains("cannot be combined", StringComparison.Ordinal));
        Assert.NotEqual(0, result.Invoke());
        Assert.False(ran);
    }

    [Fact]
    public void TheMonkeyAndTheStallBoundAreRead()
    {
        CommandLineOptions? seen = null;
        var command = CommandLine.Build(options =>
        {
            seen = options;
            return 0;
        });

        Assert.Equal(0, command.Parse(new[] { "--monkey", "90.5", "--seed", "3" }).Invoke());
        Assert.Equal((90.5, 3), (seen!.Monkey, seen.Seed));
        Assert.Equal(0, command.Parse(new[] { "--autoplay", "--stall-seconds", "42" }).Invoke());
        // The second parse replaces the record, so Monkey must be null again and not the earlier
        // 90.5.
        Assert.Equal((true, 42f, (double?)null), (seen!.Autoplay, seen.StallSeconds, seen.Monkey));
    }

    [Fact]
    public void HelpListsTheControlsAndTheReplayOptions()
    {
        var output = new StringWriter();
        var command = CommandLine.Build(_ => 0);
        var result = command.Parse(new[] { "--help" });
        // Set before Invoke, because the help is written during that call.
        result.InvocationConfiguration.Output = output;

        result.Invoke();

        var help = output.ToString();
        foreach (var expected in new[] { "Arrows or WASD", "Gamepad stick", "Enter or Space", "Esc ", "Tab, Shift+Tab", "--record", "--replay" })
        {
            Assert.Contains(expected, help);
        }
    }

    [Fact]
    public void RecordingAndReplayingAtOnceIsRefused()
    {
        var result = CommandLine.Build(_ => 0).Parse(new[] { "--record", "a.replay", "--replay", "b.replay" });

        Assert.Contains(result.Errors, e => e.Message.Contains("cannot be used together", StringComparison.Ordinal));
    }
}
