using Vantrell.Engine.Graphics;

namespace Vantrell.Menus.Menu.Widgets;

/// <summary>
/// A simple render of one model at a time: showing one puts it under the stand and turns the camera on; clearing it
/// removes the model and turns the camera off. One per scene.
/// </summary>
public sealed class ItemRenderer : Component
{
    private static readonly PerClient<Holder> s_Instance = new(() => new Holder());

    public Camera? m_camera { get; init; }
    public SceneObject? m_parent { get; init; }
    public SceneObject? Current { get; private set; }

    public static ItemRenderer? Instance => s_Instance.Value.m_Instance.OrNull();

    protected override void OnCreated()
    {
        if (Instance is { } other && other != this)
        {
            Object.Destroy();
            return;
        }
        s_Instance.Value.m_Instance = this;
    }

    public void Show(Template model)
    {
        if (m_parent is null)
        {
            Log.Error("ItemRenderer: the parent is not assigned.");
            return;
        }
        Current?.Destroy();
        Current = model.Instantiate(m_parent);
        if (m_camera is not null)
            m_camera.Enabled = true;
    }

    public void Clear()
    {
        if (Current is null)
        {
            Log.Error("ItemRenderer: nothing is instantiated.");
            return;
        }
        Current.Destroy();
        Current = null;
        if (m_camera is not null)
            m_camera.Enabled = false;
    }

    private sealed class Holder
    {
        public ItemRenderer? m_Instance;
    }
}
