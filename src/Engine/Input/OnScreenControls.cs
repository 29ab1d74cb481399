using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;

namespace Vantrell.Engine.Input;

/// <summary>
/// A named control of the match's on-screen set: a stick, a pad or a button. With touch the player works it
/// with a finger (the mouse stands for one); on the desktop the keys and mouse work it, and it is neither drawn
/// nor hit. It is found by name even while disabled, and a disabled one ignores both.
/// </summary>
public abstract class OnScreenControl : Graphic, IPointerDown, IPointerUp, IDrag
{
    private bool m_Touched;

    public required string ControlName { get; init; }

    /// <summary>The control's look when drawn: its ring or face, and its knob or press.</summary>
    public Color RingColor { get; set; } = new(1, 1, 1, 0.25f);

    public Color KnobColor { get; set; } = new(1, 1, 1, 0.6f);

    public bool IsTouched => m_Touched;
    public UiEvent Down { get; } = new();
    public UiEvent Up { get; } = new();

    public override bool Hits(Vector2 local) => UserInterface.Of(Client).TouchMode;

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        Touch(true);
        Follow(pointer, pressed: true);
    }

    public virtual void OnPointerUp(PointerEvent pointer) => Touch(false);

    public void OnDrag(PointerEvent pointer) => Follow(pointer, pressed: false);

    /// <summary>How the keys and mouse work the control; ignored while it is disabled.</summary>
    public void Drive(bool touched, Vector2 value)
    {
        if (!IsActiveAndEnabled)
            return;
        Touch(touched);
        Take(touched ? value : Vector2.Zero);
    }

    protected abstract void Follow(PointerEvent pointer, bool pressed);

    protected abstract void Take(Vector2 value);

    protected internal override void OnCreated() => OnScreenControls.Of(Client).Register(this);

    protected internal override void OnDisabled()
    {
        Touch(false);
        Take(Vector2.Zero);
    }

    protected internal override void OnDestroyed() => OnScreenControls.Of(Client).Unregister(this);

    protected internal sealed override void Paint(Painter painter)
    {
        if (UserInterface.Of(Client).TouchMode)
            Draw(painter);
    }

    protected abstract void Draw(Painter painter);

    private void Touch(bool touched)
    {
        if (touched == m_Touched)
            return;
        m_Touched = touched;
        if (touched)
            Down.Invoke();
        else
            Up.Invoke();
    }
}

/// <summary>A stick: x and y from -1 to 1 while touched, 0 when let go.</summary>
public sealed class OnScreenStick : OnScreenControl
{
    public float X { get; private set; }
    public float Y { get; private set; }

    protected override void Follow(PointerEvent pointer, bool pressed)
    {
        var rect = Rect;
        var offset = rect.FromScreen(pointer.Position) - rect.Rect.Center;
        var radius = MathF.Max(1, MathF.Min(rect.Width, rect.Height) / 2);
        var value = offset / radius;
        if (value.Length() > 1)
            value = Vector2.Normalize(value);
        Take(value);
    }

    /// <summary>Keys give a direction within the unit circle; the mouse gives a position that may run on.</summary>
    protected override void Take(Vector2 value) => (X, Y) = (value.X, value.Y);

    public override void OnPointerUp(PointerEvent pointer)
    {
        base.OnPointerUp(pointer);
        Take(Vector2.Zero);
    }

    protected override void Draw(Painter painter)
    {
        var area = painter.Area;
        var radius = MathF.Min(area.Width, area.Height) / 2;
        painter.Add(new CircleCommand(area.Center, radius, painter.Tint(RingColor)));
        var knob = area.Center + new Vector2(Math.Clamp(X, -1, 1), -Math.Clamp(Y, -1, 1)) * radius * 0.5f;
        painter.Add(new CircleCommand(knob, radius * 0.45f, painter.Tint(KnobColor)));
    }
}

/// <summary>A pad swiped to look: x and y are how far the finger moved this frame, in hundredths of a pixel.</summary>
public sealed class OnScreenPad : OnScreenControl
{
    /// <summary>Value per pixel of travel.</summary>
    public const float PerPixel = 0.01f;

    private long m_Frame = -1;
    private Vector2 m_Travel;

    /// <summary>This frame's travel: a finger at rest moves nothing, so last frame's does not repeat.</summary>
    public float X => m_Frame == Client.Clock.FrameCount ? m_Travel.X : 0;

    public float Y => m_Frame == Client.Clock.FrameCount ? m_Travel.Y : 0;

    protected override void Follow(PointerEvent pointer, bool pressed) =>
        Take(pressed ? Vector2.Zero : pointer.Delta * PerPixel);

    protected override void Take(Vector2 value)
    {
        m_Travel = value;
        m_Frame = Client.Clock.FrameCount;
    }

    protected override void Draw(Painter painter) { }
}

/// <summary>A button: down while touched, with down and up events.</summary>
public sealed class OnScreenButton : OnScreenControl
{
    protected override void Follow(PointerEvent pointer, bool pressed) { }

    protected override void Take(Vector2 value) { }

    protected override void Draw(Painter painter)
    {
        var area = painter.Area;
        var radius = MathF.Min(area.Width, area.Height) / 2;
        painter.Add(new CircleCommand(area.Center, radius, painter.Tint(IsTouched ? KnobColor : RingColor)));
    }
}

/// <summary>The device's on-screen controls by name, disabled ones included.</summary>
public sealed class OnScreenControls
{
    private static readonly PerClient<OnScreenControls?> s_instance = new();

    private readonly List<OnScreenControl> m_Controls = [];

    public static OnScreenControls Current => Of(GameClient.Current);

    public static OnScreenControls Of(GameClient client) => s_instance.Of(client) ?? Make(client);

    private static OnScreenControls Make(GameClient client)
    {
        using var scope = client.Enter();
        return s_instance.Value = new OnScreenControls();
    }

    public IReadOnlyList<OnScreenControl> All => m_Controls;

    /// <summary>The last living control of that name; asked for every key each frame, so it walks without a lambda.</summary>
    public T? Find<T>(string name)
        where T : OnScreenControl
    {
        for (var i = m_Controls.Count - 1; i >= 0; i--)
            if (m_Controls[i] is { IsAlive: true } control && control.ControlName == name)
                return control as T;
        return null;
    }

    public OnScreenStick? Stick(string name) => Find<OnScreenStick>(name);

    public OnScreenPad? Pad(string name) => Find<OnScreenPad>(name);

    public OnScreenButton? Button(string name) => Find<OnScreenButton>(name);

    internal void Register(OnScreenControl control) => m_Controls.Add(control);

    internal void Unregister(OnScreenControl control) => m_Controls.Remove(control);
}
