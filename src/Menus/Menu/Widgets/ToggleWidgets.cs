using Vantrell.Engine.Ui;

namespace Vantrell.Menus.Menu.Widgets;

/// <summary>Three objects that are shown exactly while the toggle on the same object is off.</summary>
public sealed class ToggleObjects : Component
{
    public SceneObject? object1 { get; init; }
    public SceneObject? object2 { get; init; }
    public SceneObject? object3 { get; init; }
    public Toggle? toggle { get; private set; }

    protected override void OnCreated()
    {
        toggle = Get<Toggle>();
        toggle?.Changed.Add(OnChanged);
    }

    private void OnChanged(bool on)
    {
        object1?.SetActive(!on);
        object2?.SetActive(!on);
        object3?.SetActive(!on);
    }
}

/// <summary>A toggle that shows one object while on and another while off.</summary>
public sealed class ToggleObjectsUI : Component
{
    public required Toggle toggle { get; init; }
    public SceneObject? objectToActivate { get; init; }
    public SceneObject? objectToDeactivate { get; init; }

    protected override void OnStart() => toggle.Changed.Add(OnChanged);

    private void OnChanged(bool on)
    {
        objectToActivate?.SetActive(on);
        objectToDeactivate?.SetActive(!on);
    }
}
