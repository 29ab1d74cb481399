using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Device;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Shell.Links;

/// <summary>The forced-update popup: its only ways out are the store page and quitting the game.</summary>
public sealed class CheckVersionAppPopUp : Component
{
    public Button? _updateGameButton { get; init; }
    public Button? _exitGameButton { get; init; }

    /// <summary>The store page to open.</summary>
    public string _url { get; set; } = "";

    /// <summary>The popup over everything, hidden until a newer version is found; Escape does not close it.</summary>
    public static SceneObject Build()
    {
        var panel = Panel(
                Column(
                    Space.Medium,
                    Heading("A new version is out"),
                    Paragraph("Update the game to keep playing online."),
                    Row(Space.Medium, Button("Quit", out var quit).Grow(), MainButton("Update", out var update).Grow())
                )
            )
            .Width(720)
            .Pin(Pin.Center);
        return new SceneObject("Update popup")
            .With(new RectTransform(), new Canvas { SortingOrder = Layers.Message, Modal = true })
            .Fill()
            .With(Node("Backdrop", new Image { Color = Palette.Backdrop }).Fill(), panel)
            .With(new CheckVersionAppPopUp { _updateGameButton = update, _exitGameButton = quit })
            .Inactive();
    }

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
