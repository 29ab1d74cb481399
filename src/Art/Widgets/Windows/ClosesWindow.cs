using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets.Windows;

/// <summary>Closes the window its button stands in, whichever that turns out to be once the tree is built.</summary>
public sealed class ClosesWindow : Component
{
    public required Button Button { get; init; }

    protected override void OnCreated() => Button.Clicked.Add(() => GetInParents<Window>()?.Close());
}
