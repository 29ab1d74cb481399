using Vantrell.Engine.Drawing;

namespace Vantrell.Engine.Ui;

/// <summary>
/// What a graphic needs to draw itself: its rectangle in drawing space (top left, y down), its scale to screen
/// pixels, its turn, and the opacity of the groups around it.
/// </summary>
public sealed class Painter
{
    internal Painter(DrawList list, float screenHeight)
    {
        List = list;
        ScreenHeight = screenHeight;
    }

    public DrawList List { get; }
    public float ScreenHeight { get; }

    /// <summary>The graphic's rectangle in drawing space, unturned about its centre.</summary>
    public Rect Area { get; private set; }

    /// <summary>Screen pixels per unit of the graphic's own space.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>Degrees anticlockwise, with every parent's turn; worked out only for a graphic that asks.</summary>
    public float Rotation => MathF.Atan2(m_Matrix.M12, m_Matrix.M11) * 180f / MathF.PI;

    public float Alpha { get; private set; } = 1;
    public RectTransform Rect { get; private set; } = null!;

    /// <summary>The rectangle's size in its own space, as the walk down the tree found it.</summary>
    public Vector2 Size { get; private set; }

    private Matrix3x2 m_Matrix = Matrix3x2.Identity;

    public void Add(DrawCommand command) => List.Add(command);

    public Color Tint(Color color) => color.Fade(Alpha);

    /// <summary>A point of the graphic's own space in drawing space.</summary>
    public Vector2 ToDrawing(Vector2 local) => ToDrawing(Vector2.Transform(local, m_Matrix), ScreenHeight);

    internal static Vector2 ToDrawing(Vector2 screen, float screenHeight) => new(screen.X, screenHeight - screen.Y);

    /// <summary>Starts a rectangle whose screen matrix and size its walk down the tree already knows.</summary>
    internal void Begin(RectTransform rect, float alpha, Matrix3x2 matrix, Vector2 rectSize)
    {
        Rect = rect;
        Size = rectSize;
        Alpha = alpha;
        m_Matrix = matrix;
        var axisX = new Vector2(matrix.M11, matrix.M12);
        var axisY = new Vector2(matrix.M21, matrix.M22);
        Scale = axisY.Length();
        var local = new Box(-rectSize * rect.Pivot, rectSize);
        var center = ToDrawing(Vector2.Transform(local.Center, matrix), ScreenHeight);
        var size = local.Size * new Vector2(axisX.Length(), Scale);
        Area = new Rect(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
    }
}
