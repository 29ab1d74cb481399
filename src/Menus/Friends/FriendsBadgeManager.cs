/*
 * Keeps one badge manager per client and writes the same request count to each badge it was given.
 * OnStart reads the count and listens for accepted and declined requests; FriendsWindow also calls
 * Refresh through Instance whenever it reloads its lists.
 */
using Vantrell.Art.Widgets;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Friends;

namespace Vantrell.Menus.Friends;

/// <summary>The number of friend requests waiting, on the friends buttons' badges; read again after each answer.</summary>
public sealed class FriendsBadgeManager : Component
{
    private static readonly PerClient<FriendsBadgeManager?> s_instance = new();

    public IReadOnlyList<CountBadge> badges { get; init; } = [];

    public static FriendsBadgeManager? Instance => s_instance.Value.OrNull();

    protected override void OnCreated()
    {
        if (Instance is not null)
        {
            Object.Destroy();
            return;
        }
        s_instance.Value = this;
    }

    /// <summary>
    /// Kept so that OnDestroyed unsubscribes from the module OnStart subscribed to; null when the
    /// component goes before it started.
    /// </summary>
    private KelbrinFriendsModule? m_Friends;

    protected override void OnStart()
    {
        var friends = m_Friends = KelbrinModule.Get<KelbrinFriendsModule>();
        friends.OnFriendAccepted += OnChanged;
        friends.OnFriendDeclined += OnChanged;
        Refresh();
    }

    protected override void OnDestroyed()
    {
        // A duplicate destroyed in OnCreated must not clear the registration of the first one.
        if (s_instance.Value == this)
            s_instance.Value = null;
        if (m_Friends is { } friends)
        {
            friends.OnFriendAccepted -= OnChanged;
            friends.OnFriendDeclined -= OnChanged;
        }
    }

    private void OnChanged(string _) => Refresh();

    public void Refresh() =>
        KelbrinModule
            .Get<KelbrinFriendsModule>()
            .GetFriendsBadge(result =>
            {
                if (!IsAlive)
                    return;
                // A failed read sets the badges to 0 instead of leaving the old number.
                foreach (var badge in badges)
                    badge.Count = result.IsSuccess ? result.Count : 0;
            });
}
