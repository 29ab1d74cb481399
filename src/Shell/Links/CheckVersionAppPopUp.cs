using Vantrell.Engine.Device;
using Vantrell.Engine.Ui;

namespace Vantrell.Shell.Links;

/// <summary>The forced-update popup: its only ways out are the store page and quitting the game.</summary>
public sealed class CheckVersionAppPopUp : Component
{
    public Button? _updateGameButton { get; init; }
    public Button? _exitGameButton { get; init; }

    /// <summary>The store page to open.</summary>
    public string _url { get; set; } = "";

    protected override void OnCreated()
    {
        _updateGameButton?.Clicked.Add(OnUpdateButtonClicked);
        _exitGameButton?.Clicked.Add(OnExitGameButtonClicked);
    }

    public void SetActivePopUp(bool active) => Object.SetActive(active);

    public void OpenPopUpWithUrl(string url)
    {
        SetActivePopUp(true);
        _url = url;
    }

    public void OpenLink(string url)
    {
        if (ExternalLinks.Open(url))
            Log.Info("Opened link " + url);
    }

    public void OnUpdateButtonClicked() => OpenLink(_url);

    public void OnExitGameButtonClicked()
    {
        Log.Info("Exited from App");
        Client.Services.Get<IDeviceApplication>()?.Quit();
    }
}
