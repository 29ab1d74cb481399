using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Menus.Login;
using Vantrell.Online.Realtime;
using Vantrell.Shell.Session;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Startup;
using Vantrell.Shell.Utilities;

namespace Vantrell.Menus.Session;

/// <summary>
/// Keeps the signed-in session for the whole run: hears the login, performs every logout (the logout button, the
/// connection-loss panel, an account deletion, a sign-in elsewhere), tells every interested behaviour, and returns
/// the game to the login scene. It also deletes the player's account on request.
/// </summary>
public sealed partial class SessionManager : Component
{
    private static readonly PerClient<SessionManager?> s_instance = new();

    private bool m_LoggingOut;

    public static SessionManager? Instance => s_instance.Value.OrNull();

    /// <summary>The session ticket of the current login.</summary>
    public string SessionTicket { get; private set; } = "";

    public IAuth KelbrinAuth { get; private set; } = null!;
    public KelbrinProfileModule Profile { get; private set; } = null!;

    protected override void OnCreated() => this.Claim(s_instance);

    protected override void OnStart()
    {
        KelbrinAuth = KelbrinModule.Get<KelbrinAuthModule>();
        Profile = KelbrinModule.Get<KelbrinProfileModule>();
        Events.Subscribe<SessionLogout>(OnSessionLogout);
        Events.Subscribe<SessionLogin>(OnSessionLogin);
        Events.Subscribe<DeletePlayerAccount>(OnDeletePlayerAccount);
    }

    protected override void OnDestroyed()
    {
        Events.Unsubscribe<SessionLogout>(OnSessionLogout);
        Events.Unsubscribe<SessionLogin>(OnSessionLogin);
        Events.Unsubscribe<DeletePlayerAccount>(OnDeletePlayerAccount);
    }

    private void OnSessionLogin(SessionLogin login)
    {
        var ticket = login.SessionTicket;
        ResetSessionData();
        SessionTicket = ticket;
        m_LoggingOut = false;
        FirebaseInit();
    }

    private void OnSessionLogout(SessionLogout logout) => Logout(logout.RemoveLoginCredentials);

    public void ResetSessionData()
    {
        StopMonitoring();
        MonitoredProfileID = "";
        SessionTicket = "";
    }

    /// <summary>
    /// Signs out and opens the login scene. Forgetting the login also forgets the remembered password and
    /// ticket: the next start shows the empty form, and the next player finds no secret of this one.
    /// </summary>
    public void Logout(bool removeLoginCreds)
    {
        if (m_LoggingOut)
            return;
        m_LoggingOut = true;
        if (removeLoginCreds)
        {
            Client.Preferences.SetInt(LoginScript.RememberMe, 0);
            SettingsManager.Pass = "";
            SettingsManager.SessionTicket = "";
        }
        StopMonitoring();
        KelbrinAuth.Logout(result =>
        {
            if (!result.IsSuccess)
            {
                Log.Warning("Logout Failed! Error: " + result.Error?.Message);
                m_LoggingOut = false;
                return;
            }
            foreach (var subscriber in Client.Scenes.FindAll<ILogoutSubscriber>(includeInactive: true))
                subscriber.OnLogout(null);
            SettingsManager.LastLoginGoogle = false;
            ResetSessionData();
            // The database forgets who this was; the next login signs it in afresh.
            RealtimeNetwork.ClientOrNull?.Dispose();
            Client.Scenes.Load(ShellScenes.Login);
        });
    }
}
