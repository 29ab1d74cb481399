using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Auth.Credentials;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Online;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Protocol.Kelbrin.Avatars;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Levels;
using Vantrell.Protocol.Kelbrin.Profile;

namespace Vantrell.Kelbrin.Profile;

/// <summary>
/// The signed-in player's profile, filled at sign-in and kept current by its own operations, and the door to every
/// profile operation of the backend. While a player is signed in it also keeps them marked online.
/// </summary>
public sealed partial class KelbrinProfileModule : KelbrinModule, IProfile
{
    public event Action<KelbrinUpdateDisplayNameResult>? OnDisplayNameUpdated;
    public event Action<KelbrinGetAccountInfoResult>? OnAcountInfoGetted;
    public event Action<KelbrinLevelDataResult>? OnPlayerExperienceUpdated;
    public event Action<AvatarInfo>? OnAvatarUpdated;
    public event Action<AccountLinkedInfo>? OnLinkedAccountInfoChanged;

    public IAuth Auth { get; private set; } = null!;
    public IFabProfile FabProfile { get; private set; } = null!;
    public AuthData AuthData { get; private set; } = null!;
    public ProfileConfigData ProfileData { get; private set; } = null!;

    /// <summary>Seconds without an update after which the backend counts the player offline.</summary>
    public int OnlineThreshold { get; private set; }

    public OnlineStatusProcessor? OnlineProcessor { get; private set; }

    public string ProfileID { get; private set; } = "";
    public string DisplayName { get; private set; } = "";
    public string ClanID { get; private set; } = "";
    public DateTime RegistrationDate { get; private set; }
    public string EntityID { get; private set; } = "";
    public string EntityType { get; private set; } = "";
    public EntityKey EntityKey => new() { Id = EntityID, Type = EntityType };
    public LevelInfo CachedLevelInfo { get; private set; } = new();
    public AccountLinkedInfo LinkedAccounts { get; private set; } = new();
    public Dictionary<string, UserDataRecord>? CachedProfileData { get; private set; }
    public AvatarInfo? Avatar { get; private set; }
    public bool ExistInClan { get; private set; }
    public ClanEntity? ClanEntity { get; private set; }
    public AuthenticationContext? AuthenticationContex { get; private set; }

    protected override void Init()
    {
        AuthData = KelbrinScriptable.Get<AuthData>() ?? throw Missing(Configuration.AuthData.Path);
        ProfileData = KelbrinScriptable.Get<ProfileConfigData>() ?? throw Missing(ProfileConfigData.Path);
        var auth = Get<KelbrinAuthModule>();
        Auth = auth;
        FabProfile = FabExecuter.Get<FabProfile>();
        OnlineThreshold = ProfileData.ConsiderInactiveAfter;
        auth.OnLoginEvent += OnLogin;
    }

    public override void OnLogout()
    {
        CachedLevelInfo = new LevelInfo();
        ProfileID = DisplayName = EntityID = EntityType = "";
        Avatar = null;
        AuthenticationContex = null;
        OnlineProcessor?.Dispose();
        OnlineProcessor = null;
        // The next player must not inherit this one's data, clan or linked accounts.
        ParseClanInfo("", null);
        RegistrationDate = default;
        LinkedAccounts = new AccountLinkedInfo();
        CachedProfileData = null;
    }

    private void OnLogin(KelbrinLoginResult result)
    {
        if (!result.IsSuccess || result.Result is not { } login)
            return;
        ParseLoginResult(login);
        var payload = login.InfoResultPayload;
        if (AuthData.PreloadAccountInfo && payload?.AccountInfo is { } account)
        {
            ParseAccountInfo(account);
            if (string.IsNullOrEmpty(DisplayName))
                DisplayName = payload.PlayerProfile?.DisplayName ?? "";
            CacheLinkedInfo(ParseLinkedInfo(account));
        }
        if (AuthData.PreloadUserData)
            ParseUserData(payload?.UserData);
        if (ProfileData.EnableOnlineStatus)
        {
            // A sign-in over a sign-in must not leave the first processor running beside the new one.
            OnlineProcessor?.Dispose();
            OnlineProcessor = new OnlineStatusProcessor(this, ProfileData, CoroutineRunner);
            OnlineProcessor.StartUpdate();
            UpdateOnlineState(null);
        }
    }

    public LevelInfo ParseLevelData(LevelInfo level) => CachedLevelInfo = level;

    /// <summary>Packed level text read as a level; the empty text is an empty level.</summary>
    public LevelInfo ParseLevelData(string packed, bool updateCache)
    {
        var level = string.IsNullOrEmpty(packed)
            ? new LevelInfo()
            : JsonPlugin.FromJsonDecompress<LevelInfo>(packed) ?? new();
        if (updateCache)
            CachedLevelInfo = level;
        return level;
    }

    public void ParseAvatarID(string avatarID) => (Avatar ??= new AvatarInfo()).AvatarID = avatarID;

    public void ParseAvatarUrl(string url) => (Avatar ??= new AvatarInfo()).AvatarURL = url;

    public void ParseClanInfo(string clanID, ClanEntity? clan)
    {
        ClanID = clanID;
        ClanEntity = clan;
        ExistInClan = !string.IsNullOrEmpty(clanID);
    }

    public void ParseLoginResult(LoginResult login)
    {
        ParseAvatarUrl(login.InfoResultPayload?.PlayerProfile?.AvatarUrl ?? "");
        ProfileID = login.PlayFabId;
        EntityID = login.EntityToken?.Entity?.Id ?? "";
        EntityType = login.EntityToken?.Entity?.Type ?? "";
        AuthenticationContex = login.AuthenticationContext;
    }

    public void ParseAccountInfo(UserAccountInfo account)
    {
        ParseAvatarUrl(account.TitleInfo.AvatarUrl ?? "");
        DisplayName = account.TitleInfo.DisplayName ?? "";
        RegistrationDate = account.TitleInfo.Created;
    }

    public static AccountLinkedInfo ParseLinkedInfo(UserAccountInfo account) =>
        new()
        {
            FacebookLinked = account.FacebookInfo is not null,
            AppleLinked = account.AppleAccountInfo is not null,
            GoogleLinked = account.GoogleInfo is not null,
            SteamLinked = account.SteamInfo is not null,
        };

    public void CacheLinkedInfo(AccountLinkedInfo info) => LinkedAccounts = info;

    /// <summary>Merges records into the cache: a key read again is overwritten, others stay.</summary>
    public void ParseUserData(Dictionary<string, UserDataRecord>? data)
    {
        if (data is null)
            return;
        CachedProfileData ??= [];
        foreach (var (key, record) in data)
            CachedProfileData[key] = record;
    }

    public void NotifyAboutChangingLinkedAccount(CredentialType kind, bool linked)
    {
        switch (kind)
        {
            case CredentialType.GOOGLE:
                LinkedAccounts.GoogleLinked = linked;
                break;
            case CredentialType.FACEBOOK:
                LinkedAccounts.FacebookLinked = linked;
                break;
            case CredentialType.STEAM:
                LinkedAccounts.SteamLinked = linked;
                break;
            case CredentialType.APPLE:
                LinkedAccounts.AppleLinked = linked;
                break;
        }
        Safely.Call(OnLinkedAccountInfoChanged, LinkedAccounts);
    }

    private bool IsOwn(string profileID) => profileID == ProfileID;

    private static InvalidOperationException Missing(string path) =>
        new($"The resources hold no configuration at {path}.");
}
