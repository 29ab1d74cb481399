using Vantrell.Engine.Ui;

namespace Vantrell.Menus.Menu.Widgets;

/// <summary>
/// Narrows a panel pinned on the left of a strip so that it ends short of a bar pinned on the right of it, which
/// grows with what it shows (large amounts, a refill's countdown): the panel's texts then end short rather than lie
/// under the bar. The panel never grows past its own width, nor narrows below its least.
/// </summary>
public sealed class GivesWay : Component
{
    public required RectTransform To { get; init; }
    public required float Widest { get; init; }
    public float Least { get; init; }

    /// <summary>Room kept between the panel and the bar, in the interface's units.</summary>
    public float Gap { get; init; }

    protected override void OnLateFrame()
    {
        var own = RectTransform.Of(Object);
        var bounds = own.ScreenBounds;
        if (own.Width <= 0 || bounds.Size.X <= 0 || !To.Object.ActiveInHierarchy)
            return;
        var scale = bounds.Size.X / own.Width;
        var room = (To.ScreenBounds.Left - bounds.Left) / scale - Gap;
        var width = Math.Clamp(room, Least, Widest);
        if (MathF.Abs(width - own.Width) > 0.5f)
            own.SetWidth(width);
    }
}
