using Vantrell.Art.Theme;
using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets.Looks;

/// <summary>
/// Shows a control's state on its face, text and icons, easing from one finish to the next: hover and release
/// over <see cref="Motion.Hover"/>, a press faster. It runs on real time, so a paused game still answers.
/// </summary>
public sealed class ControlLook : Component
{
    private Finish? m_From;
    private Finish? m_To;
    private Finish? m_Shown;
    private float m_Elapsed;
    private float m_Duration;

    public required Selectable Control { get; init; }
    public required Finishes Finishes { get; init; }
    public Panel? Face { get; init; }

    /// <summary>The panel whose shadow glows: the face when unset.</summary>
    public Panel? GlowOn { get; init; }

    /// <summary>A lip under the face, shaded from the face's own bottom colour: the main action's edge.</summary>
    public Panel? Lip { get; init; }

    /// <summary>Graphics that take the content colour: labels and icons.</summary>
    public IReadOnlyList<Graphic> Content { get; init; } = [];

    public float LineWidth { get; init; } = Sizes.Line;

    /// <summary>Told the eased sink, for faces that press down.</summary>
    public Action<float>? Sink { get; init; }

    /// <summary>Shows this state whatever the pointer does: a tutorial pointing at a control, the widget gallery.</summary>
    public ControlState? Forced { get; set; }

    /// <summary>The finish the control shows now, or is easing towards.</summary>
    public Finish Current => m_To ?? Target();

    protected override void OnEnabled()
    {
        m_To = m_Shown = Target();
        m_Elapsed = m_Duration = 0;
        Apply(m_Shown);
    }

    protected override void OnLateFrame()
    {
        var target = Target();
        if (!ReferenceEquals(target, m_To))
        {
            m_From = m_Shown ?? target;
            m_To = target;
            m_Elapsed = 0;
            m_Duration = target == Finishes.Pressed ? Motion.Press : Motion.Hover;
        }
        if (m_From is null || m_Duration <= 0 || m_Elapsed >= m_Duration)
            return;
        m_Elapsed += Client.Clock.UnscaledDeltaTime;
        m_Shown = m_Elapsed >= m_Duration ? m_To : Finish.Lerp(m_From, m_To, Motion.EaseOut(m_Elapsed / m_Duration));
        Apply(m_Shown);
    }

    private Finish Target()
    {
        var state = Control.State == ControlState.Disabled ? ControlState.Disabled : Forced ?? Control.State;
        if (state == ControlState.Disabled)
            return Finishes.Disabled;
        if (state == ControlState.Pressed)
            return Finishes.Pressed;
        if (Control is Toggle { IsOn: true } && Finishes.On is { } on)
            return state == ControlState.Hovered ? Finishes.OnHovered ?? on : on;
        if (Control.IsSelected && Finishes.Focused is { } focused)
            return focused;
        return state == ControlState.Hovered ? Finishes.Hovered : Finishes.Normal;
    }

    private void Apply(Finish finish)
    {
        if (Face is not null)
        {
            Face.Color = finish.Fill.From;
            Face.GradientTo = finish.Fill.To;
            Face.HorizontalGradient = finish.Fill.Horizontal;
            Face.OutlineColor = finish.Line;
            Face.OutlineWidth = finish.Line.A > 0 ? LineWidth : 0;
        }
        if ((GlowOn ?? Face) is { } glow)
            glow.ShadowColor = finish.Glow;
        if (Lip is not null)
            Lip.Color = Palette.Mix(finish.Fill.To, Palette.Ink, 0.38f);
        foreach (var graphic in Content)
            graphic.Color = finish.Content;
        Sink?.Invoke(finish.Sink);
    }
}
