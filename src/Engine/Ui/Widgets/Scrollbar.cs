namespace Vantrell.Engine.Ui;

/// <summary>
/// A bar beside a scroll view. Its handle's length shows how much of the content is in view and its place
/// where; dragging the handle scrolls the view.
/// </summary>
public sealed class Scrollbar : Component, IDrag
{
    public required ScrollView View { get; init; }

    /// <summary>Stretched along the bar by its anchors.</summary>
    public required RectTransform Handle { get; init; }

    public bool Vertical { get; init; } = true;

    /// <summary>The shortest the handle gets, as a fraction of the bar.</summary>
    public float MinimumSize { get; init; } = 0.1f;

    private int Axis => Vertical ? 1 : 0;

    /// <summary>The handle's length as a fraction of the bar.</summary>
    public float Size
    {
        get
        {
            var content = View.Content.Size[Axis];
            return content <= 0 ? 1 : Math.Clamp(View.View.Size[Axis] / content, MinimumSize, 1);
        }
    }

    public void OnDrag(PointerEvent pointer)
    {
        var track = RectTransform.Of(Object).ScreenBounds.Size[Axis] * (1 - Size);
        if (track <= 0)
            return;
        var change = pointer.Delta[Axis] / track;
        if (Vertical)
            View.VerticalNormalizedPosition = Math.Clamp(View.VerticalNormalizedPosition + change, 0, 1);
        else
            View.HorizontalNormalizedPosition = Math.Clamp(View.HorizontalNormalizedPosition + change, 0, 1);
    }

    protected internal override void OnLateFrame()
    {
        var size = Size;
        var at = Math.Clamp(Vertical ? View.VerticalNormalizedPosition : View.HorizontalNormalizedPosition, 0, 1);
        var start = at * (1 - size);
        if (Vertical)
        {
            Handle.AnchorMin = Handle.AnchorMin with { Y = start };
            Handle.AnchorMax = Handle.AnchorMax with { Y = start + size };
        }
        else
        {
            Handle.AnchorMin = Handle.AnchorMin with { X = start };
            Handle.AnchorMax = Handle.AnchorMax with { X = start + size };
        }
    }
}
