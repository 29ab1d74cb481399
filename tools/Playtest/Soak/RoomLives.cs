namespace Vantrell.Playtest.Soak;

/// <summary>
/// Tells apart the rooms that bore one name. A room is named after its map, its mode and how many rooms there are, so
/// once every player has left a room and it has closed, the next player to open one may give it the same name. One
/// life of a name lasts while someone is in it from one look to the next; devices that shared a life played in one
/// room, and only they are held to the same score.
/// </summary>
public sealed class RoomLives<TDevice>
    where TDevice : notnull
{
    private readonly Dictionary<string, int> m_Opened = [];
    private Dictionary<string, string> m_Held = [];

    /// <summary>
    /// Looks at the room each device is in now (null: none), and gives each device in one the life of its room:
    /// the room's name for its first life, and after that the name with the count of its lives.
    /// </summary>
    public IReadOnlyDictionary<TDevice, string> Look(IEnumerable<(TDevice Device, string? Room)> seen)
    {
        var held = new Dictionary<string, string>();
        var lives = new Dictionary<TDevice, string>();
        foreach (var (device, room) in seen)
        {
            if (room is null)
                continue;
            if (!held.TryGetValue(room, out var life))
                held[room] = life = m_Held.GetValueOrDefault(room) ?? Open(room);
            lives[device] = life;
        }
        m_Held = held;
        return lives;
    }

    private string Open(string room)
    {
        var count = m_Opened[room] = m_Opened.GetValueOrDefault(room) + 1;
        return count == 1 ? room : $"{room}, opened again ({count})";
    }
}
