/*
 * Turns the process arguments into one immutable set of launch options, or into an exit code that
 * tells the caller not to start. Parse declares the options, lets System.CommandLine read them,
 * and handles mistakes, then help, before it reads a value. The custom parsers report bad text
 * through a callback that adds a parse error, so their null result never reaches the launch
 * options. Nothing is kept between calls.
 */
using System.CommandLine;
using System.CommandLine.Help;

namespace Vantrell.Game;

/// <summary>How the player started the game.</summary>
public sealed record LaunchOptions(Uri? Server, string DataFolder, int Width, int Height, bool Touch, string? Link);

/// <summary>
/// The game's command line: <c>[--server URL] [--data DIR] [--size WxH] [--touch] [--link URL]</c>. Anything else
/// prints the usage and fails.
/// </summary>
public static class GameCommandLine
{
    public const int UsageExitCode = 1;

    /// <summary>The options, or null with the exit code when the game should not start (help, or a mistake).</summary>
    public static (LaunchOptions? Options, int ExitCode) Parse(
        string[] args,
        TextWriter output,
        TextWriter error,
        Func<string, string?>? environment = null
    )
    {
        var server = new Option<Uri?>("--server")
        {
            Description = "Play against this server (http or https); without it the game runs its own",
            HelpName = "URL",
            CustomParser = result => ParseServer(result.Tokens[0].Value, message => result.AddError(message)),
        };
        var data = new Option<string?>("--data")
        {
            Description = "The folder of the player's data; two folders are two players",
            HelpName = "DIR",
        };
        var size = new Option<(int Width, int Height)?>("--size")
        {
            Description = "The window's size in pixels; 1280x720 unless given",
            HelpName = "WxH",
            CustomParser = result => ParseSize(result.Tokens[0].Value, message => result.AddError(message)),
        };
        var touch = new Option<bool>("--touch") { Description = "Draw the touch controls; the mouse is a finger" };
        var link = new Option<string?>("--link")
        {
            Description = "Open the game through this link, as in vantrell://open/battlepass",
            HelpName = "URL",
        };
        var root = new RootCommand("Vantrell: an arena shooter and racer.") { server, data, size, touch, link };
        // RootCommand brings its own version option; with it removed, --version counts as a
        // mistake like any unknown argument. Single throws if there is not exactly one to remove.
        root.Options.Remove(root.Options.Single(o => o is VersionOption));

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // The mistakes, then the usage, all to the error stream.
            result.Invoke(new InvocationConfiguration { Output = error, Error = error });
            return (null, UsageExitCode);
        }
        if (result.Action is HelpAction)
        {
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return (null, 0);
        }
        // Null here can only mean that --size was absent, since a rejected size has already
        // returned above as a parse error.
        var (width, height) = result.GetValue(size) ?? (1280, 720);
        // A relative folder is resolved against the current directory, so later changes of
        // directory do not move the data. The environment is consulted only when --data is absent.
        var folder = result.GetValue(data) is { } given
            ? Path.GetFullPath(given)
            : DefaultDataFolder(environment ?? Environment.GetEnvironmentVariable);
        return (
            new LaunchOptions(
                result.GetValue(server),
                folder,
                width,
                height,
                result.GetValue(touch),
                result.GetValue(link)
            ),
            0
        );
    }

    /// <summary>The player's own data folder: $XDG_DATA_HOME/Vantrell, else the system's place for application data.</summary>
    public static string DefaultDataFolder(Func<string, string?> environment)
    {
        // An unset, empty or relative XDG_DATA_HOME is passed over, and the system folder below is
        // used.
        if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "Vantrell");
        // DoNotVerify yields the path even if the folder does not exist yet; without it the result
        // would be empty and the combined path a relative "Vantrell".
        return Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify
            ),
            "Vantrell"
        );
    }

    private static Uri? ParseServer(string text, Action<string> fail)
    {
        // The scheme check matters even for text that parses: "localhost:7700" is an absolute
        // address whose scheme is "localhost", so it is refused.
        if (Uri.TryCreate(text, UriKind.Absolute, out var address) && address.Scheme is "http" or "https")
            return address;
        fail($"--server needs an http or https address, such as http://127.0.0.1:7700, not \"{text}\".");
        return null;
    }

    public static (int, int)? ParseSize(string text, Action<string> fail)
    {
        // Lowercasing lets "1920X1080" split into "1920" and "1080", giving (1920, 1080).
        // "1920x1080x2" makes three parts and fails, as does a side above 16384.
        var parts = text.ToLowerInvariant().Split('x');
        if (
            parts.Length == 2
            && int.TryParse(parts[0], out var width)
            && int.TryParse(parts[1], out var height)
            && width is >= 640 and <= 16384
            && height is >= 360 and <= 16384
        )
            return (width, height);
        fail($"--size needs a width and height of at least 640x360, such as 1920x1080, not \"{text}\".");
        return null;
    }
}
