using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets;

/// <summary>
/// Asks for a share of the space left along its parent's row or column, and nothing across it: a bar that grows
/// along a row keeps its own height.
/// </summary>
public sealed class Growth : Component, ILayoutElement
{
    public float Weight { get; init; } = 1;

    public float MinWidth => -1;
    public float PreferredWidth => -1;
    public float FlexibleWidth => Object.Parent?.Get<ColumnLayout>() is null ? Weight : -1;
    public float MinHeight => -1;
    public float PreferredHeight => -1;
    public float FlexibleHeight => Object.Parent?.Get<RowLayout>() is null ? Weight : -1;
}
