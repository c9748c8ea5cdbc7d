/*
 * Checks how command-line arguments become settings, and how bad ones are refused. One test parses
 * good arguments and compares the resulting properties, then parses an empty list to see the
 * defaults. The other feeds each bad argument list first to the parser alone and then to the
 * desktop host, and expects both to give the same reason.
 */
namespace Ronda.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Options_are_read_and_defaults_filled_in()
    {
        var cl = CommandLine.Parse(new[] { "--data-dir", "/tmp/x", "--screenshot", "out/s.png", "--after", "2.5", "--seed", "42", "--version-url", "https://example.org/v.json" }, "/default", out var error);

        Assert.Null(error);
        Assert.NotNull(cl);
        Assert.Equal("/tmp/x/settings.json", cl!.SettingsPath);
        // A relative screenshot path comes back absolute, so the expected value is resolved
        // against the current directory too.
        Assert.Equal(Path.GetFullPath("out/s.png"), cl.ScreenshotPath);
        Assert.Equal(2.5, cl.ScreenshotAfter);
        Assert.Equal(42, cl.Seed);
        Assert.Equal("https://example.org/v.json", cl.VersionUrl);

        var bare = CommandLine.Parse(Array.Empty<string>(), "/default", out _);
        Assert.Equal("/default/settings.json", bare!.SettingsPath);
        Assert.Null(bare.ScreenshotPath);
        Assert.False(bare.Autoplay);
        Assert.True(CommandLine.Parse(new[] { "--scene", "city", "--autoplay" }, "/default", out _)!.Autoplay);
        Assert.Contains("--autoplay", CommandLine.Usage);
        Assert.False(bare.Verbose);
        Assert.True(CommandLine.Parse(new[] { "--verbose" }, "/default", out _)!.Verbose);
        Assert.Contains("--verbose", CommandLine.Usage);
    }

    /// <summary>
    /// The rows cover an unknown option, options with no value, values of the wrong kind or range,
    /// and --after given without --screenshot. In the row "--seed --data-dir /tmp" the next option
    /// stands where the number should be.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--data-dir")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--screenshot", "s.png", "--after", "soon")]
    [InlineData("--screenshot", "s.png", "--after", "-1")]
    [InlineData("--after", "3")]
    [InlineData("--seed", "1.5")]
    [InlineData("--seed", "--data-dir", "/tmp")]
    [InlineData("--version-url", "file:///etc/passwd")]
    [InlineData("--fps", "-5")]
    public void Bad_arguments_are_refused_with_exit_code_2_and_a_reason(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, "/default", out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The host runs inside the test process with captured writers, so its exit code is simply
        // the return value.
        Assert.Equal(2, DesktopHost.Start(args, stdout, stderr));
        Assert.Contains(error!, stderr.ToString());
    }
}
