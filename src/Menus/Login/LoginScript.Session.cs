using System.Globalization;
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.UserData;
using Vantrell.Menus.Session;
using Vantrell.Multiplayer.Connection;
using Vantrell.Online.Realtime;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Shell.Settings;
using static Vantrell.Menus.Session.Banner;

namespace Vantrell.Menus.Login;

// After the backend's sign-in: the login count, the room token, the rooms and the database, and the menu.
public sealed partial class LoginScript
{
    public const string LoginsKey = UserDataKeys.Logins;
    public const string OnboardingKey = UserDataKeys.OnboardingProgression;
    public const string MenuMissing = "The menu could not be loaded. Please restart the game.";

    /// <summary>The player id of the login whose token is being asked for.</summary>
    private string m_PlayerIdCache = "";

    /// <summary>Set once the room values are in place and the database is signing in.</summary>
    private bool m_IsAuthenticatedWithRooms;

    private SceneLoad? m_SceneToAsyncLoad;
    private string m_LoadedSceneName = "";

    /// <summary>
    /// Mirrors the account's numbers and counts this login on the backend. A number the account lacks starts at
    /// zero: it belongs to the account, never to an earlier account on this device.
    /// </summary>
    private void CountLogin()
    {
        var data = Profile.CachedProfileData;
        SettingsManager.LoginCount = Read(data, LoginsKey);
        SettingsManager.OnboardingProgression = Read(data, OnboardingKey);
        var count = SettingsManager.LoginCount + 1;
        SettingsManager.LoginCount = count;
        KelbrinModule
            .Get<KelbrinUserDataModule>()
            .UpdateUserData(LoginsKey, count.ToString(CultureInfo.InvariantCulture), result =>
            {
                if (!result.IsSuccess)
                    LogMessage(T("Failed to update user data on the backend: ") + result.Error?.Message);
            });
    }

    private static int Read(Dictionary<string, UserDataRecord>? data, string key) =>
        data?.GetValueOrDefault(key)?.Value is { } text
        && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : 0;

    /// <summary>The room token, then the login event, which follows whether or not the token came.</summary>
    private IEnumerator HandleLoginSuccess(KelbrinLoginResult result)
    {
        if (result.Result is { } login)
            yield return StartRoutine(RequestPhotonToken(login));
        Events.Publish(new SessionLogin(sessionTicket));
    }

    private IEnumerator RequestPhotonToken(LoginResult login)
    {
        m_PlayerIdCache = login.PlayFabId;
        LogMessage(T("Requesting secure token from the room network..."));
        var answered = false;
        RoomTokens.Request(
            token =>
            {
                answered = true;
                AuthenticateWithRooms(token);
            },
            error =>
            {
                answered = true;
                OnBackendError(error);
            }
        );
        yield return Wait.Until(() => answered);
    }

    /// <summary>Hands the token to the rooms and to the database, so that both know the player by the session.</summary>
    private void AuthenticateWithRooms(string token)
    {
        if (RoomNetwork.OfOrNull(Client) is { } rooms)
        {
            rooms.AuthValues = new AuthValues
            {
                AuthType = AuthValues.CustomAuthentication,
                UserId = m_PlayerIdCache,
                Token = token,
            };
            LogMessage(T("Authenticating with the room network. Please standby..."));
            rooms.NickName = Profile.DisplayName;
            rooms.SendRate = 60;
            rooms.SerializationRate = 30;
        }
        MPConnection.Instance?.Connect("");
        SignInToDatabase(token);
        m_IsAuthenticatedWithRooms = true;
    }

    /// <summary>The database admits the player by the same token, and renews it through the session.</summary>
    private void SignInToDatabase(string token)
    {
        if (RealtimeNetwork.ClientOrNull is not { } database)
            return;
        LogMessage(T("Signing into the database. Establishing secure session..."));
        var device = Client;
        database.TokenSource = _ => RoomTokens.RequestFor(device);
        database.SignIn(m_PlayerIdCache, token);
    }

    /// <summary>A failed token request: the player sees why, and can try again.</summary>
    private void OnBackendError(BackendError error)
    {
        Log.Warning("The room token request failed: " + error.Message);
        Show(T("Error: ") + T(error.Message));
        RestoreButtons();
    }

    private IEnumerator LoadYourAsyncScene(string key)
    {
        var load = m_SceneToAsyncLoad = Client.Scenes.LoadAsync(key, activate: false);
        load.Completed += done =>
        {
            m_LoadedSceneName = done.Address;
            Log.Info("Loaded Scene Name: " + m_LoadedSceneName);
        };
        LogMessage(T("Loading user interface..."));
        yield return Wait.Until(() => m_IsAuthenticatedWithRooms && load.IsDone);
        if (load.Status == LoadStatus.Succeeded)
        {
            Log.Info("Scene loaded successfully, awaiting activation.");
            load.AllowActivation = true;
        }
        else
        {
            // Signed in but with nowhere to go: the player hears of it, and is not left with a spinner for good.
            Log.Warning("Failed to load scene.");
            Show(T(MenuMissing));
            RestoreButtons();
        }
    }

    public void OnConnectedToMaster()
    {
        loadingSpinner.SetActive(false);
        var rooms = RoomNetwork.OfOrNull(Client);
        if (rooms?.AuthValues.UserId is { Length: > 0 } id)
        {
            Log.Info("Connected to the room master server. UserID: " + id);
            return;
        }
        Show(T("Connection issue detected. Reconnecting..."));
        rooms?.Disconnect();
        KelbrinAuth.AutoLogin(OnLogin);
    }
}
