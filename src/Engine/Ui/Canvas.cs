using Vantrell.Engine.Drawing;

namespace Vantrell.Engine.Ui;

/// <summary>
/// The root of an interface tree in screen space. Its rectangle covers the screen at the reference resolution,
/// scaled to the window: width and height each count by <see cref="MatchHeight"/>. Canvases of higher sorting
/// order draw, and are hit, in front. A canvas inside another keeps the rectangle its parent gives it, but draws
/// and is hit in its own turn, by its own order: a popup saved inside a screen still lies over it.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }

    /// <summary>A window over everything behind it: Enter presses no main action of a canvas further back.</summary>
    public bool Modal { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 scales with the width alone, 1 with the height alone, between them by their logarithms.</summary>
    public float MatchHeight { get; set; } = 0.5f;

    /// <summary>
    /// Scales by the tighter of width and height instead, so that the whole reference size always fits and the
    /// other axis gains room: a screen laid out for 1920x1080 keeps its layout on any aspect.
    /// </summary>
    public bool Expand { get; set; }

    /// <summary>Screen pixels per reference pixel.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = UserInterface.Of(Client).ScreenSize;
            if (Expand)
                return MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);
            var byWidth = MathF.Log2(screen.X / ReferenceResolution.X);
            var byHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
            return MathF.Pow(2, byWidth + (byHeight - byWidth) * Math.Clamp(MatchHeight, 0, 1));
        }
    }

    public RectTransform Rect => RectTransform.Of(Object);

    internal int Order { get; set; }

    /// <summary>Draws this canvas, and hits it, in front of every other of its sorting order.</summary>
    public void BringToFront() => UserInterface.Of(Client).Raise(this);

    /// <summary>Sizes the root to the screen; runs when the canvas wakes and whenever the screen changes.</summary>
    internal void Fit()
    {
        // A canvas inside another interface tree takes its place there; one under a plain object covers the screen.
        if (Rect.ParentRect is not null)
            return;
        var scale = ScaleFactor;
        var rect = Rect;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.Scale = new Vector2(scale);
        rect.SizeDelta = UserInterface.Of(Client).ScreenSize / scale;
    }

    protected internal override void OnEnabled()
    {
        Fit();
        UserInterface.Of(Client).Register(this);
    }

    protected internal override void OnDisabled() => UserInterface.Of(Client).Unregister(this);
}

/// <summary>A subtree's opacity, and whether it takes pointer input at all.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>Clips the drawing and hits of its object's subtree to its rectangle.</summary>
public sealed class Clip : Component
{
    /// <summary>The command that clipped last frame, drawn again while the rectangle stays.</summary>
    internal PushClipCommand? Command { get; set; }
}
