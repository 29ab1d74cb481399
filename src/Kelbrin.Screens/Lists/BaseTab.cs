using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.Windows;

namespace Vantrell.Kelbrin.Screens.Lists;

/// <summary>A tab of a tabbed window: switched on, it hands its value to the window.</summary>
public class BaseTab<T> : Component
{
    private T? tabObject;

    public required Label Title { get; init; }
    public Action<T>? SelectAction { get; private set; }
    public Toggle? Toggle { get; private set; }

    public T? TabObject
    {
        get => tabObject;
        set
        {
            tabObject = value;
            Words.Show(Title, value?.ToString());
        }
    }

    public void SetSelectAction(Action<T>? action) => SelectAction = action;

    public void OnToggleValueChanged(bool on)
    {
        if (on && SelectAction is { } select && TabObject is { } value)
            select(value);
    }

    protected override void OnCreated()
    {
        Toggle = Get<Toggle>();
        Toggle?.Changed.Add(OnToggleValueChanged);
    }

    protected override void OnDestroyed() => Toggle?.Changed.Remove(OnToggleValueChanged);
}

/// <summary>A tab whose value is its own text.</summary>
public sealed class CategoryTab : BaseTab<string>;
