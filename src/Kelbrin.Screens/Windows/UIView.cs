using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;

namespace Vantrell.Kelbrin.Screens.Windows;

/// <summary>Marks the canvas under which every window of the backend client is made.</summary>
public sealed class CanvasRoot : Component;

/// <summary>
/// The registry of the backend client's windows: it makes each template's window once under the root canvas,
/// brings it to the front and shows it again on every later request, and hides it on request. Windows close
/// themselves by hiding; the registry never destroys one, and it goes with its scene.
/// </summary>
public sealed class UIView : Component
{
    public const string InstanceName = "UIView(Object)";
    public const string CanvasPath = "UI/Canvas/Kelbrin";

    private static readonly PerClient<UIView?> s_instance = new();

    private Transform? rootWindow;

    /// <summary>Keyed by the template itself: two templates never share a window, whatever their names.</summary>
    public Dictionary<Template, SceneObject> WindowsDictionary { get; } = [];

    /// <summary>The registry of the running scene, made on first use; a scene change leaves a fresh one.</summary>
    public static UIView Instance
    {
        get
        {
            if (s_instance.Value.OrNull() is { } view)
                return view;
            var node = new SceneObject(InstanceName);
            view = node.Add(new UIView());
            GameClient.Current.Scenes.Active.Add(node);
            return s_instance.Value = view;
        }
    }

    public static SceneObject RootCanvas => Instance.RootWindow.Object;

    /// <summary>The scene's canvas that carries <see cref="CanvasRoot"/>, else one made from the resources once.</summary>
    public Transform RootWindow
    {
        get
        {
            if (rootWindow is { } root && root.Object.IsAlive)
                return root;
            return rootWindow = FindRoot();
        }
    }

    public static SceneObject ShowWindow(Template template) => Instance.ShowOrCreateWindows(template);

    public static SceneObject ShowUniqueWindow(Template template) => Instance.CreateWindow(template);

    public static void HideWindow(Template template) => Instance.Hide(template);

    public static void HideAll() => Instance.HideAllWindows();

    public static SceneObject? GetInstance(Template template) => Instance.Find(template);

    /// <summary>The template's window, made now if it has none (or its window was destroyed), in front of the rest.</summary>
    public SceneObject ShowOrCreateWindows(Template template)
    {
        if (Find(template) is { } window)
        {
            var wasOpen = window.ActiveSelf;
            Front(window);
            window.SetActive(true);
            // A window that was open already is moved in front of those opened after it.
            if (wasOpen)
                foreach (var canvas in window.GetAll<Canvas>())
                    canvas.BringToFront();
            return window;
        }
        window = template.Instantiate(RootWindow.Object);
        WindowsDictionary[template] = window;
        Front(window);
        return window;
    }

    /// <summary>A window of its own for each call, which the registry does not remember.</summary>
    public SceneObject CreateWindow(Template template)
    {
        var window = template.Instantiate(RootWindow.Object);
        Front(window);
        return window;
    }

    public void Hide(Template template)
    {
        if (Find(template) is { } window)
            window.SetActive(false);
        else
            Log.Warning("Window not found");
    }

    public void HideAllWindows()
    {
        foreach (var template in WindowsDictionary.Keys.ToList())
            Hide(template);
    }

    public SceneObject? Find(Template template) =>
        WindowsDictionary.TryGetValue(template, out var window) && window.IsAlive ? window : null;

    private static void Front(SceneObject window)
    {
        if (window.Get<RectTransform>() is not null)
            window.SetAsLastSibling();
    }

    private Transform FindRoot()
    {
        if (Client.Scenes.FindAll<CanvasRoot>().FirstOrDefault() is { } marked)
            return marked.Transform;
        var template = Client.Resources.Load<Template>(CanvasPath) ?? KelbrinScriptable.Get<CommonPrefabs>()?.Canvas;
        var canvas = template?.Instantiate() ?? new SceneObject("Canvas").With(new Canvas());
        if (canvas.Scene is null)
            Client.Scenes.Active.Add(canvas);
        return canvas.Transform;
    }
}
