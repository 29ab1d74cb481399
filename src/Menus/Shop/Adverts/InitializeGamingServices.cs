using Vantrell.Engine.Ui;
using Vantrell.Shell.Memory;

namespace Vantrell.Menus.Shop.Adverts;

public enum ServicesState
{
    Uninitialised,
    Initialising,
    Initialised,
}

/// <summary>
/// Starts the game's online services and its house adverts once, when it is created, and then the device's
/// performance tuner. Success is told only for a start that succeeded; a start that failed or was cancelled is told
/// as a failure, with its reason.
/// </summary>
public sealed class InitializeGamingServices : Component
{
    public const string k_Environment = "production";
    public const string Started = "The online services have started.";
    public const string Failed = "The online services could not start: ";
    public const string NotStartedText = "The online services have not started.";

    public Label? informationText { get; init; }
    public string m_AndroidGameId { get; init; } = "vantrell";
    public string m_IOSGameId { get; init; } = "vantrell";
    public bool m_TestMode { get; init; } = true;

    /// <summary>Starts the online services for an environment; the scene gives the game's own.</summary>
    public required Func<string, Task> StartServices { get; init; }

    public string _gameId { get; private set; } = "";
    public ServicesState State { get; private set; }
    public GamePerformanceManager? gamePerformanceManager { get; private set; }

    protected override void OnCreated()
    {
        gamePerformanceManager = Object.Get<GamePerformanceManager>() ?? Object.Add(new GamePerformanceManager());
        Initialize(OnSuccess, OnError);
        InitializeAds();
    }

    public void Initialize(Action onSuccess, Action<string> onError)
    {
        Task start;
        try
        {
            start = StartServices(k_Environment);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            onError(e.Message);
            return;
        }
        State = ServicesState.Initialising;
        StartRoutine(WhenEnded(start, onSuccess, onError));
    }

    /// <summary>Waits on the frames for the start to end, so that what it tells happens on the game's own thread.</summary>
    private IEnumerator WhenEnded(Task start, Action onSuccess, Action<string> onError)
    {
        while (!start.IsCompleted)
            yield return null;
        if (start.IsCompletedSuccessfully)
        {
            State = ServicesState.Initialised;
            onSuccess();
        }
        else
        {
            State = ServicesState.Uninitialised;
            onError(
                start.IsCanceled
                    ? "the start was cancelled"
                    : start.Exception?.GetBaseException().Message ?? "the start failed"
            );
        }
    }

    public void InitializeAds()
    {
        _gameId = m_AndroidGameId;
        if (HouseAdverts.Instance is { IsStarted: false, IsSupported: true } adverts)
            adverts.Start(_gameId, m_TestMode, error =>
                Log.Info(error is null ? "Adverts started." : "Adverts failed to start: " + error)
            );
    }

    protected override void OnStart()
    {
        if (State == ServicesState.Uninitialised)
            Tell(NotStartedText, error: true);
        if (gamePerformanceManager is { } performance)
            StartRoutine(performance.Initialize());
    }

    private void OnSuccess() => Tell(Started, error: false);

    private void OnError(string message) => Tell(Failed + message + ".", error: true);

    private void Tell(string text, bool error)
    {
        if (informationText is not null)
            informationText.Text = text;
        if (error)
            Log.Error(text);
        else
            Log.Info(text);
    }
}
