/*
 * Builds a horizontal row of level nodes from the server's level table and sets a bar across them
 * to the player's experience. Starting requests the table and shows the loading overlay; the reply
 * hides it, records each threshold while spawning its node, then places the bar. Placing the bar
 * schedules a scroll that follows the slider, so the thresholds must be filled before the bar is
 * updated.
 */
using System.Globalization;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Shell.Overlay;
using Vantrell.Shell.Timing;

namespace Vantrell.Menus.Score;

/// <summary>
/// The level tree: a node for each level of the server's level table, in order, and a bar across them that
/// stands at the player's experience; the view scrolls to where the bar ends.
/// </summary>
public sealed partial class LevelTreeSpawner : Component
{
    public const float ScrollDelay = 0.5f;

    // Settings
    public Template? NodeTemplate { get; init; }
    public SceneObject? canvasTransform { get; init; }
    public Slider? slider { get; init; }
    public Label? XPText { get; init; }
    public ScrollView? myScrollRect { get; init; }

    // State
    private readonly CRV_Timer.Handle m_Scroll = new();

    public IProfile? profileModule { get; private set; }
    /// <summary>
    /// Filled in table order. The lookup stops at the first larger entry, so it relies on ascending
    /// thresholds.
    /// </summary>
    public List<int> experienceThresholds { get; } = [];

    /// <summary>The id under which the tree holds the loading overlay.</summary>
    public static string CallerId => nameof(LevelTreeSpawner);

    protected override void OnStart()
    {
        profileModule = KelbrinModule.Get<KelbrinProfileModule>();
        profileModule.GetLevelTable(OnLevelTable);
        XPText?.Text = profileModule.CachedLevelInfo.CurrentExp.ToString(CultureInfo.InvariantCulture);
        LoadingManager.Instance?.ShowLoadingObject(CallerId);
    }

    protected override void OnEnabled()
    {
        // Scrolls to wherever the slider stands at that moment, without recomputing the bar.
        if (slider is not null && myScrollRect is not null)
            SetScrollRect();
    }

    /// <summary>
    /// Cancels a scroll still pending, which would otherwise run on a destroyed component.
    /// </summary>
    protected override void OnDestroyed() => CRV_Timer.Cancel(m_Scroll);

    public void SpawnLevelPrefab(int experience, RewardObject? reward)
    {
        if (NodeTemplate is null || canvasTransform is null)
        {
            Log.Error("The level tree has no node template or no place for its nodes.");
            return;
        }
        var node = NodeTemplate.Instantiate(canvasTransform);
        if (node.Get<LevelTreePrefabController>() is not { } controller)
        {
            Log.Error("A level node has no LevelTreePrefabController.");
            return;
        }
        controller.SetLevelData(experience, reward);
    }

    /// <summary>The place of the first threshold above the experience; the last place when none is above.</summary>
    public int DetermineCurrentLevel(int currentExp)
    {
        for (var i = 0; i < experienceThresholds.Count; i++)
            if (experienceThresholds[i] > currentExp)
                return i;
        return experienceThresholds.Count - 1;
    }

    public void UpdateProgressSlider(int currentExp)
    {
        if (slider is null)
        {
            Log.Error("XP Slider is not set.");
            return;
        }
        var n = experienceThresholds.Count;
        if (n == 0)
            return;
        // Index of the last threshold reached. With thresholds 0, 100, 300, 600 and experience
        // 150, the lookup returns 2, so k is 1 and a is 100.
        var k = Math.Max(DetermineCurrentLevel(currentExp) - 1, 0);
        var a = experienceThresholds[k];
        var experience = profileModule?.CachedLevelInfo.CurrentExp ?? currentExp;
        var f = k == n - 1 ? 1f : (float)(experience - a) / (experienceThresholds[k + 1] - a);
        // Each level takes an equal 1/n of the bar whatever its experience span. Continuing the
        // example, f is 50/200 = 0.25, giving 0.25/4 + 2/4 = 0.5625.
        slider.Value = f / n + (k + 1f) / n;
        CRV_Timer.In(ScrollDelay, SetScrollRect, m_Scroll);
    }

    /// <summary>Scrolls the view to just before the bar's end.</summary>
    public void SetScrollRect()
    {
        if (slider is null || myScrollRect is null)
            return;
        var v = MathF.Round(slider.Normalized, 2, MidpointRounding.ToEven);
        // Stops 0.02 short of the bar's end, so 0.56 scrolls to 0.54. Near the start, where that
        // would go negative, the rounded value is used as is.
        myScrollRect.HorizontalNormalizedPosition = v - 0.02f < 0 ? v : v - 0.02f;
    }

    private void OnLevelTable(KelbrinGetLevelTableResult result)
    {
        if (!IsAlive)
            return;
        // Comes before the success check so that a failed reply also releases the overlay.
        LoadingManager.Instance?.HideLoadingObject(CallerId);
        if (!result.IsSuccess)
        {
            Log.Error(result.Error?.Message ?? "The level table could not be read.");
            return;
        }
        foreach (var level in result.Table?.Table ?? [])
        {
            // Recorded before spawning, so a node that cannot be created still counts in the bar's
            // spacing.
            experienceThresholds.Add(level.Expirience);
            SpawnLevelPrefab(level.Expirience, level.Reward);
        }
        UpdateProgressSlider(profileModule?.CachedLevelInfo.CurrentExp ?? 0);
    }
}
