namespace Vantrell.Engine.Graphics;

/// <summary>What one quality level spends. "Performant" keeps shadows and the whole look.</summary>
[Immutable]
public sealed record QualityLevel(
    string Name,
    int ArenaShadowMapSize,
    int CharacterShadowMapSize,
    float BackgroundDetail,
    float ParticleScale
);

/// <summary>
/// The device's picture settings: three named quality levels (a higher index is clamped), sample count,
/// render scale, post-processing, texture budget, frame rate, vertical sync, resolution and full screen.
/// </summary>
public sealed class QualitySettings
{
    public static readonly QualityLevel Performant = new("Performant", 2048, 1024, 0.5f, 0.5f);
    public static readonly QualityLevel Balanced = new("Balanced", 4096, 1024, 0.75f, 0.75f);
    public static readonly QualityLevel Fidelity = new("Fidelity", 4096, 2048, 1f, 1f);

    private int m_Level;
    private int m_Samples;
    private float m_RenderScale = 1f;

    public static int LevelCount => 3;

    public static QualityLevel LevelAt(int index) =>
        Math.Clamp(index, 0, LevelCount - 1) switch
        {
            0 => Performant,
            1 => Balanced,
            _ => Fidelity,
        };

    public static string[] Names => [Performant.Name, Balanced.Name, Fidelity.Name];

    /// <summary>Raised after any setting changed.</summary>
    public event Action? Changed;

    public int LevelIndex => m_Level;
    public QualityLevel Level => LevelAt(m_Level);
    public string LevelName => Level.Name;
    public float ParticleScale => Level.ParticleScale;

    /// <summary>
    /// Sets the level; an index past the last is clamped to it. Without expensive changes the shadow maps keep
    /// their size until the next scene.
    /// </summary>
    public void SetLevel(int index, bool applyExpensiveChanges = true)
    {
        m_Level = Math.Clamp(index, 0, LevelCount - 1);
        ExpensiveChangesPending |= !applyExpensiveChanges;
        Changed?.Invoke();
    }

    /// <summary>Whether a level change waits for its shadow maps to be remade.</summary>
    public bool ExpensiveChangesPending { get; set; }

    /// <summary>Multisample anti-aliasing: 0 or 1 is off, else 2, 4 or 8 (rounded down to one of them).</summary>
    public int AntiAliasingSamples
    {
        get => m_Samples;
        set
        {
            m_Samples = value switch
            {
                >= 8 => 8,
                >= 4 => 4,
                >= 2 => 2,
                _ => 0,
            };
            Changed?.Invoke();
        }
    }

    /// <summary>The world's drawing size relative to the window, 0.25 to 2; the interface is always sharp.</summary>
    public float RenderScale
    {
        get => m_RenderScale;
        set
        {
            m_RenderScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 2f) : 1f;
            Changed?.Invoke();
        }
    }

    /// <summary>Edge smoothing, vignette and glows; off leaves the plain lit picture.</summary>
    public bool PostProcessing
    {
        get;
        set
        {
            field = value;
            Changed?.Invoke();
        }
    } = true;

    public int TextureBudgetMegabytes
    {
        get;
        set
        {
            field = Math.Max(0, value);
            Changed?.Invoke();
        }
    } = 512;

    /// <summary>Frames a second the loop aims for; -1 is as fast as it can.</summary>
    public int TargetFrameRate
    {
        get;
        set
        {
            field = value <= 0 ? -1 : value;
            Changed?.Invoke();
        }
    } = 60;

    /// <summary>0 is off; 1 waits for every refresh.</summary>
    public int VSyncCount
    {
        get;
        set
        {
            field = Math.Clamp(value, 0, 4);
            Changed?.Invoke();
        }
    }

    /// <summary>The window size asked for, in pixels.</summary>
    public (int Width, int Height) Resolution
    {
        get;
        set
        {
            if (value.Width <= 0 || value.Height <= 0)
                throw new ArgumentOutOfRangeException(
                    nameof(value),
                    $"{value.Width}x{value.Height} is no window size."
                );
            field = value;
            Changed?.Invoke();
        }
    } = (1280, 720);

    /// <summary>The sizes the screen can take, as the window learns them; the window's own at least.</summary>
    public IReadOnlyList<(int Width, int Height)> SupportedResolutions { get; set; } = [(1280, 720)];

    public bool FullScreen
    {
        get;
        set
        {
            field = value;
            Changed?.Invoke();
        }
    }
}
