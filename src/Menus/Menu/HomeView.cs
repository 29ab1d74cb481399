using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Menu.Widgets;
using Vantrell.Menus.Score;
using Vantrell.Menus.Session;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;
using Glyph = Vantrell.Art.Theme.Icon;

namespace Vantrell.Menus.Menu;

/// <summary>
/// What the home view's parts hand to the menu's controllers: the header, the buttons that open pages, and the
/// play panel's pieces.
/// </summary>
public sealed class HomeParts
{
    public required PlayerData Header { get; init; }
    public required Button ProfileButton { get; init; }
    public required Button SettingsButton { get; init; }
    public required Button PlayButton { get; init; }
    public required SceneObject PlayLoading { get; init; }
    public required Button ChangeModeButton { get; init; }
    public required Translated ModeTitle { get; init; }
    public required Translated ModeDescription { get; init; }
    public required Image ModeImage { get; init; }
    public required SceneObject Currencies { get; init; }
    public required IReadOnlyDictionary<string, Button> PageButtons { get; init; }

    /// <summary>Opens the hub, the way into the backend client's windows.</summary>
    public required Button HubButton { get; init; }

    /// <summary>The open middle of the view, over the character: a swipe that starts here turns the character.</summary>
    public required SceneObject SwipeArea { get; init; }
}

/// <summary>
/// The home view, as the player first sees the menu: the profile header at the top left, the currencies and the
/// settings button at the top right, the pages' buttons down the left, the stage in the middle, and the selected
/// mode over the start button at the bottom right. The right column above the mode card is kept for the daily tasks.
/// </summary>
public static class HomeView
{
    public const string Tag = "LobbyMain";

    // Wide enough for the longest caption of every language with a badge at its end ("PASE DE BATALLA").
    public const float ColumnWidth = 464;
    public const float CardWidth = 480;
    public const float HeaderWidth = 640;

    public static SceneObject Build(IReadOnlyList<MenuPage> pages, ProfileCard card, out HomeParts parts)
    {
        var header = Header(card, out var playerData, out var profile);
        var currencies = Currencies.CurrencyTemplates.Bar();
        var settings = IconButton(Glyph.Settings, Wired).Named("Settings");
        // A desktop game is left from its menu, asked once so that a slip of the mouse does not close it.
        var quit = IconButton(Glyph.Logout, AskToQuit).Named("Quit");
        var top = Row(Space.Medium, currencies, settings, quit).Named("TopBar").Pin(Pin.TopRight, Space.Edge, 40);
        // The bar grows with large amounts and a refill's countdown; the header ends short of it.
        header.Add(
            new GivesWay
            {
                To = RectTransform.Of(top),
                Widest = HeaderWidth,
                Least = 440,
                Gap = Space.Medium,
            }
        );

        var buttons = new Dictionary<string, Button>();
        var entries = Column(
                Space.Medium,
                [
                    .. pages.Select(page =>
                        EntryButton(page.Caption, page.Icon, Wired)
                            .Named(page.Name)
                            .Also(node => buttons[page.Name] = node.Get<Button>()!)
                    ),
                    EntryButton("Hub", Glyph.Box, Wired).Named("Hub"),
                ]
            )
            .Named("Pages")
            .Width(ColumnWidth)
            .Pin(Pin.TopLeft, Space.Edge, 232);

        var modeCard = ModeCard(out var change, out var title, out var description, out var image);
        var loading = Spinner(56).Free().Pin(Pin.Right, Space.Large).Hidden();
        loading.Get<Engine.Ui.Spinner>()!.Color = Palette.Ink;
        var play = MainButton("Loading", out var playButton, Glyph.Play, large: true).Named("Play").With(loading);
        playButton.Interactable = false;
        var playColumn = Column(Space.Medium, modeCard, play)
            .Named("PlayPanel")
            .Width(CardWidth)
            .Pin(Pin.BottomRight, Space.Edge, 48);

        // Behind the panels, between the page buttons and the play panel, where the character stands.
        var swipe = Node("SwipeArea", new Image { Color = Engine.Drawing.Color.Clear })
            .Fill(ColumnWidth + 2 * Space.Edge, CardWidth + 2 * Space.Edge, 160, 48);

        parts = new HomeParts
        {
            SwipeArea = swipe,
            Header = playerData,
            ProfileButton = profile,
            SettingsButton = settings.Get<Button>()!,
            PlayButton = playButton,
            PlayLoading = loading,
            ChangeModeButton = change,
            ModeTitle = title,
            ModeDescription = description,
            ModeImage = image,
            Currencies = currencies,
            PageButtons = buttons,
            HubButton = entries.Find("Hub")!.Get<Button>()!,
        };
        return Node("Home", playerData, new Widgets.SafeAreaCanvas())
            .Fill()
            .With(swipe, header, top, entries, playColumn)
            .Also(n => n.Tag = Tag);
    }

