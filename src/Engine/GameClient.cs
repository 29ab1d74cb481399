namespace Vantrell.Engine;

/// <summary>
/// One running game: a device. It owns the scenes, clock, random numbers, preferences, event bus, routines and
/// services, and is stepped one frame at a time by whoever runs it: the desktop window or a test.
/// </summary>
public sealed class GameClient
{
    [ThreadStatic]
    private static GameClient? t_Current;

    private readonly DeviceThread m_Thread;
    private readonly List<ClientSystem> m_Systems = [];
    private double m_PhysicsDebt;
    private bool m_Paused;

    public GameClient(ClientOptions options)
    {
        Name = options.Name;
        Clock = new Clock(options.Clock);
        Chance = new Chance(options.Seed);
        Log = new Logger(this);
        if (options.LogSink is { } sink)
            Log.AddSink(sink);
        Events = new EventBus(this);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Resources = new Resources();
        Assets = new AssetCatalog();
        var dataPath = options.DataFolder is null ? "memory/" : Path.GetFullPath(options.DataFolder) + "/";
        Application = new Application(options.DataFolder, options.Version, options.IsDevelopmentBuild, dataPath);
        Preferences = new Preferences(options.DataFolder, Log);
        m_Thread = new DeviceThread(this);
        Scenes.Unloaded += _ => TemplateSamples.Clear();
    }

    /// <summary>The device being stepped on this thread.</summary>
    public static GameClient Current =>
        t_Current ?? throw new InvalidOperationException("No device is being stepped on this thread.");

    public static GameClient? CurrentOrNull => t_Current;

    public string Name { get; }
    public Clock Clock { get; }
    public Chance Chance { get; }
    public Logger Log { get; }
    public EventBus Events { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public Resources Resources { get; }
    public AssetCatalog Assets { get; }
    public Application Application { get; }
    public Preferences Preferences { get; }
    public Services Services { get; } = new();
    public bool IsPaused => m_Paused;

    /// <summary>Where the last frame spent its time.</summary>
    public FrameProfile Profile { get; } = new();
    public bool HasQuit { get; private set; }

    /// <summary>The values of <see cref="PerClient{T}"/>, keyed by the holder itself: every holder has its own slot.</summary>
    internal Dictionary<object, object?> Slots { get; } = new(ReferenceEqualityComparer.Instance);
    internal Dictionary<Template, SceneObject> TemplateSamples { get; } = [];

    /// <summary>
    /// Empties every slot that holds a destroyed object or component: a singleton whose scene went would otherwise
    /// keep that scene, and all it reached, until another took its place.
    /// </summary>
    internal void ForgetSlotsHolding(object destroyed)
    {
        List<object>? holders = null;
        foreach (var (holder, value) in Slots)
            if (ReferenceEquals(value, destroyed))
                (holders ??= []).Add(holder);
        if (holders is not null)
            foreach (var holder in holders)
                Slots.Remove(holder);
    }

    public void AddSystem(ClientSystem system)
    {
        m_Systems.Add(system);
        Profile.AddSystem(system);
    }

    /// <summary>Makes this the current device on this thread until the scope ends.</summary>
    public Scope Enter() => new(this);

    /// <summary>Runs one frame that took the given real seconds.</summary>
    public void Step(double realSeconds) => Step(realSeconds, realSeconds);

    /// <summary>
    /// Runs one frame that simulates <paramref name="frameSeconds"/> although <paramref name="realSeconds"/> really
    /// passed, as when a slow frame is shortened so that nothing jumps; the real clock still keeps up with the wall.
    /// </summary>
    public void Step(double frameSeconds, double realSeconds)
    {
        if (HasQuit)
            return;
        using var scope = Enter();
        Clock.BeginFrame(frameSeconds, realSeconds);
        Preferences.RealNow = Clock.Real;
        m_Thread.Drain();
        Profile.BeginFrame();
        RunSystems(static s => s.BeforeFrame());

        var mark = FrameProfile.Now;
        Scenes.Process();
        Assets.Process();
        Lifecycle.RunPendingStarts();
        mark = Profile.Lap(FrameStage.Loading, mark);
        StepPhysics();

        mark = FrameProfile.Now;
        Lifecycle.RunPendingStarts();
        mark = Profile.Lap(FrameStage.Loading, mark);
        Lifecycle.Run(StepHook.Frame);
        Routines.Resume(Routine.Phase.Frame);
        mark = Profile.Lap(FrameStage.FrameHooks, mark);
        Scenes.ProcessActivations();
        Lifecycle.Run(StepHook.LateFrame);
        Profile.Lap(FrameStage.LateFrameHooks, mark);
        RunSystems(static s => s.AfterLateFrame());
        mark = FrameProfile.Now;
        Routines.Resume(Routine.Phase.EndOfFrame);
        mark = Profile.Lap(FrameStage.LateFrameHooks, mark);
        Lifecycle.FlushDestroys();
        Profile.Lap(FrameStage.Destroys, mark);
        RunSystems(static s => s.EndFrame());
        Preferences.SaveIfDue(Clock.Real);
    }

    private void RunSystems(Action<ClientSystem> hook)
    {
        // By index: a system made on first use inside another's hook (the mixer, at a button's click) joins at once.
        for (var i = 0; i < m_Systems.Count; i++)
        {
            var started = FrameProfile.Now;
            hook(m_Systems[i]);
            Profile.Charge(i, started);
        }
    }

    /// <summary>Tells every component that the program was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (m_Paused == paused)
            return;
        m_Paused = paused;
        using var scope = Enter();
        foreach (var component in Lifecycle.Live.ToArray())
            if (component.IsAlive)
                Lifecycle.Guard(component, c => c.OnPause(paused));
    }

