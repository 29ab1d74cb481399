using Vantrell.Protocol.Kelbrin.Profile;

namespace Vantrell.Menus.Party;

/// <summary>The friend a row of a friends list stands for.</summary>
public sealed class FriendController : Component
{
    public ProfileEntity? friendData { get; private set; }

    public void SetData(ProfileEntity friend) => friendData = friend;

    public void UpdateOnlineStatus(bool isOnline)
    {
        if (Object.Find("Online") is { } marker)
            marker.SetActive(isOnline);
        else
            Log.Warning("Online status marker not found");
    }
}
