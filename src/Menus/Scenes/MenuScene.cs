using Vantrell.Art.Arena;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Graphics;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Kelbrin.TitleData;
using Vantrell.Menus.Armory;
using Vantrell.Menus.Daily;
using Vantrell.Menus.Menu;
using Vantrell.Menus.Menu.Currencies;
using Vantrell.Menus.Menu.Widgets;
using Vantrell.Menus.Session;
using Vantrell.Menus.Shop;
using Vantrell.Menus.Shop.Adverts;
using Vantrell.Multiplayer.Master;
using Vantrell.Shell.Content;
using Vantrell.Shell.Links;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Overlay;
using Vantrell.Shell.Quality;
using Vantrell.World.Flow;
using Vantrell.World.Utilities;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Scenes;

/// <summary>
/// "MenuScene", where a signed-in player is between matches: the match masters (built here once and kept), the
/// stage behind, and the menu canvas, whose first child is the home view with the pages laid over it.
/// </summary>
public static class MenuScene
{
    public const string CanvasTag = "MainCanvas";

    /// <summary>The pages that other folders build, each opened by a button down the home view's left side.</summary>
    public static IReadOnlyList<MenuPage> Pages =>
        [
            new("survivorsMenu", "Characters", Icon.Helmet, ArmoryPages.SurvivorsMenu),
            new("skinsMenu", "Armory", Icon.Pistol, ArmoryPages.SkinsMenu),
            new(ShopPage.Name, "Shop", Icon.Cart, ShopPage.Build),
            new(Friends.FriendsPage.Name, "Friends", Icon.Friends, Friends.FriendsPage.Build),
        ];

    /// <summary>The menu camera and the characters' stand before it; the new items' count goes on the badge.</summary>
    public static SceneObject Stage(
        SceneObject? badge = null,
        SceneObject? swipeArea = null,
        SceneObject? party = null
    ) =>
        MenuStage.Build(
            (_, target) =>
            {
                // The five characters stand on the floor below the point the camera looks at, facing it.
                var stage = ArmoryStage.Build(out var models, badge);
                var stand = new SceneObject("Models").At(
                    new Vector3(target.X, 0, target.Z),
                    Rotations.Euler(0, 180, 0)
                );
                foreach (var model in models)
                    stand.With(model);
                if (swipeArea is not null)
                    stand.Add(new SwipeRotate { Targets = [swipeArea] });
                // The party's members stand on either side, and turn with nobody's swipe.
                party?.At(new Vector3(target.X, 0, target.Z), Rotations.Euler(0, 180, 0));
                return party is null ? stage.With(stand) : stage.With(stand, party);
            }
        );

