using Vantrell.Engine.Device;
using Vantrell.Engine.Graphics;
using Vantrell.Shell.Quality;
using Vantrell.Shell.Utilities;

namespace Vantrell.Shell.Memory;

/// <summary>
/// Estimates how much memory the game may still use, from what the system has free or could reclaim, and sets the
/// texture budget from it. Its state (Healthy, Low, Critical) decides whether the graphics settings may be raised:
/// with about 1,580 MB to spare it is Healthy, below about 1,220 MB it turns Critical for good. In game scenes it
/// also lowers the render scale while the frame rate stays under its target. Lives across loads.
/// </summary>
public sealed class MemoryController : Component
{
    private const int CriticalBelowMegabytes = 200;
    private const int LowBelowMegabytes = 500;
    private const int MinimumReserveMegabytes = 150;
    private const int BudgetMarginMegabytes = 50;
    private const int LargestTextureBudget = 512;
    private const int SmallestTextureBudget = 75;

    private static readonly PerClient<MemoryController?> m_Instance = new();

    public FixedMemoryUsage m_FixedMemoryUsage { get; init; } = new();
    public float m_CheckInterval { get; init; } = 2f;
    public float m_CheckMemInterval { get; init; } = 60f;

    private const float m_TargetFps = 29f;
    private const float m_MinRenderScale = 0.75f;

    private readonly List<float> m_FrameTimes = [];
    private float m_TimeSinceLastMemCheck;
    private float m_TimeSinceLastUpdate;
    private bool m_MemoryLocked;
    private float m_FpsTargetRenderScale = 1f;
    private QualitySettings m_UrpAsset = null!;

    public int freeMem { get; private set; }
    public int adjustedFreeMem { get; private set; }
    public int reservedMem { get; private set; }
    public int availableMem { get; private set; }

    public InternalMemoryState CurrentMemoryState { get; private set; } = InternalMemoryState.Healthy;

    /// <summary>The controller; looked for in the loaded scenes when none is known, with an error when there is none.</summary>
    public static MemoryController? Instance
    {
        get
        {
            if (m_Instance.Value.OrNull() is { } known)
                return known;
            var found = GameClient.Current.Scenes.FindFirst<MemoryController>();
            if (found is null)
                Log.Error("No instance of MemoryController found in the scene.");
            return found;
        }
    }

    /// <summary>Whether the graphics may be raised: a controller exists and its memory is Healthy.</summary>
    public static bool AllowsRaising => Instance is { CurrentMemoryState: InternalMemoryState.Healthy };

    protected override void OnCreated()
    {
        if (!this.Claim(m_Instance))
            return;
        m_UrpAsset = GraphicsWorld.Of(Client).Quality;
        Events.Subscribe<GraphicsQualityChanged>(OnGraphicsQualityChanged);
    }

    protected override void OnStart() => CheckMemory();

    protected override void OnDestroyed()
    {
        if (m_Instance.Value == this)
            Events.Unsubscribe<GraphicsQualityChanged>(OnGraphicsQualityChanged);
    }

    protected override void OnFrame()
    {
        // Real frame time: a slowed or paused game still draws at the rate the device manages.
        var frame = Time.UnscaledDeltaTime;
        m_FrameTimes.Add(frame);
        m_TimeSinceLastUpdate += frame;
        m_TimeSinceLastMemCheck += frame;
        if (m_TimeSinceLastMemCheck >= m_CheckMemInterval)
        {
            CheckMemory();
            m_TimeSinceLastMemCheck = 0f;
        }
        if (m_TimeSinceLastUpdate >= m_CheckInterval)
        {
            UpdateTargetRenderScale(m_FrameTimes.Count / m_TimeSinceLastUpdate);
            ApplyRenderScale();
            m_FrameTimes.Clear();
            m_TimeSinceLastUpdate = 0f;
        }
    }

    /// <summary>Measures the memory now, sets the texture budget and the state.</summary>
    public void CheckMemory()
    {
        // A device that cannot read its memory (a test's) keeps the graphics unlocked.
        if (Client.Services.Get<IMemoryInfo>() is not { } memory)
            return;
        var reading = memory.Read();
        var budget = m_UrpAsset.TextureBudgetMegabytes;
        freeMem = Megabytes(reading.FreeMegabytes + reading.CachedMegabytes);
        adjustedFreeMem = freeMem - budget;
        reservedMem = Math.Max(adjustedFreeMem / 5, MinimumReserveMegabytes);
        availableMem = adjustedFreeMem - m_FixedMemoryUsage.Total - reservedMem;

        var spare = availableMem + budget - BudgetMarginMegabytes;
        m_UrpAsset.TextureBudgetMegabytes =
            availableMem >= BudgetMarginMegabytes
                ? Math.Min(spare, LargestTextureBudget)
                : Math.Max(spare, SmallestTextureBudget);

        if (availableMem < CriticalBelowMegabytes)
        {
            if (!m_MemoryLocked)
            {
                Log.Warning("Critically low memory. Triggering garbage collection.");
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
            m_MemoryLocked = true;
            CurrentMemoryState = InternalMemoryState.Critical;
        }
        else if (m_MemoryLocked)
            CurrentMemoryState = InternalMemoryState.Critical;
        else
            CurrentMemoryState =
                availableMem < LowBelowMegabytes ? InternalMemoryState.Low : InternalMemoryState.Healthy;
    }

    private void OnGraphicsQualityChanged()
    {
        CheckMemory();
        var average = m_FrameTimes.Count == 0 ? m_TargetFps : m_FrameTimes.Count / m_TimeSinceLastUpdate;
        UpdateTargetRenderScale(average);
        ApplyRenderScale();
    }

    private void UpdateTargetRenderScale(float averageFps)
    {
        if (MathF.Abs(averageFps - m_TargetFps) <= 2f)
            return;
        m_FpsTargetRenderScale =
            averageFps > m_TargetFps + 2f
                ? 1f
                : MathF.Max(MathF.Exp(averageFps / m_TargetFps - 1f) * m_UrpAsset.RenderScale, m_MinRenderScale);
    }

    /// <summary>
    /// In game scenes the lower of the player's choice and what the frame rate allows; elsewhere full scale, as
    /// menus show little and must stay sharp.
    /// </summary>
    public void ApplyRenderScale() =>
        m_UrpAsset.RenderScale = FPSController.Instance is { IsInGameScene: true }
            ? MathF.Min(m_FpsTargetRenderScale, GraphicsController.ChosenRenderScale)
            : 1f;

    private static int Megabytes(long value) => (int)Math.Clamp(value, 0, int.MaxValue);
}
