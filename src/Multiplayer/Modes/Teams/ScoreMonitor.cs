/*
 * Turns the score changes of the attached character into one running sum that shows and fades.
 * OnAttachCharacter moves the ScorePoints subscription from character to character; each event
 * reaches OnScorePoints, which adds to the sum and restarts the wait, and ShowSum displays it and
 * schedules FadeStep. FadeStep reschedules itself until the popup is transparent, then clears the
 * sum. m_ShouldFade is true from the first change to the end of the fade and decides whether the
 * popup may show.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Characters.Hud;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Modes.Scoring;
using Vantrell.Shell.Timing;
using static Vantrell.Art.Widgets.Placing;

namespace Vantrell.Multiplayer.Modes.Teams;

/// <summary>
/// The points the local character just gained or lost, for a moment beside it: changes that come close together
/// add up in one popup, which stays a second and a half and then fades.
/// </summary>
public sealed class ScoreMonitor : HudMonitor
{
    public IconGraphic? m_Icon;
    public required Label m_Text;
    public float m_ObjectVisiblityDuration = 1.5f;
    /// <summary>
    /// Alpha lost per step, not per second: from 1 at 0.05 a step the fade takes about 20 steps,
    /// scheduled 0.01 seconds apart.
    /// </summary>
    public float m_ObjectFadeSpeed = 0.05f;

    private SceneObject? m_Popup;
    private bool m_ShouldFade;
    private float m_ObjectAlphaColor;
    private CRV_Timer.Handle? m_ScheduledFade;
    private int m_CurrentScoreValue;
    private readonly Action<ScorePoints> m_OnScorePoints;

    public ScoreMonitor() => m_OnScorePoints = e => OnScorePoints(e.Points);

    public int Shown => m_CurrentScoreValue;
    public bool IsPopupShown => m_Popup?.ActiveSelf == true;

    public static SceneObject Template()
    {
        var text = Ui.Value("", out var label, Typography.Heading, Palette.MainAction, TextAnchor.MiddleLeft);
        var icon = Ui.Symbol(Icon.Star, 32, Palette.MainAction);
        return Ui.Row(Space.Tight, icon, text)
            .Named("Score popup")
            .With(new ScoreMonitor { m_Text = label, m_Icon = icon.Get<IconGraphic>() });
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // The popup is the monitor's own object, so it switches itself off here and ShowSum
        // switches it on again.
        m_Popup = Object;
        m_Popup.SetActive(false);
    }

    public override void OnAttachCharacter(SceneObject? character)
    {
        // Done before the base call, while Character still names the previous one; otherwise its
        // points would go on being added here.
        if (Character is { } previous)
            Events.Unsubscribe<ScorePoints>(previous, m_OnScorePoints);
        base.OnAttachCharacter(character);
        if (character is null)
            return;
        m_Popup?.SetActive(CanShowUI());
        Events.Subscribe<ScorePoints>(character, m_OnScorePoints);
    }

    public override bool CanShowUI() => base.CanShowUI() && m_ShouldFade;

    public void OnScorePoints(int change)
    {
        m_ObjectAlphaColor = 1f;
        m_ShouldFade = true;
        // A wait or fade still pending would otherwise dim the new sum early and reset it.
        CRV_Timer.Cancel(m_ScheduledFade);
        m_ScheduledFade = null;
        m_CurrentScoreValue += change;
        ShowSum();
    }

    private void ShowSum()
    {
        // A minus sign comes with the number, a plus does not: 10 and then 10 more shows "+20", a
        // single loss of 10 shows "-10".
        m_Text.Text = (m_CurrentScoreValue > 0 ? "+" : "") + m_CurrentScoreValue;
        m_Text.Enabled = m_Text.Text.Length > 0;
        m_Icon?.Enabled = true;
        if (m_Text.Enabled)
        {
            SetAlpha(1f);
            if (m_ShouldFade)
            {
                m_ScheduledFade = new CRV_Timer.Handle();
                CRV_Timer.In(m_ObjectVisiblityDuration, FadeStep, m_ScheduledFade);
            }
        }
        m_Popup?.SetActive(ShowUI && (m_Text.Enabled || m_ShouldFade));
    }

    private void FadeStep()
    {
        m_ObjectAlphaColor = MathF.Max(m_ObjectAlphaColor - m_ObjectFadeSpeed, 0f);
        if (m_ObjectAlphaColor > 0f)
        {
            SetAlpha(m_ObjectAlphaColor);
            // The same handle is used for each step, so OnScorePoints can cancel the fade at any
            // point of it.
            if (m_ScheduledFade is not null)
                CRV_Timer.In(0.01f, FadeStep, m_ScheduledFade);
            return;
        }
        m_CurrentScoreValue = 0;
        m_Popup?.SetActive(false);
        m_ScheduledFade = null;
        m_ShouldFade = false;
    }

    private void SetAlpha(float alpha)
    {
        m_Text.Color = m_Text.Color with { A = alpha };
        m_Icon?.Color = m_Icon.Color with { A = alpha };
    }
}
