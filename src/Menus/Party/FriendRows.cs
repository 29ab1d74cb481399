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

    /// <summary>Brings the rows in step with <paramref name="friends"/>; <paramref name="template"/> makes a new friend's row.</summary>
    public void Update(
        SceneObject layoutGroup,
        IReadOnlyList<ProfileEntity> friends,
        Func<ProfileEntity, SceneObject> template,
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
        var added = new List<ProfileEntity>();
        foreach (var friend in friends)
        {
            var row = m_Rows.FirstOrDefault(r => r.Get<FriendController>()?.friendData?.ProfileID == friend.ProfileID);
            if (row is null)
                added.Add(friend);
            else
                kept?.Invoke(row, friend);
        }
        InitiateLayout(layoutGroup, added, template);
    }

    /// <summary>A row under the list for each friend, in order, each carrying its friend.</summary>
    public void InitiateLayout(
        SceneObject layoutGroup,
        IEnumerable<ProfileEntity> data,
        Func<ProfileEntity, SceneObject> template
    )
    {
        foreach (var friend in data)
        {
            var row = template(friend);
            row.Get<FriendController>()?.SetData(friend);
            row.SetParent(layoutGroup, keepWorldPose: false);
            m_Rows.Add(row);
        }
    }
}
