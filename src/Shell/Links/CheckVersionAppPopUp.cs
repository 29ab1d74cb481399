using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Device;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Shell.Links;

/// <summary>The forced-update popup: its only ways out are the store page and quitting the game.</summary>
public sealed class CheckVersionAppPopUp : Component
{
    public Button? _updateGameButton { get; init; }
    public Button? _exitGameButton { get; init; }

    /// <summary>The text that names the player's version and the newest one.</summary>
    public Translated? _message { get; init; }

    /// <summary>The store page to open.</summary>
    public string _url { get; set; } = "";

    public const string MessageTerm =
        "Your version {[CURRENT]} is too old; {[NEWEST]} is out. Update the game to keep playing online.";

    /// <summary>The popup over everything, hidden until a newer version is found; Escape does not close it.</summary>
    public static SceneObject Build()
    {
        var message = Paragraph(MessageTerm);
        var panel = Panel(
                Column(
                    Space.Medium,
                    Heading("A new version is out"),
                    message,
                    Row(Space.Medium, Button("Quit", out var quit).Grow(), MainButton("Update", out var update).Grow())
                )
            )
            .Width(720)
            .Pin(Pin.Center);
        return new SceneObject("Update popup")
            .With(new RectTransform(), new Canvas { SortingOrder = Layers.Message, Modal = true })
            .Fill()
            .With(Node("Backdrop", new Image { Color = Palette.Backdrop }).Fill(), panel)
            .With(
                new CheckVersionAppPopUp
                {
                    _updateGameButton = update,
                    _exitGameButton = quit,
                    _message = message.Get<Translated>(),
                }
            )
            .Inactive();
    }

    protected override void OnCreated()
    {
        _updateGameButton?.Clicked.Add(OnUpdateButtonClicked);
        _exitGameButton?.Clicked.Add(OnExitGameButtonClicked);
    }

    public void SetActivePopUp(bool active) => Object.SetActive(active);

    /// <summary>Names the two versions in the popup's text.</summary>
    public void ShowVersions(string current, string newest)
    {
        _message?.SetParameter("CURRENT", current);
        _message?.SetParameter("NEWEST", newest);
    }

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
