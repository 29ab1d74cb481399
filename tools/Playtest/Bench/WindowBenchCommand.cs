using System.CommandLine;
using System.Diagnostics;
using Vantrell.Desktop.Device;
using Vantrell.Desktop.Rendering;
using Vantrell.Desktop.Window;
using Vantrell.Engine.Video;
using Vantrell.Game;
using Vantrell.Game.Scenes;
using Vantrell.Menus.Login;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Playtest.Reporting;
using Vantrell.Playtest.Tour;
using Vantrell.Shell.Startup;
using Vantrell.World.Flow;

namespace Vantrell.Playtest.Bench;

/// <summary>
/// <c>bench-window [--seconds N]</c>: the game as a player launches it, in a real window of 1280x720 at the default
/// quality, with its own server. It measures the launch to the login screen with the intro's time taken out
/// (<c>launchToLoginSeconds</c>), signs in as a guest, joins a deathmatch on Cargobay and measures from the join to
/// the player standing on the map (<c>mapLoadSeconds</c>); <c>launchToMapSeconds</c> is the whole of it as the player
/// waits, from the process's start through the intro, the sign-in and the join to standing on the map, and
/// <c>signInSeconds</c> the press of the guest button to the menu. Once play runs, with the frame rate unbounded, it
/// measures each whole frame in real time (<c>frameMsMedian</c>, <c>frameMsP99</c>) and its draw calls: the
/// world's, its shadows' and the interface's (<c>drawCallsMedian</c>, <c>drawCallsMax</c>), and the triangles the
/// world draws, shadows aside (<c>trianglesMedian</c>), and the processor time the whole process spent a frame over
/// all its threads (<c>processorMsPerFrame</c>: on software GL mostly the drawing threads, and less swayed by other
/// work on the machine than the frame's real time); last, the process's peak
/// memory (<c>peakMegabytes</c>) and the peak of its own memory without mapped library files
/// (<c>privatePeakMegabytes</c>, sampled four times a second).
/// </summary>
public static class WindowBenchCommand
{
    public const double WarmUpSeconds = 3;
    public const double GiveUpSeconds = 120;

    public static Command Create()
    {
        var seconds = Options.Ranged("--seconds", "How many seconds of play to measure", 20, 3, 600);
        var passes = new Option<bool>("--passes")
        {
            Description =
                "Also time each drawing pass (waiting for the driver after each, which slows the frame): "
                + "targetsMsMedian, shadowsMsMedian, worldMsMedian, presentMsMedian and interfaceMsMedian, "
                + "and the processor time of the shadows, the world, the present and the rest over all threads "
                + "(shadowsProcessorMsMedian, worldProcessorMsMedian, presentProcessorMsMedian, "
                + "interfaceProcessorMsMedian)",
        };
        var command = new Command("bench-window", "Measures the launch, a map's load and the frame in a real window")
        {
            seconds,
            passes,
        };
        command.SetAction(async (result, _) => await Run(result.GetValue(seconds), result.GetValue(passes)));
        return command;
    }

    private static Task<int> Run(int seconds, bool passes) =>
        WindowedRun.WithStartingServer("vantrell-bench", (outcome, data, server) =>
        {
            var run = new WindowRun(seconds, passes, outcome);
            run.ServerStarting(server.Host);
            DesktopGame.Run(
                new DesktopLaunch
                {
                    Device = new DeviceSettings { DataFolder = data, Server = server.BaseUrl },
                    Width = 1280,
                    Height = 720,
                    Start = client =>
                    {
                        client.Services.Set(new StartupGate(server.Host));
                        GameScenes.Start(client, server.BaseUrl);
                    },
                    World = () => new WorldRenderer { TimePasses = passes },
                    Log = outcome.Hear,
                    AfterFrame = run.AfterFrame,
                }
            );
            run.Report();
        });

    /// <summary>The run, a frame at a time: launch, login, menu, join, play, measure.</summary>
    private sealed class WindowRun(int seconds, bool passes, Outcome outcome)
    {
        private enum Stage
        {
            Launch,
            SigningIn,
            Joining,
            Loading,
            Warming,
            Measuring,
            Done,
        }

