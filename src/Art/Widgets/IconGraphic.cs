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

    private readonly PaintMemo<(Icon, Engine.Drawing.Rect, Engine.Drawing.Color, float)> m_Memo = new();

    protected override void Paint(Painter painter)
    {
        var key = (Icon, painter.Area, painter.Tint(Color), Turn - painter.Rotation);
        if (m_Memo.Replay(painter, key))
            return;
        Icons.Draw(painter.List, key.Item1, key.Item2, key.Item3, key.Item4);
        m_Memo.Keep(painter);
    }
}
