using System.Security.Cryptography;
using Vantrell.Desktop.Device;
using Vantrell.Engine.Input;

namespace Vantrell.Desktop.Window;

/// <summary>What the program asks for: a device, in a window of a size, with its services and its start.</summary>
public sealed record DesktopLaunch
{
    public required DeviceSettings Device { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Version { get; init; } = "1.0.0";

    /// <summary>Registers the scenes and loads the first, once the device has its services.</summary>
    public required Action<GameClient> Start { get; init; }

    /// <summary>Makes the renderer of the 3D world, once the window is open; null draws only the interface.</summary>
    public Func<IWorldRenderer?>? World { get; init; }

    /// <summary>Where the device's log goes; the console by default.</summary>
    public Action<LogEntry> Log { get; init; } = ConsoleLog.Write;

    /// <summary>Runs after each drawn frame, for tools that look at the window.</summary>
    public Action<GameClient, GameWindow>? AfterFrame { get; init; }

    /// <summary>Takes the place of what the window read from keyboard and mouse, for tools that play the game.</summary>
    public Func<InputFrame, InputFrame>? Input { get; init; }
}

/// <summary>Runs one device in a window until the player closes it.</summary>
public static class DesktopGame
{
    /// <summary>Call <see cref="DisplayCheck.Problem()"/> first: opening a window without a display ends the process.</summary>
    public static int Run(DesktopLaunch launch)
    {
        Drawing.NativeHeap.MapLargeBlocksApart();
        var client = new GameClient(
            new ClientOptions
            {
                Name = "player",
                Seed = RandomNumberGenerator.GetInt32(int.MaxValue),
                Clock = new SystemWallClock(),
                DataFolder = launch.Device.DataFolder,
                Version = launch.Version,
                LogSink = launch.Log,
            }
        );
        using var window = new GameWindow(launch.Width, launch.Height);
        DesktopDevice.Register(client, launch.Device, window);
        window.World = launch.World?.Invoke();
        window.AfterFrame = launch.AfterFrame;
        window.Input = launch.Input;
        using (client.Enter())
            launch.Start(client);
        window.Run(client);
        return 0;
    }
}