        private readonly Stopwatch m_Clock = Stopwatch.StartNew();
        private readonly TimeSpan m_SinceLaunchAtStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        private readonly List<double> m_Frames = [];
        private readonly List<double> m_Steps = [];
        private readonly List<double> m_Draws = [];
        private readonly List<int> m_DrawCalls = [];
        private readonly List<int> m_ShadowCalls = [];
        private readonly List<int> m_InterfaceCalls = [];
        private readonly List<int> m_Triangles = [];
        private readonly List<PassTimes> m_Passes = [];
        private readonly List<double> m_InterfaceMs = [];
        private readonly List<PassTimes> m_PassesProcessor = [];
        private readonly List<double> m_InterfaceProcessorMs = [];
        private double m_ProcessorAtFrame;
        private Stage m_Stage;
        private double m_Last = -1;
        private double m_Since;
        private double m_FirstFrame = -1;
        private double m_ClipEnded = -1;
        private double m_IntroEnded = -1;
        private double m_LoginUp = -1;
        private double m_MenuUp = -1;
        private double m_MapUp = -1;
        private double m_ServerUp = -1;
        private double? m_MainThreadJit;
        private string m_LastScene = "";
        private readonly Dictionary<string, double> m_SceneFrames = [];
        private double? m_LaunchToLogin;
        private double? m_MapLoad;
        private double? m_LaunchToMap;
        private double? m_SignIn;
        private int m_Characters;
        private Director? m_Director;
        private double m_LastMemoryRead = -1;
        private double? m_PrivatePeakMegabytes;
        private double m_ProcessorAtMeasure;
        private double m_ProcessorSpent;

        /// <summary>Seconds since the process began.</summary>
        private double SinceLaunch => m_SinceLaunchAtStart.TotalSeconds + m_Clock.Elapsed.TotalSeconds;

        public void AfterFrame(GameClient client, GameWindow window)
        {
            var now = m_Clock.Elapsed.TotalSeconds;
            var frame = m_Last < 0 ? 0 : now - m_Last;
            m_Last = now;
            if (now - m_LastMemoryRead >= 0.25 && ProcessMemory.PrivateMegabytes() is { } megabytes)
            {
                m_LastMemoryRead = now;
                m_PrivatePeakMegabytes = Math.Max(m_PrivatePeakMegabytes ?? 0, megabytes);
            }
            using (client.Enter())
            {
                // The frame in which a scene first stands holds its build, its objects' starts and its first picture.
                var scene = client.Scenes.Active.Name;
                if (scene != m_LastScene && m_Stage < Stage.Warming)
                    m_SceneFrames.TryAdd(scene, frame);
                m_LastScene = scene;
                Step(client, window, now, frame);
            }
        }

        /// <summary>When the game's own server began to listen, seconds after the process began.</summary>
        public void ServerStarting(Task host) =>
            host.ContinueWith(_ => Interlocked.Exchange(ref m_ServerUp, SinceLaunch), TaskScheduler.Default);

