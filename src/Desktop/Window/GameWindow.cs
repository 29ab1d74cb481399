using System.Diagnostics;
using Raylib_cs;
using Vantrell.Desktop.Audio;
using Vantrell.Desktop.Drawing;
using Vantrell.Desktop.Input;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using static Raylib_cs.Raylib;

namespace Vantrell.Desktop.Window;

/// <summary>
/// The game's window and its loop. Each frame it reads the keyboard and mouse, hands them to the device as an
/// <see cref="InputFrame"/>, steps the device by the real time the last frame took, then draws the world and
/// the interface on top. F11 switches between a window and the full screen.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Vantrell";

    /// <summary>A stall (a dragged window, a breakpoint) counts as this much time at most.</summary>
    private const double LongestFrameSeconds = 1.0 / 3;

    private static readonly Raylib_cs.Color s_background = new(0x0B, 0x10, 0x20, 0xFF);

    private readonly InputReader m_Input = new();
    private readonly Input.MouseCursor m_Cursor = new();
    private readonly ScreenMode m_Screen = new();
    private InterfaceRenderer? m_Interface;
    private Speakers? m_Speakers;
    private bool m_CloseRequested;

    /// <summary>Opens the window; call <see cref="DisplayCheck.Problem()"/> first.</summary>
    public GameWindow(int width, int height)
    {
        // The library's own notes (a glyph taller than its line) are noise; what matters is checked and logged here.
        SetTraceLogLevel(TraceLogLevel.Error);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(width, height, Title);
        SetWindowMinSize(640, 360);
        // Escape belongs to the game (it closes the top window); only the window's own close button quits.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(60);
        m_Interface = new InterfaceRenderer();
        Clipboard = new SystemClipboard();
    }

    public IClipboard Clipboard { get; }

    /// <summary>Runs after each drawn frame; tools use it to look at what the player sees.</summary>
    public Action<GameClient, GameWindow>? AfterFrame { get; set; }

    /// <summary>Takes the place of what was read from keyboard and mouse, when set.</summary>
    public Func<InputFrame, InputFrame>? Input { get; set; }

    /// <summary>Real time of the last frame's step of the device, and of its drawing up to the shown picture (with any wait for the frame rate).</summary>
    public double LastStepMilliseconds { get; private set; }

    public double LastDrawMilliseconds { get; private set; }

    /// <summary>The draw calls of the interface in the last frame; the world's renderer counts its own.</summary>
    public int InterfaceDrawCalls => m_Interface?.DrawCalls ?? 0;

    public int Width => GetScreenWidth();
    public int Height => GetScreenHeight();

    public void Resize(int width, int height) => SetWindowSize(width, height);

    /// <summary>Saves what the window shows now as a PNG file.</summary>
    public void SavePicture(string path)
    {
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, path))
                throw new IOException($"The picture could not be written to {path}.");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>Draws the 3D world before the interface; until one is set, only the interface is drawn.</summary>
    public IWorldRenderer? World
    {
        get;
        set
        {
            field = value;
            m_Interface!.Textures.RenderTargets = value is null ? null : value.TargetOf;
        }
    }

    public bool HasSound => m_Speakers?.IsReady == true;

    /// <summary>Asks the loop to end after this frame; the device's quit hooks run first.</summary>
    public void RequestClose() => m_CloseRequested = true;

    /// <summary>Runs the device until the player closes the window or the game quits.</summary>
    public void Run(GameClient client)
    {
        m_Speakers ??= Speakers.Open(message => client.Log.Write(LogLevel.Warning, message));
        if (m_Interface?.IsReady == false)
            client.Log.Write(LogLevel.Error, "The graphics driver could not compile the interface's shader.");
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var loaded = false;
        // Once as the new scene is built, before its objects start, and again after they have: a level bakes
        // its navigation over both, and what the first half leaves is gone before the second adds to it.
        client.Scenes.Loaded += _ =>
        {
            loaded = true;
            GiveBack();
        };
        // The left scene's objects are gone before the next is built: what they held goes first, so that the
        // two never take memory together.
        client.Scenes.Unloaded += _ => GiveBack();
        while (!client.HasQuit)
        {
            if (WindowShouldClose() || m_CloseRequested)
            {
                client.Quit();
                break;
            }
            var input = InputState.Of(client);
            var read = m_Input.Read();
            input.Feed(Input?.Invoke(read) ?? read);
            input.Dpi = 96 * GetWindowScaleDPI().X;
            var quality = Engine.Graphics.GraphicsWorld.Of(client).Quality;
            if (m_Input.WentDown(KeyboardKey.F11))
                quality.FullScreen = !quality.FullScreen;
            m_Screen.Apply(quality);
            client.SetPaused(IsWindowMinimized());
            var now = clock.Elapsed.TotalSeconds;
            client.Step(Math.Min(now - last, LongestFrameSeconds), now - last);
            last = now;
            var stepped = clock.Elapsed.TotalSeconds;
            LastStepMilliseconds = (stepped - now) * 1000;
            // Not as the scene loads but once its objects have started: a level bakes its navigation as it
            // starts, and what that leaves would otherwise wait in the heap through the whole match.
            if (loaded)
            {
                loaded = false;
                GiveBack();
            }
            // What the game asked of the cursor during the frame holds from the next one.
            m_Cursor.Apply(input);
            DrawFrame(client);
            LastDrawMilliseconds = (clock.Elapsed.TotalSeconds - stepped) * 1000;
            AfterFrame?.Invoke(client, this);
        }
    }

    /// <summary>
    /// While a loading screen shows: the heap gives back what is garbage, the driver's copies of it go with it,
    /// and then the native heap is trimmed.
    /// </summary>
    private void GiveBack()
    {
        NativeHeap.Collect();
        World?.FreeCollected();
        NativeHeap.Trim();
    }

    public void Dispose()
    {
        World?.Dispose();
        World = null;
        m_Interface?.Dispose();
        m_Interface = null;
        m_Speakers?.Dispose();
        CloseWindow();
    }

    private void DrawFrame(GameClient client)
    {
        BeginDrawing();
        // The colour only: the window's depth serves only a world drawn straight into it, which clears it itself.
        // Left untouched otherwise, that buffer as large as the window never takes memory.
        Rlgl.ClearColor(s_background.R, s_background.G, s_background.B, s_background.A);
        Rendering.GlNative.Clear(Rendering.GlNative.ColorBufferBit);
        using (client.Enter())
        {
            // The world first: the interface always lies on top of it.
            World?.Draw(client, GetScreenWidth(), GetScreenHeight());
            m_Interface!.Draw(UserInterface.Of(client).DrawList);
        }
        EndDrawing();
    }
}
