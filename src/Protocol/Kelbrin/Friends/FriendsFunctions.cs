using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Profile;

namespace Vantrell.Protocol.Kelbrin.Friends;

// The bodies and answers of the friends' cloud functions.

/// <summary>Names the other player of a friends action.</summary>
public class FunctionFriendsRequest : FunctionBaseRequest
{
    public string FriendProfileID = "";
}

public class FunctionGetFriendsListRequest : FunctionBaseRequest
{
    public KelbrinProfileConstraints? Constraints;
}

public class FunctionGetSharedFriendsRequest : FunctionGetFriendsListRequest
{
    public string WithProfileID = "";
}

/// <summary>A list of profiles by id, in the list's order, and the most the list may hold.</summary>
public class FunctionFriendsResult
{
    public int Max;
    public Dictionary<string, ProfileEntity>? Profiles;
}

public class FunctionCheckFriendshipResult
{
    public string FriendProfileID = "";
    public bool IsFriend;

    /// <summary>The other player asked the caller and waits for an answer.</summary>
    public bool IsInRequestList;

    /// <summary>The caller asked the other player and waits for an answer.</summary>
    public bool WaitForProfileAccept;
}

public class FunctionFriendRequestResult
{
    public string FriendProfileID = "";
}

/// <summary>The friends limits of the title's settings, under <see cref="TitleKey"/>.</summary>
public class FriendsMetaData
{
    public const string TitleKey = "KelbrinFriendsData";
    public const int MAX_FRIEND_VALUE = 800;
    public const int MAX_REQUESTED_VALUE = 200;
    public const int MAX_FRIEND_DEFAULT = 80;
    public const int MAX_REQUESTED_DEFAULT = 20;

    public int MaxFriend;
    public int MaxRequested;

    public static FriendsMetaData Default() =>
        new() { MaxFriend = MAX_FRIEND_DEFAULT, MaxRequested = MAX_REQUESTED_DEFAULT };
}