        private void Step(GameClient client, GameWindow window, double now, double frame)
        {
            if (m_Stage != Stage.Done && now - m_Since > GiveUpSeconds)
            {
                outcome.Fail($"bench-window gave up at {m_Stage} after {GiveUpSeconds} s.");
                m_Stage = Stage.Done;
            }
            var scene = client.Scenes.Active.Name;
            switch (m_Stage)
            {
                case Stage.Launch:
                    // The intro plays in the boot scene from the first frame; its time is the intro's, not the launch's.
                    if (m_FirstFrame < 0)
                        m_FirstFrame = SinceLaunch;
                    if (m_ClipEnded < 0 && client.Scenes.FindFirst<VideoPlayer>() is { Length: > 0 } clip)
                        if (clip.Time >= clip.Length)
                            m_ClipEnded = SinceLaunch;
                    if (m_IntroEnded < 0 && scene != ShellScenes.Boot)
                        m_IntroEnded = SinceLaunch;
                    if (
                        client.Scenes.FindFirst<LoginScript>()
                        is not { guestLoginButton.Object.ActiveInHierarchy: true } login
                    )
                        return;
                    var intro = m_IntroEnded < 0 ? 0 : m_IntroEnded - m_FirstFrame;
                    m_LoginUp = SinceLaunch;
                    m_LaunchToLogin = m_LoginUp - intro;
                    outcome.Set("introSeconds", Math.Round(intro, 2));
                    login.OnClickGuestLogin();
                    Next(Stage.SigningIn, now);
                    return;
                case Stage.SigningIn:
                    if (scene != ShellScenes.Menu)
                        return;
                    m_SignIn = now - m_Since;
                    m_MenuUp = SinceLaunch;
                    // As the tour joins its deathmatch: the modes where the player stands, and a director that joins.
                    if (MPGameModesHandler.Instance is null)
                        client.Scenes.Active.Add(MatchModes.Objects.Build());
                    m_Director = client.Scenes.Active.Add(new SceneObject("Bench director")).Add(new Director());
                    m_Director.Object.KeepAcrossLoads();
                    m_Director.Do = m_Director.Join;
                    Next(Stage.Joining, now);
                    return;
                case Stage.Joining:
                    if (m_Director!.Do is not null)
                        return;
                    Next(Stage.Loading, now);
                    return;
                case Stage.Loading:
                    if (scene == MatchStops.Map && m_MapUp < 0)
                        m_MapUp = SinceLaunch;
                    if (scene != MatchStops.Map || MPLocalPlayer.Instance is not { IsAlive: true })
                        return;
                    m_MainThreadJit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalSeconds;
                    m_MapLoad = now - m_Since;
                    m_LaunchToMap = SinceLaunch;
                    Next(Stage.Warming, now);
                    return;
                case Stage.Warming:
                    if (MPMaster.Phase != MPMaster.GamePhase.Playing)
                    {
                        m_Since = now;
                        return;
                    }
                    m_Director!.Do = m_Director.FaceEnemy;
                    Raylib_cs.Raylib.SetTargetFPS(0);
                    if (now - m_Since < WarmUpSeconds)
                        return;
                    Next(Stage.Measuring, now);
                    m_ProcessorAtMeasure = ProcessorClock.Milliseconds();
                    return;
                case Stage.Measuring:
                    // The game sets its frame rate as scenes change; the measure wants it unbounded.
                    Raylib_cs.Raylib.SetTargetFPS(0);
                    var stats = (window.World as WorldRenderer)?.LastFrame ?? default;
                    m_Frames.Add(frame * 1000);
                    m_Steps.Add(window.LastStepMilliseconds);
                    m_Draws.Add(window.LastDrawMilliseconds);
                    m_DrawCalls.Add(stats.DrawCalls + stats.ShadowDrawCalls + window.InterfaceDrawCalls);
                    m_ShadowCalls.Add(stats.ShadowDrawCalls);
                    m_InterfaceCalls.Add(window.InterfaceDrawCalls);
                    m_Triangles.Add(stats.Triangles);
                    if (passes && window.World is WorldRenderer renderer)
                    {
                        var p = renderer.LastPasses;
                        m_Passes.Add(p);
                        // The rest of the drawing: the interface and the swap to the window.
                        m_InterfaceMs.Add(window.LastDrawMilliseconds - p.Targets - p.Shadows - p.World - p.Present);
                        // The processor's share: the frame's, less the step's time and the passes'.
                        var processor = ProcessorClock.Milliseconds();
                        var c = renderer.LastPassesProcessor;
                        m_PassesProcessor.Add(c);
                        if (m_ProcessorAtFrame > 0)
                            m_InterfaceProcessorMs.Add(
                                processor
                                    - m_ProcessorAtFrame
                                    - window.LastStepMilliseconds
                                    - c.Targets
                                    - c.Shadows
                                    - c.World
                                    - c.Present
                            );
                        m_ProcessorAtFrame = processor;
                    }
                    m_Characters = Math.Max(m_Characters, MPPlayer.Players.Count);
                    if (now - m_Since < seconds)
                        return;
                    m_ProcessorSpent = ProcessorClock.Milliseconds() - m_ProcessorAtMeasure;
                    Next(Stage.Done, now);
                    window.RequestClose();
                    return;
                case Stage.Done:
                    window.RequestClose();
                    return;
            }
        }

        private void Next(Stage stage, double now)
        {
            m_Stage = stage;
            m_Since = now;
        }

