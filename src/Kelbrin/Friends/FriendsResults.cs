/*
 * Carries the outcomes of friends operations to their callers, with texts and the list starting
 * empty instead of null.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Profile;

namespace Vantrell.Kelbrin.Friends;

public class KelbrinGetFriendsResult : KelbrinBaseResult
{
    public List<ProfileEntity> Friends = [];
    /// <summary>
    /// Taken from the answer's Max, but set to 0 for shared friends, where it tells nothing.
    /// </summary>
    public int MaxValue;
    public int CurrentCount;
}

public class KelbrinCheckFriendshipResult : KelbrinBaseResult
{
    public string FriendID = "";
    public bool ExistAsAcceptedFriend;
    public bool ExistAsRequestedFriend;
    public bool WaitForProfileAccept;
}

public class KelbrinSendFriendsRequestResult : KelbrinBaseResult
{
    public string FriendID = "";
}

public class KelbrinActionWithFriendResult : KelbrinBaseResult
{
    public string FriendID = "";
}
