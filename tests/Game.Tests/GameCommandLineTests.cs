/*
 * Feeds argument lists to GameCommandLine.Parse and checks the options, the exit code and what
 * lands on the two writers. The tests go through the local Parse helper, which supplies both
 * writers and its own lookup of environment variables, so the machine's real environment never
 * decides a result.
 */
namespace Vantrell.Game.Tests;

public class GameCommandLineTests
{
    private static (LaunchOptions? Options, int ExitCode, string Output, string Error) Parse(params string[] args)
    {
        // The lookup answers only XDG_DATA_HOME and gives null for any other name, so the expected
        // data folder is that path with /Vantrell added.
        var output = new StringWriter();
        var error = new StringWriter();
        var (options, exitCode) = GameCommandLine.Parse(args, output, error, name =>
            name == "XDG_DATA_HOME" ? "/home/ana/.local/share" : null
        );
        return (options, exitCode, output.ToString(), error.ToString());
    }

    [Fact]
    public void Every_option_is_read_and_nothing_given_means_a_window_and_the_players_own_folder()
    {
        var plain = Parse().Options!;
        Assert.Equal(new LaunchOptions(null, "/home/ana/.local/share/Vantrell", 1280, 720, false, null), plain);

        var full = Parse(
            "--server",
            "https://eu.vantrell.example",
            "--data",
            "/tmp/second-player",
            "--size",
            "1920x1080",
            "--touch",
            "--link",
            "vantrell://open/battlepass"
        ).Options!;
        Assert.Equal(
            new LaunchOptions(
                new Uri("https://eu.vantrell.example"),
                "/tmp/second-player",
                1920,
                1080,
                true,
                "vantrell://open/battlepass"
            ),
            full
        );
    }

    /// <summary>
    /// Each row holds one mistake: an unknown option, a stray word, a size without a height, a
    /// well-formed size that is refused, a URL of the wrong scheme, text that is no URL, and an
    /// option without its value. The usage has to go to the error writer while the output stays
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("extra")]
    [InlineData("--size", "800")]
    [InlineData("--size", "100x100")]
    [InlineData("--server", "ftp://files.example")]
    [InlineData("--server", "not a url")]
    [InlineData("--data")]
    public void A_mistake_prints_the_usage_and_fails(params string[] args)
    {
        var (options, exitCode, output, error) = Parse(args);

        Assert.Null(options);
        Assert.Equal(GameCommandLine.UsageExitCode, exitCode);
        Assert.Contains("--server <URL>", error);
        Assert.Equal("", output);
    }

    [Fact]
    public void Help_lists_the_five_options_and_starts_nothing()
    {
        // Help gives null options with exit code 0, so a zero code alone does not mean that there
        // is something to launch.
        var (options, exitCode, output, _) = Parse("--help");

        Assert.Null(options);
        Assert.Equal(0, exitCode);
        foreach (var option in new[] { "--server <URL>", "--data <DIR>", "--size <WxH>", "--touch", "--link <URL>" })
            Assert.Contains(option, output);
    }
}