        public void Report()
        {
            outcome.Set("launchToLoginSeconds", m_LaunchToLogin is { } login ? Math.Round(login, 2) : null);
            outcome.Set("mapLoadSeconds", m_MapLoad is { } load ? Math.Round(load, 2) : null);
            outcome.Set("signInSeconds", m_SignIn is { } signIn ? Math.Round(signIn, 2) : null);
            outcome.Set("launchToMapSeconds", m_LaunchToMap is { } whole ? Math.Round(whole, 2) : null);
            ReportPhases();
            outcome.Set("characters", m_Characters);
            outcome.Set("frames", m_Frames.Count);
            if (m_Frames.Count == 0)
            {
                outcome.Fail("No frame of play was measured.");
                return;
            }
            outcome.Set("frameMsMedian", Math.Round(Percentile(m_Frames, 0.5), 2));
            outcome.Set("frameMsP99", Math.Round(Percentile(m_Frames, 0.99), 2));
            outcome.Set("frameMsMean", Math.Round(m_Frames.Average(), 2));
            outcome.Set("stepMsMedian", Math.Round(Percentile(m_Steps, 0.5), 2));
            outcome.Set("drawMsMedian", Math.Round(Percentile(m_Draws, 0.5), 2));
            outcome.Set("drawCallsMedian", Percentile(m_DrawCalls, 0.5));
            outcome.Set("drawCallsMax", m_DrawCalls.Max());
            outcome.Set("shadowDrawCallsMedian", Percentile(m_ShadowCalls, 0.5));
            outcome.Set("interfaceDrawCallsMedian", Percentile(m_InterfaceCalls, 0.5));
            outcome.Set("trianglesMedian", Percentile(m_Triangles, 0.5));
            outcome.Set("processorMsPerFrame", Math.Round(m_ProcessorSpent / m_Frames.Count, 2));
            if (m_Passes.Count > 0)
            {
                outcome.Set("targetsMsMedian", PassMedian(p => p.Targets));
                outcome.Set("shadowsMsMedian", PassMedian(p => p.Shadows));
                outcome.Set("worldMsMedian", PassMedian(p => p.World));
                outcome.Set("presentMsMedian", PassMedian(p => p.Present));
                outcome.Set("interfaceMsMedian", Math.Round(Percentile(m_InterfaceMs, 0.5), 2));
                outcome.Set("shadowsProcessorMsMedian", Median(m_PassesProcessor, p => p.Shadows));
                outcome.Set("worldProcessorMsMedian", Median(m_PassesProcessor, p => p.World));
                outcome.Set("presentProcessorMsMedian", Median(m_PassesProcessor, p => p.Present));
                if (m_InterfaceProcessorMs.Count > 0)
                    outcome.Set("interfaceProcessorMsMedian", Math.Round(Percentile(m_InterfaceProcessorMs, 0.5), 2));
            }
            outcome.SetPeakMemory();
            outcome.Set("privatePeakMegabytes", m_PrivatePeakMegabytes);
        }

        /// <summary>
        /// The whole, phase by phase, each in seconds: the process's start to the first picture, the intro's clip,
        /// the clip's end to the login screen, the sign-in, the menu to the map's scene and the map's scene to
        /// standing on it; beside them the server's start, the frames that built the login screen, the menu and the
        /// map, and the compiling of code on the game's own thread up to standing.
        /// </summary>
        private void ReportPhases()
        {
            var phases = new System.Text.Json.Nodes.JsonObject();
            void Put(string name, double value)
            {
                if (value >= 0)
                    phases[name] = Math.Round(value, 2);
            }
            var serverUp = Volatile.Read(ref m_ServerUp);
            Put("window", m_FirstFrame);
            Put("clip", m_ClipEnded < 0 ? -1 : m_ClipEnded - m_FirstFrame);
            Put("loginScreen", m_ClipEnded < 0 || m_LoginUp < 0 ? -1 : m_LoginUp - m_ClipEnded);
            Put("signIn", m_SignIn ?? -1);
            Put("join", m_MapUp < 0 || m_MenuUp < 0 ? -1 : m_MapUp - m_MenuUp);
            Put("standing", m_MapUp < 0 || m_LaunchToMap is null ? -1 : m_LaunchToMap.Value - m_MapUp);
            Put("server", serverUp);
            foreach (
                var (scene, name) in (ReadOnlySpan<(string, string)>)
                    [(ShellScenes.Login, "loginFrame"), (ShellScenes.Menu, "menuFrame"), (MatchStops.Map, "mapFrame")]
            )
                Put(name, m_SceneFrames.GetValueOrDefault(scene, -1));
            Put("mainThreadCompiling", m_MainThreadJit ?? -1);
            outcome.Set("phaseSeconds", phases);
        }

        private double PassMedian(Func<PassTimes, double> pass) => Median(m_Passes, pass);

        private static double Median(List<PassTimes> passes, Func<PassTimes, double> pass) =>
            Math.Round(Percentile(passes.Select(pass).ToList(), 0.5), 2);

        private static T Percentile<T>(List<T> values, double at)
        {
            var sorted = values.Order().ToList();
            return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * at))];
        }
    }
}