    /// <summary>
    /// The avatar, the name and the clan over the level line; pressing it opens the player's page, whose card
    /// shows the name and avatar a second time.
    /// </summary>
    private static SceneObject Header(ProfileCard card, out PlayerData data, out Button button)
    {
        var avatar = Avatar(null, 96);
        // The player's and the clan's names can be any length: each ends short rather than running under the
        // other, the clan's first, so that the player's own name shows whole for as long as it can.
        var name = Value("", out var nameLabel, Typography.Name).Ellipsized();
        nameLabel.RichText = false;
        var clan = Value("", out var clanLabel, Typography.Tab, Palette.Muted, TextAnchor.MiddleRight)
            .With(new Translated())
            .Ellipsized();
        var level = PlayerProgress.Build(card.Level, card.Bar);
        var text = Column(Space.Tight, Row(Space.Small, name, clan.Grow()).Named("Names"), level).Grow();
        button = new Button();
        var node = Node("Profile", PanelFace(), button, new ControlSounds { Control = button })
            .With(Row(Space.Medium, avatar, text).Fill(Space.Small, Space.Medium, Space.Small, Space.Small))
            .Size(HeaderWidth, 136)
            .Pin(Pin.TopLeft, Space.Edge, 40);
        data = new PlayerData
        {
            usernameText = nameLabel,
            usernameText2 = card.Name,
            clanText = clanLabel,
            AvatarImage = avatar.Children[0],
            SecondAvatarImage = card.Avatar,
        };
        return node;
    }

    /// <summary>The selected mode: its picture, title and line, and "CHANGE" to open the mode page.</summary>
    private static SceneObject ModeCard(
        out Button change,
        out Translated title,
        out Translated description,
        out Image image
    )
    {
        var node = PictureCard(null, "Deathmatch", "First team to 30 kills").Named("Mode").Height(264);
        image = node.Children[0].Get<Image>()!;
        var caption = node.Find("Caption")!;
        title = caption.Children[0].Get<Translated>()!;
        // A long mode name ("Carrera en solitario") takes a second line rather than running off the card.
        caption.Children[0].Get<Label>()!.Wrap = true;
        var titleSize = caption.Children[0].Get<LayoutElement>()!;
        titleSize.PreferredHeight = titleSize.MinHeight = -1;
        description = caption.Children[1].Get<Translated>()!;
        // So does a long line ("Hold the zones to score, first team to 1000"), rather than being cut off.
        caption.Children[1].Get<Label>()!.Wrap = true;
        if (caption.Children[1].Get<LayoutElement>() is { } lineSize)
            lineSize.PreferredHeight = lineSize.MinHeight = -1;
        var button = Button("Change", out change, Glyph.None)
            .Also(b => b.With(Symbol(Glyph.ChevronRight, 24, Palette.Muted)))
            .Height(Sizes.Pill)
            .Free()
            .Pin(Pin.TopRight, Space.Small, Space.Small);
        return node.With(button);
    }

    /// <summary>A control's listener is added by the behaviour that owns it.</summary>
    private static void Wired() { }

    public const string QuitTitle = "Quit";
    public const string QuitQuestion = "Leave Vantrell and close the window?";

    private static void AskToQuit()
    {
        var client = GameClient.Current;
        new Kelbrin.Screens.Popups.PopupViewer().ShowYesNoPopup(QuitTitle, QuitQuestion, client.Quit, null);
    }
}
