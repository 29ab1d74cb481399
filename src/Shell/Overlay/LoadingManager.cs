using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;

namespace Vantrell.Shell.Overlay;

/// <summary>
/// The scene's loading overlay: shown while at least one caller waits. Each caller passes one constant id of
/// its own for its shows and hides, so overlapping waits of different screens never hide each other's overlay.
/// </summary>
public sealed class LoadingManager : Component
{
    /// <summary>The id under which the manager's own timed display holds the overlay.</summary>
    public const string TimedDisplayId = nameof(LoadingManager);

    private static readonly PerClient<LoadingManager?> s_instance = new();

    private readonly SceneObject? m_loadingObject;
    private readonly List<string> m_activeLoaderIds = [];

    public LoadingManager(SceneObject? loadingObject) => m_loadingObject = loadingObject;

    public static LoadingManager? Instance => s_instance.Value.OrNull();

    /// <summary>The callers that hold the overlay now, each once.</summary>
    public IReadOnlyList<string> ActiveLoaderIds => m_activeLoaderIds;

    public bool IsShowing => m_loadingObject is { ActiveSelf: true };

    /// <summary>The overlay stands over windows, and under the message banner and the connection-loss panel.</summary>
    public const int OverlayOrder = Layers.Window + 50;

    /// <summary>
    /// The manager with its overlay, hidden: a dimmed backdrop over every window that takes the pointer, so nothing
    /// is pressed twice while the server answers, and a spinner in the middle.
    /// </summary>
    public static SceneObject Build()
    {
        var overlay = new SceneObject("LoadingObject")
            .With(
                new RectTransform(),
                new Canvas
                {
                    SortingOrder = OverlayOrder,
                    Expand = true,
                    Modal = true,
                }
            )
            .With(
                new SceneObject("Backdrop").With(
                    new RectTransform().Stretch(),
                    new Panel { Color = Palette.Ink.Fade(0.6f) }
                ),
                Ui.Spinner(64).Pin(Pin.Center)
            )
            .Inactive();
        return new SceneObject("LoadingManager").With(overlay).With(new LoadingManager(overlay));
    }

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this)
        {
            Object.Destroy();
            return;
        }
        s_instance.Value = this;
    }

    public void ShowLoadingObject(string file = "")
    {
        if (!m_activeLoaderIds.Contains(file))
            m_activeLoaderIds.Add(file);
        SetShown(true);
    }

    public void HideLoadingObject(string file = "")
    {
        m_activeLoaderIds.Remove(file);
        if (m_activeLoaderIds.Count > 0)
            return;
        SetShown(false);
    }

    /// <summary>Shows the overlay for a while under the manager's own id.</summary>
    public void ShowLoadingObjectForDuration(float duration = 3f) => StartRoutine(ShowFor(duration));

    private IEnumerator ShowFor(float duration)
    {
        ShowLoadingObject(TimedDisplayId);
        yield return Wait.Seconds(duration);
        HideLoadingObject(TimedDisplayId);
    }

    private void SetShown(bool shown)
    {
        if (m_loadingObject is null)
            Log.Warning("LoadingObject is not assigned in the inspector.");
        else
            m_loadingObject.SetActive(shown);
    }
}
