using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Clans;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;

namespace Vantrell.Kelbrin.Screens.Clans;

/// <summary>The clan window's screens, each opened from its general page.</summary>
public enum ClanScreen
{
    CREATE_CLAN = 0,
    SEARCH_CLAN = 1,
    INVATIONS = 2,
    REQUESTS = 3,
    CLAN_META = 4,
    MEMBERS = 5,
    CHAT = 6,
    INVENTORY = 7,
    TASKS = 8,
}

/// <summary>
/// The clan window's hub: the general page whenever the window opens or a screen goes back, and the one screen the
/// general page asks for in its place. Exactly one of them shows.
/// </summary>
public sealed class ClanScreenLoader : Component
{
    public required ClanGeneral GeneralScreen { get; init; }
    public required CreateClanForm CreateScreen { get; init; }
    public required ClanSearchForm SearchScreen { get; init; }
    public required ProfileInvitations InvitationsScreen { get; init; }
    public required ClanRequests RequestsScreen { get; init; }
    public required ClanMetaScreen MetaScreen { get; init; }
    public required ClanMembers MembersScreen { get; init; }
    public required Chat.ClanChat ChatScreen { get; init; }
    public required IClanScreen InventoryScreen { get; init; }
    public required IClanScreen TasksScreen { get; init; }
    public IReadOnlyDictionary<ClanScreen, IClanScreen> Screens { get; private set; } =
        new Dictionary<ClanScreen, IClanScreen>();
    public IProfile Profile { get; private set; } = null!;

    /// <summary>The screen in place of the general page, or none while the general page shows.</summary>
    public ClanScreen? Current { get; private set; }

    /// <summary>Raised each time the general page is drawn afresh.</summary>
    public event Action? StartPageShown;

    protected override void OnCreated()
    {
        Profile = KelbrinModule.Get<KelbrinProfileModule>();
        Screens = new Dictionary<ClanScreen, IClanScreen>
        {
            [ClanScreen.CREATE_CLAN] = CreateScreen,
            [ClanScreen.SEARCH_CLAN] = SearchScreen,
            [ClanScreen.INVATIONS] = InvitationsScreen,
            [ClanScreen.REQUESTS] = RequestsScreen,
            [ClanScreen.CLAN_META] = MetaScreen,
            [ClanScreen.MEMBERS] = MembersScreen,
            [ClanScreen.CHAT] = ChatScreen,
            [ClanScreen.INVENTORY] = InventoryScreen,
            [ClanScreen.TASKS] = TasksScreen,
        };
        foreach (var screen in Screens.Values)
            screen.OnBack = StartPage;
    }

    protected override void OnEnabled()
    {
        GeneralScreen.OnLoadScreen += Open;
        StartPage();
    }

    protected override void OnDisabled() => GeneralScreen.OnLoadScreen -= Open;

    /// <summary>Every screen hidden, the general page drawn afresh for the player's clan as it is now.</summary>
    public void StartPage()
    {
        Current = null;
        foreach (var screen in Screens.Values)
            screen.Hide();
        GeneralScreen.Object.SetActive(true);
        GeneralScreen.Load(Profile.ExistInClan);
        StartPageShown?.Invoke();
    }

    public void Open(ClanScreen screen)
    {
        GeneralScreen.Object.SetActive(false);
        Current = screen;
        Screens[screen].Show();
    }
}

/// <summary>
/// The general page: found a clan, find one and see invitations without a clan; the clan's page, members, join
/// requests, chat, inventory and tasks, leaving and disbanding in one. The server decides each action by role.
/// </summary>
public sealed class ClanGeneral : Component
{
    public required SceneObject LeaveIcon { get; init; }
    public required SceneObject CreateIcon { get; init; }
    public required SceneObject RequestsIcon { get; init; }
    public required SceneObject ClanMeta { get; init; }
    public required SceneObject Members { get; init; }
    public required SceneObject Disband { get; init; }
    public required SceneObject Chat { get; init; }
    public required SceneObject Inventory { get; init; }
    public required SceneObject Tasks { get; init; }
    public ClanMetaIcon? MetaIcon { get; init; }

    public event Action<ClanScreen>? OnLoadScreen;

    public IClan Clan { get; private set; } = null!;
    public IProfile Profile { get; private set; } = null!;

    protected override void OnCreated()
    {
        Clan = KelbrinModule.Get<KelbrinClanModule>();
        Profile = KelbrinModule.Get<KelbrinProfileModule>();
    }

    public void Load(bool inClan)
    {
        CreateIcon.SetActive(!inClan);
        foreach (
            var button in (SceneObject[])[LeaveIcon, Disband, ClanMeta, Members, RequestsIcon, Chat, Inventory, Tasks]
        )
            button.SetActive(inClan);
        if (inClan)
            Words.Literal(MetaIcon?.DisplayName, Profile.ClanEntity?.DisplayName ?? "");
    }

    public void ShowCreateClan() => OnLoadScreen?.Invoke(ClanScreen.CREATE_CLAN);

    public void ShowSearchClan() => OnLoadScreen?.Invoke(ClanScreen.SEARCH_CLAN);

    public void ShowInvations() => OnLoadScreen?.Invoke(ClanScreen.INVATIONS);

    public void ShowRequests() => OnLoadScreen?.Invoke(ClanScreen.REQUESTS);

    public void ShowClanMeta() => OnLoadScreen?.Invoke(ClanScreen.CLAN_META);

    public void ShowClanMembers() => OnLoadScreen?.Invoke(ClanScreen.MEMBERS);

    public void ShowChat() => OnLoadScreen?.Invoke(ClanScreen.CHAT);

    public void ShowInventory() => OnLoadScreen?.Invoke(ClanScreen.INVENTORY);

    public void ShowTasks() => OnLoadScreen?.Invoke(ClanScreen.TASKS);

    public void LeaveClanHandler() =>
        Ask(ClanTXTHandler.LeaveClanWarning, ClanTXTHandler.LeaveClan, done => Clan.LeaveClan(done));

    public void DisbandClanHandler() =>
        Ask(ClanTXTHandler.DisbandClanWarning, ClanTXTHandler.RemoveClan, done => Clan.DisbandClan(done));

    /// <summary>A yes asks the server; once it agrees the page is drawn for a player outside any clan.</summary>
    private void Ask(string warning, string done, Action<Action<KelbrinBaseResult>> act) =>
        new PopupViewer().ShowYesNoPopup(
            ClanTXTHandler.WarningTitle,
            warning,
            () =>
                act(result =>
                {
                    if (!IsAlive)
                        return;
                    if (!result.IsSuccess)
                    {
                        new PopupViewer().ShowFabError(result.Error);
                        return;
                    }
                    new PopupViewer().ShowSimplePopup(ClanTXTHandler.SuccessTitle, done);
                    Load(false);
                }),
            null
        );
}

/// <summary>The clan's name on the general page's clan button.</summary>
public sealed class ClanMetaIcon : Component
{
    public Label? DisplayName { get; init; }
}

/// <summary>A screen whose page reads what it shows itself each time it is shown: the inventory's and the tasks'.</summary>
public sealed class ClanSubScreen : ClanScreenBase;
