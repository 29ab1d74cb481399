using Vantrell.Desktop.Device;
using Vantrell.Desktop.Rendering;
using Vantrell.Desktop.Window;
using Vantrell.Game;
using Vantrell.Game.Scenes;
using Vantrell.Menus.Login;
using Vantrell.Shell.Startup;

var (options, exitCode) = GameCommandLine.Parse(args, Console.Out, Console.Error);
if (options is null)
    return exitCode;

// Without a display the window would take the whole process down; say so in one line instead.
if (DisplayCheck.Problem() is { } problem)
{
    Console.Error.WriteLine(problem);
    return DisplayCheck.NoDisplayExitCode;
}

// Without --server the game runs its own, in this process, started beside the window and its intro.
var starting = options.Server is null ? EmbeddedServer.Begin(options.DataFolder) : null;
var server = options.Server ?? starting!.BaseUrl;
var serverFailed = false;

var exit = DesktopGame.Run(
    new DesktopLaunch
    {
        Device = new DeviceSettings
        {
            DataFolder = options.DataFolder,
            Server = server,
            Link = options.Link,
            Touch = options.Touch,
        },
        Width = options.Width,
        Height = options.Height,
        Version = typeof(GameScenes).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
        Start = client =>
        {
            // An operator who holds the server's lookup key can look a profile up by its mail in the login scene (R).
            if (Environment.GetEnvironmentVariable("VANTRELL_LOOKUP_KEY") is { Length: > 0 } key)
                client.Services.Set(
                    new FindProfileIDByEmail.Settings(
                        key,
                        Environment.GetEnvironmentVariable("VANTRELL_LOOKUP_MAIL") ?? ""
                    )
                );
            if (starting is not null)
                client.Services.Set(new StartupGate(starting.Host));
            GameScenes.Start(client, server);
        },
        World = () => new WorldRenderer(),
        // The embedded server's host takes Ctrl+C and the stop signal for itself; the window closes with it, so
        // that the game quits on them as it does with a server elsewhere.
        AfterFrame = (_, window) =>
        {
            if (starting?.Host is not { IsCompleted: true } host)
                return;
            serverFailed = !host.IsCompletedSuccessfully || host.Result is null;
            if (serverFailed || host.Result!.Stopping.IsCancellationRequested)
                window.RequestClose();
        },
    }
);
if (starting is not null && await EmbeddedServer.Finish(starting) is { } embedded)
    await embedded.DisposeAsync();
return serverFailed ? 1 : exit;
