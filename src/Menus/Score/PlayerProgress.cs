/*
 * Shows a player's level and the progress within it on up to two labels, two bars and a text. When
 * the internet is reachable at start, it displays the cached level info at once. Otherwise it
 * subscribes to reachability changes, and the first change to a reachable state ends the
 * subscription and requests the level from the server. Both routes end in the same display step.
 */
using System.Globalization;
using Vantrell.Engine.Device;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Multiplayer.Connection;
using Vantrell.Protocol.Kelbrin.Levels;

namespace Vantrell.Menus.Score;

/// <summary>
/// The player's level and the experience within it, in two places at once (two level numbers, two bars) and a
/// text. Without internet it waits for the connection and then asks the server.
/// </summary>
public sealed partial class PlayerProgress : Component
{
    // Settings
    public Label? levelText { get; init; }
    public Label? levelText2 { get; init; }
    public Slider? xpSlider { get; init; }
    public Slider? xpSlider2 { get; init; }
    public Label? xpText { get; init; }

    // State
    private readonly Action<InternetReachabilityChanged> m_OnReachability;
    /// <summary>
    /// True only while the reachability handler is subscribed, so that stopping twice, once on
    /// reconnecting and again on destruction, unsubscribes just once.
    /// </summary>
    private bool m_Waiting;

    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was subscribed; a new
    /// lambda would not match it.
    /// </summary>
    public PlayerProgress() => m_OnReachability = e => OnInternetReachabilityChanged(e.Reachability);

    public IProfile? ProfileModule { get; private set; }

    protected override void OnStart()
    {
        ProfileModule = KelbrinModule.Get<KelbrinProfileModule>();
        if (MPConnection.InternetReachability == Reachability.NotReachable)
        {
            Events.Subscribe<InternetReachabilityChanged>(m_OnReachability);
            m_Waiting = true;
            return;
        }
        Show(ProfileModule.CachedLevelInfo);
    }

    protected override void OnDestroyed() => StopWaiting();

    public void OnInternetReachabilityChanged(Reachability reachability)
    {
        if (reachability == Reachability.NotReachable)
            return;
        // Ends the subscription before the request, so later reachability changes do not start
        // another one.
        StopWaiting();
        ProfileModule?.GetProfileLevelDetail(result =>
        {
            // The reply can arrive after this component is destroyed, when its labels and bars
            // must no longer be touched.
            if (!IsAlive)
                return;
            if (!result.IsSuccess || result.LevelInfo is not { } level)
            {
                Log.Info(result.Error?.Message ?? "The level could not be read.");
                return;
            }
            Show(level);
        });
    }

    public void UpdateLevelText(int level)
    {
        var text = level.ToString(CultureInfo.InvariantCulture);
        levelText?.Text = text;
        levelText2?.Text = text;
    }

    public void UpdateXPSlider(int currentXP, int xpForPrevLevel, int xpForNextLevel)
    {
        // Totals become progress within the level: experience 1500 between 1000 and 3000 gives max
        // 2000 and value 500, shown as 500 / 2,000. Experience below the level's start counts as
        // 0.
        var max = xpForNextLevel - xpForPrevLevel;
        var value = Math.Max(0, currentXP - xpForPrevLevel);
        foreach (var bar in new[] { xpSlider, xpSlider2 })
        {
            if (bar is null)
                continue;
            bar.Max = max;
            bar.Value = value;
        }
        // Reads the value back from the first bar, so text and bar agree; the computed value
        // serves only when that bar is absent.
        xpText?.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0:N0} <#AFD9E9>/ {1:N0}",
            xpSlider?.Value ?? value,
            max
        );
    }

    private void Show(LevelInfo level)
    {
        UpdateLevelText(level.CurrentLevel);
        UpdateXPSlider(level.CurrentExp, level.PrevLevelExp, level.NextLevelExp);
    }

    private void StopWaiting()
    {
        if (!m_Waiting)
            return;
        m_Waiting = false;
        Events.Unsubscribe<InternetReachabilityChanged>(m_OnReachability);
    }
}
