using Vantrell.Engine.Device;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Auth;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Master;
using Vantrell.Online.Rooms;
using Vantrell.Shell.Startup;
using Vantrell.Shell.Timing;
using Vantrell.Shell.Utilities;
using static Vantrell.Menus.Session.Banner;

namespace Vantrell.Menus.Session;

/// <summary>
/// Tells the player, over everything, that the internet is gone, and offers a way out. It shows when the
/// internet stays unreachable for a moment, or when the room connection is lost for good while offline, and takes
/// a player in a match back to the menu; it hides when the connection returns. It lives for the whole run.
/// </summary>
public sealed partial class NetworkErrorPanel : Component
{
    private static readonly PerClient<NetworkErrorPanel?> s_instance = new();

    private readonly CRV_Timer.Handle m_DisconnectedEvent = new();
    private Reachability m_NetworkReachability = Reachability.NotReachable;
    private bool m_Initialised;
    private bool m_Listening;
    private string m_OriginalInfoText = "";
    private readonly Action<InternetReachabilityChanged> m_OnReachability;

    public NetworkErrorPanel() => m_OnReachability = changed => OnInternetReachabilityChanged(changed.Reachability);

    /// <summary>Seconds the internet must stay unreachable before the panel reacts.</summary>
    public float m_DisconnectedDelay { get; init; } = 2f;

    /// <summary>The first button among the panel's children when unset.</summary>
    public Button? m_LogoutButton { get; set; }

    public Button? ReconnectButton { get; init; }

    public required Label m_InfoText { get; init; }

    public static NetworkErrorPanel? Instance => s_instance.Value.OrNull();

    public bool IsShown => Object.ActiveSelf;

    protected override void OnCreated()
    {
        if (!this.Claim(s_instance))
            return;
        Events.Subscribe<Disconnected>(OnDisconnected);
        Events.Subscribe(m_OnReachability);
        Events.Subscribe<JoinedRoom>(Hide);
        Events.Subscribe<Connected>(Hide);
        m_Listening = true;
        m_LogoutButton ??= Object.GetInChildren<Button>(includeInactive: true);
        if (m_LogoutButton is null)
            Log.Error("NetworkErrorPanel: no logout button is assigned or found.");
        else
            m_LogoutButton.Clicked.Add(OnClickLogout);
        ReconnectButton?.Clicked.Add(OnReconnected);
        m_OriginalInfoText = m_InfoText.Text;
        Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (!m_Listening)
            return;
        m_LogoutButton?.Clicked.Remove(OnClickLogout);
        Events.Unsubscribe<Disconnected>(OnDisconnected);
        Events.Unsubscribe(m_OnReachability);
        Events.Unsubscribe<JoinedRoom>(Hide);
        Events.Unsubscribe<Connected>(Hide);
    }

    protected override void OnFrame() =>
        m_InfoText.Text =
            T(m_OriginalInfoText)
            + "\n"
            + T(StateLine(RoomNetwork.OfOrNull(Client)?.State ?? ClientState.Disconnected));

    /// <summary>The connection's state in the player's words; the client's own state names are for the log.</summary>
    public static string StateLine(ClientState state) =>
        state switch
        {
            ClientState.Connecting or ClientState.Authenticating => "Connecting...",
            ClientState.ConnectedToMaster or ClientState.JoinedLobby or ClientState.Joining => "Connected, joining...",
            ClientState.Joined => "Connected.",
            _ => "Not connected.",
        };

    public void OnInternetReachabilityChanged(Reachability reachability)
    {
        if (m_Initialised && reachability == m_NetworkReachability)
            return;
        m_Initialised = true;
        if (reachability != Reachability.NotReachable)
        {
            CancelDisconnectedEvent();
            Hide();
        }
        else if (!m_DisconnectedEvent.Active)
            CRV_Timer.In(m_DisconnectedDelay, OnDisconnected, m_DisconnectedEvent);
        m_NetworkReachability = reachability;
    }

    public void CancelDisconnectedEvent()
    {
        if (m_DisconnectedEvent.Active)
            m_DisconnectedEvent.Cancel();
    }

    public void OnDisconnected()
    {
        if (Client.Application.IsQuitting)
            return;
        // Until the first notice, the connection manager knows the reachability; a connection that was never
        // offline, and was left on purpose (a logout), must not read as lost.
        var reachability = m_Initialised ? m_NetworkReachability : MPConnection.InternetReachability;
        if (reachability == Reachability.NotReachable)
            Object.SetActive(true);
        if (Client.Scenes.Active.Name is not (ShellScenes.Login or ShellScenes.Menu or ShellScenes.Tutorial))
            SceneSwitcher.Instance?.SwitchSceneWithTransition(ShellScenes.Menu);
    }

    /// <summary>The reconnect control: back into the last room, or the scene afresh when that cannot be.</summary>
    public void OnReconnected()
    {
        Hide();
        if (RoomNetwork.OfOrNull(Client)?.ReconnectAndRejoin() == true)
            return;
        ReleaseMatchMaster();
        LoadCurrentScene();
    }

    public void LoadCurrentScene()
    {
        var name = Client.Scenes.Active.Name;
        Client.Scenes.LoadAsync(name).Completed += load =>
        {
            if (load.Status == LoadStatus.Succeeded)
                Log.Info(name + " loaded successfully!");
            else
                Log.Warning("Failed to load " + name + ".");
        };
    }

    public void OnClickLogout()
    {
        CancelDisconnectedEvent();
        ReleaseMatchMaster();
        Events.Publish(new SessionLogout(true));
        Hide();
    }

    /// <summary>The match master stops outliving scenes, so that the next load takes it away.</summary>
    private void ReleaseMatchMaster()
    {
        if (MPMaster.Instance is { } master)
            Client.Scenes.MoveToActiveScene(master.Object.Root);
    }

    private void Hide() => Object.SetActive(false);
}
