using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets;

/// <summary>
/// A list's rows and what shows in their place: a spinner while they load, and a line saying there are none when
/// it is empty.
/// </summary>
public sealed class ListView : Component
{
    public required SceneObject Rows { get; init; }
    public required SceneObject Empty { get; init; }
    public required SceneObject Loading { get; init; }

    /// <summary>Set while the rows are being fetched.</summary>
    public bool IsLoading { get; set; }

    public int Count => Rows.Children.Count(c => c.ActiveSelf && c.IsAlive);

    public void Add(SceneObject row) => row.SetParent(Rows, keepWorldPose: false);

    public void Clear()
    {
        foreach (var row in Rows.Children.ToArray())
            row.Destroy();
    }

    protected override void OnEnabled() => Show();

    protected override void OnLateFrame() => Show();

    private void Show()
    {
        Loading.SetActive(IsLoading);
        Empty.SetActive(!IsLoading && Count == 0);
    }
}
