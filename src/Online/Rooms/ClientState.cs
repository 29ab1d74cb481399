namespace Vantrell.Online.Rooms;

/// <summary>Where a room client stands. The numbers are part of the client's face: callers store and compare them.</summary>
public enum ClientState
{
    PeerCreated = 0,
    Connecting = 1,
    Authenticating = 2,
    ConnectedToMaster = 3,
    JoinedLobby = 4,
    Joining = 5,
    Joined = 6,
    Leaving = 7,
    Disconnecting = 8,
    Disconnected = 9,
}

/// <summary>Why a client was disconnected.</summary>
public enum DisconnectCause
{
    None,
    Exception,
    ServerTimeout,
    ClientTimeout,
    ServerLogic,
    UnknownServerReason,
    ByClient,
    Authentication,
    ServerFull,
    InvalidRegion,
    SignedInElsewhere,
}

/// <summary>The player's sign-in for the room service: the profile id and the backend's token for it.</summary>
public sealed class AuthValues
{
    /// <summary>Custom authentication, the only kind this client speaks.</summary>
    public const int CustomAuthentication = 0;

    public int AuthType { get; set; } = CustomAuthentication;

    /// <summary>The profile id; after connecting, the id the server confirmed.</summary>
    public string UserId { get; set; } = "";

    public string Token { get; set; } = "";
}
