using Vantrell.Engine.Graphics;
using Vantrell.Engine.Ui;
using Vantrell.Shell.Memory;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Settings;

namespace Vantrell.Shell.Quality;

/// <summary>
/// The graphics page of the settings: quality level, frame-rate limit, anti-aliasing and render scale, each a
/// choice of three. Raising quality, anti-aliasing or render scale is refused while memory is low or critical.
/// </summary>
public sealed class GraphicsController : Component
{
    public const string LowMemoryMessage = "Not enough free memory for higher graphics settings.";

    /// <summary>The page's choices by index.</summary>
    public static int QualityLevelAt(int index) => index;

    public static int FpsLimitAt(int index) =>
        index switch
        {
            0 => 30,
            1 => 60,
            _ => 120,
        };

    public static int AntiAliasingAt(int index) =>
        index switch
        {
            0 => 1,
            1 => 2,
            _ => 4,
        };

    public static float RenderScaleAt(int index) =>
        index switch
        {
            0 => 0.5f,
            1 => 0.75f,
            _ => 1f,
        };

    public const int ChoiceCount = 3;

    public Dropdown? qualityDropdown { get; init; }
    public Dropdown? fpsDropdown { get; init; }
    public Dropdown? antiAliasingDropdown { get; init; }
    public Dropdown? renderScaleDropdown { get; init; }

    /// <summary>
    /// The render scale the player chose, the ceiling of what a match draws at. A stored value that the page never
    /// offers (a fresh installation's) is no choice, and leaves the full scale.
    /// </summary>
    public static float ChosenRenderScale
    {
        get
        {
            var stored = SettingsManager.RenderScale;
            return IndexOf(RenderScaleAt, stored) >= 0 ? stored : 1f;
        }
    }

    protected override void OnStart()
    {
        ShowStored();
        qualityDropdown?.Changed.Add(SetQualityLevel);
        fpsDropdown?.Changed.Add(SetFPSLimit);
        antiAliasingDropdown?.Changed.Add(SetAntiAliasing);
        renderScaleDropdown?.Changed.Add(SetRenderScale);
    }

    public void SetQualityLevel(int index)
    {
        if (!MemoryController.AllowsRaising)
        {
            Refuse("Cannot change quality level due to low or critical memory state.");
            return;
        }
        if (!IsChoice(index))
        {
            Log.Error("Invalid Quality Level index: " + index);
            return;
        }
        SettingsManager.URPQualityLevel = QualityLevelAt(index);
        Quality.SetLevel(SettingsManager.URPQualityLevel, applyExpensiveChanges: false);
        Events.Publish(new GraphicsQualityChanged());
    }

    /// <summary>Takes effect at the next game scene; the menus keep their own rate.</summary>
    public void SetFPSLimit(int index)
    {
        if (!IsChoice(index))
        {
            Log.Error("Invalid FPS Limit index: " + index);
            return;
        }
        SettingsManager.FPSLimit = FpsLimitAt(index);
        Log.Info("FPS limit set to " + SettingsManager.FPSLimit);
    }

    public void SetAntiAliasing(int index)
    {
        if (!MemoryController.AllowsRaising)
        {
            Refuse("Cannot change Anti-Aliasing due to low or critical memory state.");
            return;
        }
        if (!IsChoice(index))
        {
            Log.Error("Invalid Anti-Aliasing index: " + index);
            return;
        }
        SettingsManager.AntiAliasing = AntiAliasingAt(index);
        Quality.AntiAliasingSamples = SettingsManager.AntiAliasing;
    }

    public void SetRenderScale(int index)
    {
        if (!MemoryController.AllowsRaising)
        {
            Refuse("Cannot change Render Scale due to low or critical memory state.");
            return;
        }
        if (!IsChoice(index))
        {
            Log.Error("Invalid Render Scale index: " + index);
            return;
        }
        SettingsManager.RenderScale = RenderScaleAt(index);
        // The memory controller draws at the lower of this choice and what the frame rate allows.
        MemoryController.Instance?.ApplyRenderScale();
    }

    private QualitySettings Quality => GraphicsWorld.Of(Client).Quality;

    private static bool IsChoice(int index) => index is >= 0 and < ChoiceCount;

    private void Refuse(string warning)
    {
        Log.Warning(warning);
        MessageManager.Instance?.DisplayMessage(LowMemoryMessage, 3f);
        // The refused choice springs back to what is kept.
        ShowStored();
    }

    private void ShowStored()
    {
        qualityDropdown?.SetWithoutNotify(Math.Clamp(SettingsManager.URPQualityLevel, 0, ChoiceCount - 1));
        fpsDropdown?.SetWithoutNotify(Nearest(FpsLimitAt, SettingsManager.FPSLimit));
        antiAliasingDropdown?.SetWithoutNotify(Nearest(AntiAliasingAt, SettingsManager.AntiAliasing));
        renderScaleDropdown?.SetWithoutNotify(IndexOf(RenderScaleAt, ChosenRenderScale));
    }

    private static int IndexOf(Func<int, float> choice, float value)
    {
        for (var i = 0; i < ChoiceCount; i++)
            if (MathF.Abs(choice(i) - value) < 1e-4f)
                return i;
        return -1;
    }

    /// <summary>The choice nearest a stored value: an untouched anti-aliasing of 0 shows as one sample.</summary>
    private static int Nearest(Func<int, int> choice, int value)
    {
        var best = 0;
        for (var i = 1; i < ChoiceCount; i++)
            if (Math.Abs(choice(i) - value) < Math.Abs(choice(best) - value))
                best = i;
        return best;
    }
}
