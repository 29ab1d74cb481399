using Vantrell.Art.Theme;
using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets;

/// <summary>Draws one of the vector icons in its rectangle, keeping the icon's aspect, turned clockwise.</summary>
public sealed class IconGraphic : Graphic
{
    public IconGraphic() => RaycastTarget = false;

    public Icon Icon { get; set; }

    /// <summary>Degrees, clockwise on screen: the minimap's arrow.</summary>
    public float Turn { get; set; }

    protected override void Paint(Painter painter) =>
        Icons.Draw(painter.List, Icon, painter.Area, painter.Tint(Color), Turn - painter.Rotation);
}
