using Vantrell.Engine.Ui;
using Vantrell.Protocol.Kelbrin.Profile;

namespace Vantrell.Menus.Party;

/// <summary>
/// A list of friends' rows kept in step with the latest answer: a friend who stays keeps its row, a new one gets a
/// row, and the row of one no longer listed goes. Only live rows are kept, so a row being destroyed is never read.
/// </summary>
public sealed class FriendRows
{
    private readonly List<SceneObject> m_Rows = [];

    public IReadOnlyList<SceneObject> Rows => m_Rows;

    /// <summary>Brings the rows in step with <paramref name="friends"/>; <paramref name="build"/> makes a new friend's row.</summary>
    public void Update(
        SceneObject parent,
        IReadOnlyList<ProfileEntity> friends,
        Func<ProfileEntity, SceneObject> build,
        Action<SceneObject, ProfileEntity>? kept = null
    )
    {
        var wanted = friends.Select(f => f.ProfileID).ToHashSet();
        foreach (var row in m_Rows.ToList())
        {
            var id = row.Get<FriendController>()?.friendData?.ProfileID;
            if (id is not null && wanted.Contains(id) && row.IsAlive)
                continue;
            m_Rows.Remove(row);
            row.Destroy();
        }
        foreach (var friend in friends)
        {
            var row = m_Rows.FirstOrDefault(r => r.Get<FriendController>()?.friendData?.ProfileID == friend.ProfileID);
            if (row is not null)
            {
                kept?.Invoke(row, friend);
                continue;
            }
            row = build(friend);
            row.Get<FriendController>()?.SetData(friend);
            row.SetParent(parent, keepWorldPose: false);
            m_Rows.Add(row);
        }
    }
}
