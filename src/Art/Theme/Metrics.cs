using Vantrell.Engine.Drawing;

namespace Vantrell.Art.Theme;

/// <summary>Space between and inside things, on the 8 px grid of the 1920x1080 reference.</summary>
public static class Space
{
    public const float Grid = 8;
    public const float Tight = 8;
    public const float Small = 16;
    public const float Medium = 24;
    public const float Large = 32;

    /// <summary>Inside a panel, and between the screen's edge and what stands at it.</summary>
    public const float Panel = 48;
    public const float Edge = 48;
}

/// <summary>Heights and sizes of controls, in reference pixels.</summary>
public static class Sizes
{
    public const float Control = 72;
    public const float MainButton = 96;
    public const float MainButtonLarge = 136;
    public const float MainButtonLip = 8;
    public const float NavButton = 88;
    public const float Row = 80;
    public const float Tab = 56;
    public const float Pill = 64;
    public const float Icon = 40;
    public const float SmallIcon = 32;
    public const float Badge = 36;
    public const float Check = 32;
    public const float Bar = 12;
    public const float Line = 2;
    public const float FocusRing = 3;
}

/// <summary>Corner radii: 12 for everything that is a panel or a control.</summary>
public static class Corners
{
    public const float Radius = 12;
    public const float Small = 8;

    /// <summary>Round ends: the renderer clamps any radius to half the shorter side.</summary>
    public const float Round = 1000;
}

/// <summary>A soft shadow: its colour, blur and offset (y up, so a shadow below is negative).</summary>
[Immutable]
public sealed record Shadow(Color Color, float Blur, Vector2 Offset);

public static class Shadows
{
    /// <summary>Under every panel: deep and soft, so the panel floats over the arena.</summary>
    public static readonly Shadow Panel = new(Palette.Ink.WithAlpha(0.55f), 32, new(0, -8));

    /// <summary>Under a popup, deeper still.</summary>
    public static readonly Shadow Popup = new(Palette.Ink.WithAlpha(0.7f), 64, new(0, -16));

    /// <summary>The warm glow around the main action.</summary>
    public static readonly Shadow MainAction = new(Palette.MainAction.WithAlpha(0.2f), 28, new(0, -6));

    /// <summary>The ring's glow around a field or control that has the keyboard.</summary>
    public static readonly Shadow Focus = new(Palette.Accent.WithAlpha(0.35f), 14, Vector2.Zero);
}

/// <summary>How long things take to move, in seconds, and how they ease.</summary>
public static class Motion
{
    public const float Hover = 0.12f;
    public const float Press = 0.06f;
    public const float Page = 0.28f;
    public const float Popup = 0.22f;
    public const float Bar = 0.6f;
    public const float Fade = 0.4f;

    /// <summary>How far a page slides as it eases in.</summary>
    public const float PageSlide = 32;

    /// <summary>A popup grows from this scale to its own.</summary>
    public const float PopupScale = 0.94f;

    /// <summary>Fast at first, settling gently.</summary>
    public static float EaseOut(float t)
    {
        t = Math.Clamp(t, 0, 1);
        var rest = 1 - t;
        return 1 - rest * rest * rest;
    }
}

/// <summary>Where canvases sort: screens at the bottom, windows above, messages over them.</summary>
public static class Layers
{
    public const int Screen = 0;
    public const int Hud = 10;
    public const int Window = 100;
    public const int Message = 500;
}