    /// <summary>Quits: the quit hooks run before the destroyed hooks, then preferences are saved.</summary>
    public void Quit()
    {
        if (HasQuit)
            return;
        using var scope = Enter();
        Application.IsQuitting = true;
        foreach (var component in Lifecycle.Live.ToArray())
            if (component.IsAlive)
                Lifecycle.Guard(component, static c => c.OnQuit());
        Application.RaiseQuitting();
        foreach (var scene in (Scene[])[Scenes.Active, Scenes.Survivors])
        foreach (var root in scene.Roots.ToArray())
            root.DestroyImmediate();
        Preferences.Save();
        HasQuit = true;
    }

    private void StepPhysics()
    {
        // A long frame catches up by at most five steps, so that a stall does not snowball.
        m_PhysicsDebt = Math.Min(m_PhysicsDebt + Clock.DeltaTime, Clock.PhysicsStep * 5);
        while (m_PhysicsDebt >= Clock.PhysicsStep - 1e-7)
        {
            m_PhysicsDebt -= Clock.PhysicsStep;
            Clock.InPhysicsStep = true;
            try
            {
                var mark = FrameProfile.Now;
                Lifecycle.Run(StepHook.PhysicsStep);
                Profile.Lap(FrameStage.PhysicsHooks, mark);
                RunSystems(static s => s.PhysicsStep(Clock.PhysicsStep));
                mark = FrameProfile.Now;
                Routines.Resume(Routine.Phase.PhysicsStep);
                Profile.Lap(FrameStage.PhysicsHooks, mark);
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
        }
    }

    /// <summary>While it lives, this device is current on the thread and awaited work returns to it.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly GameClient? m_Previous;
        private readonly SynchronizationContext? m_PreviousContext;

        internal Scope(GameClient client)
        {
            m_Previous = t_Current;
            m_PreviousContext = SynchronizationContext.Current;
            t_Current = client;
            SynchronizationContext.SetSynchronizationContext(client.m_Thread);
        }

        public void Dispose()
        {
            t_Current = m_Previous;
            SynchronizationContext.SetSynchronizationContext(m_PreviousContext);
        }
    }
}