    public static void Build(Scene scene)
    {
        CurrencyTemplates.Register(GameClient.Current.Resources);
        scene.Add(LoadingManager.Build());
        scene.Add(MessageManager.Build());
        scene.Add(SettingsApplier.Build());
        scene.Add(
            new SceneObject("GamemodeInstantiator").With(
                new GamemodeInstantiator
                {
                    gamemodePrefab = new Template(GameModes.RootName, () => GameModes.Build(MatchModes.Parts)),
                }
            )
        );
        scene.Add(
            new SceneObject("Backdrop").With(new Atmosphere { Settings = Cargobay.Atmosphere }).With(Cargobay.Build())
        );
        MainMenuController? pages = null;
        var card = UserInfoPage.Card();
        var home = HomeView.Build(Pages, card, out var parts);
        var stands = Party.PartyScreens.Stands(out var friend1, out var friend2, out var friendCards);
        scene.Add(
            Stage(parts.PageButtons.GetValueOrDefault("skinsMenu")?.Object.Find("Badge"), parts.SwipeArea, stands)
        );
        var party = Party.PartyScreens.Build();
        var playPanel = parts.PlayButton.Object.Parent!;
        playPanel.With(party.Bar, party.ReadyPanel);
        party.Bar.SiblingIndex = 0;
        home.With(friendCards);
        friendCards.SiblingIndex = 1;

        var userInfo = UserInfoPage.Build(() => pages?.CloseUserInfoMenu(), card, parts.Header);
        var settings = MenuSettings.Build(() => pages?.CloseSettingsMenu());
        var modes = ModesPage.Build(() => pages?.CloseLobbyMenu(), GameModesSO.Default, out var cards);
        var built = Pages.ToDictionary(page => page.Name, page => page.Build(() => Close(pages, page.Name)));
        var missions = MissionsPage.Build(() => pages?.CloseMissionsMenu(), out var dailyList);
        SceneObject? roulette = null;
        roulette = DailyScreens.RoulettePage(() => roulette?.SetActive(false)).Hidden();
        var gift = DailyScreens.GiftPopup();
        home.With(DailyScreens.HomeCorner(dailyList, out var daily));
        var safe = ShopPage.SafePopup();
        // The wheel offers one of the game's adverts for a spin.
        roulette.Find("Side")?.With(ShopPage.SpinAdvert());
        // The battle pass opens from its card under the page buttons, and by its link.
        SceneObject? pass = null;
        pass = BattlePass.BattlePassPage.Build(() => pass?.SetActive(false), out var passWindow).Hidden();
        home.Find("Pages")?.With(BattlePass.BattlePassPage.Preview(() => pass.SetActive(true), passWindow, pass));

        var invitePopup = Party.PartyScreens.InvitePopup();
        var controller = new MPMenuController
        {
            m_PlayButton = parts.PlayButton,
            m_SelectGameModeButton = parts.ChangeModeButton,
            m_PlayButtonLoading = parts.PlayLoading,
            m_SoloRunButton = cards.SoloRun,
            m_DeathmatchButton = cards.Deathmatch,
            m_ConquestButton = cards.Conquest,
            m_RushButton = cards.Rush,
            m_CaptureTheFlagButton = cards.CaptureTheFlag,
            GameModeTitle = parts.ModeTitle,
            GameModeDescription = parts.ModeDescription,
            GameModeImage = parts.ModeImage,
            GameModeInfos = ModePictures.All,
        };
        // The lobby's popups: each opens from its button and hides the home view until it closes.
        home.Add(
            new LobbyMenuController
            {
                rouletteMenu = roulette,
                openRouletteMenuButton = daily.Wheel,
                dailyGiftPopup = gift,
                openDailyGiftButton = daily.Gift,
                safePopup = safe,
                openSafeButton = ShopPage.MyBoxes(built.GetValueOrDefault(ShopPage.Name)),
            }
        );
        gift.Add(new HidesHome { Home = home });
        safe.Add(new HidesHome { Home = home });
        pages = new MainMenuController
        {
            lobbyMenu = modes,
            lobbyButton = parts.ChangeModeButton,
            userInfoMenu = userInfo,
            userInfoButton = parts.ProfileButton,
            settingsMenu = settings,
            settingsButton = parts.SettingsButton,
            survivorsMenu = built.GetValueOrDefault("survivorsMenu"),
            survivorsButton = parts.PageButtons.GetValueOrDefault("survivorsMenu"),
            skinsMenu = built.GetValueOrDefault("skinsMenu"),
            skinsButton = parts.PageButtons.GetValueOrDefault("skinsMenu"),
            missionsMenu = missions,
            missionsButton = daily.Missions,
            shopMenu = built.GetValueOrDefault(ShopPage.Name),
            shopButton = parts.PageButtons.GetValueOrDefault(ShopPage.Name),
            FriendsMenu = built.GetValueOrDefault(Friends.FriendsPage.Name),
            FriendsMenuButton = parts.PageButtons.GetValueOrDefault(Friends.FriendsPage.Name),
            friendsPopup = invitePopup,
            inviteFriendsButton = party.Invite,
        };
        // A "+" beside credits, gold or batteries opens the shop at the page that sells for or sells that currency.
        if (parts.Currencies.Get<CurrencyPanel>() is { } bar && pages.shopMenu?.Get<ShopMenu>() is { } shop)
        {
            bar.AddCodes = ShopPage.AddCodes;
            bar.Add = code =>
            {
                pages.OpenShopMenu();
                shop.Open(code);
            };
        }
        foreach (var page in (SceneObject[])[modes, userInfo, settings, missions, roulette, pass, .. built.Values])
            page.Add(new HidesHome { Home = home });
        var download = DownloadPanels
            .GameFilesDownload("game", controller.OnDownloadComplete)
            .Width(HomeView.CardWidth)
            .Pin(Art.Widgets.Pin.BottomRight, Art.Theme.Space.Edge, 232);

        parts.HubButton.Clicked.Add(() =>
        {
            if (KelbrinScriptable.Get<CommonPrefabs>()?.IconsPanel is { } hub)
                UIView.ShowWindow(hub);
        });
        var canvas = Screen(
                "Menu",
                [home, modes, userInfo, settings, missions, roulette, pass, .. built.Values, download]
            )
            .With(controller, pages);
        canvas.Tag = CanvasTag;
        scene.Add(canvas);
        // The party: its lobby, the invite panel, the popup of an invitation, and the requests' count on the badge.
        scene.Add(
            new SceneObject("LobbyManager").With(
                new Party.LobbyManager
                {
                    leaveLobbyButton = party.Leave,
                    StartGameButton = parts.PlayButton.Object,
                    LobbyGameButton = party.ReadyPanel,
                    GameModeButton = parts.ChangeModeButton,
                    toggle = party.Ready,
                    SelectMode = controller.SelectByDisplayName,
                    friend1 = friend1,
                    friend2 = friend2,
                },
                new Friends.FriendsBadgeManager
                {
                    badges =
                    [
                        .. parts
                            .PageButtons.GetValueOrDefault(Friends.FriendsPage.Name)
                            ?.Object.Find("Badge")
                            ?.Get<CountBadge>()
                            is { } count
                            ? [count]
                            : Array.Empty<CountBadge>(),
                    ],
                }
            )
        );
        scene.Add(invitePopup);
        scene.Add(Party.PartyScreens.InvitationPopup());
        foreach (var root in Popups.NewUserPopup.Build(parts.Header))
            scene.Add(root);
        // The login calendars: the weekday gift opens from its tile, the seven-day gift by itself when a day waits.
        scene.Add(gift);
        scene.Add(safe);
        scene.Add(DailyScreens.SevenDayPanel());
        scene.Add(
            new SceneObject("Calendars").With(
                new CalendarBadgeManager { badges = [daily.GiftBadge] },
                new CalendarDataLoader()
            )
        );
        // Batteries lost while away are told once.
        scene.Add(BTPopup.Build(out var lostBatteries));
        scene.Add(lostBatteries);
        // A box's opening is revealed over every window, a strip for each reward.
        scene.Add(Kelbrin.Screens.LootBoxes.LootBoxPopupManager.Build());
        // The game's own adverts play over everything; the services' start readies them.
        scene.Add(HouseAdverts.Build());
        scene.Add(
            new SceneObject("GamingServices").With(
                new InitializeGamingServices
                {
                    StartServices = _ =>
                        Kelbrin.Core.KelbrinModule.Get<Kelbrin.Auth.KelbrinAuthModule>().IsLogiledIn
                            ? Task.CompletedTask
                            : Task.FromException(new InvalidOperationException("not signed in to the game's server")),
                }
            )
        );
        // A balance that grows draws its currency's icons flying to it.
        scene.Add(CurrencyFlight.Build());
        // Granted rewards pop up over every page, a weapon or skin turning in the armory's preview.
        scene.Add(Popups.RewardPopupManager.Build());
        // The backend client's windows stand on their own canvas, above the menu.
        scene.Add(ScreenResources.RootCanvas());
        // A game older than the one the backend publishes is sent to the store before it plays online.
        var update = CheckVersionAppPopUp.Build();
        scene.Add(update);
        scene.Add(
            new SceneObject("CheckAppVersionManager").With(
                new CheckAppVersionManager
                {
                    TitleData = new TitleDataReader(),
                    _checkVersionAppPopUp = update.Get<CheckVersionAppPopUp>(),
                }
            )
        );
        foreach (var root in World.Tutorial.Onboarding.Build(() => pages?.OpenSurvivorsMenu()))
            scene.Add(root);
        download
            .Get<Shell.Content.CCDDownloaderMenu>()
            ?.CompletionEvent.Add(_ => World.Tutorial.ProgressionManager.Instance.OnGameFilesLoaded());
        scene.Add(new SceneObject("GameInitializationService").With(new GameInitializationService()));
    }

    private static void Close(MainMenuController? pages, string name)
    {
        switch (name)
        {
            case "survivorsMenu":
                pages?.CloseSurvivorsMenu();
                break;
            case "skinsMenu":
                pages?.CloseSkinsMenu();
                break;
            case ShopPage.Name:
                pages?.CloseShopMenu();
                break;
            case Friends.FriendsPage.Name:
                pages?.FriendsMenu?.SetActive(false);
                break;
        }
    }
}
