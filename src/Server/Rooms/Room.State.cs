/*
 * Applies the changes players ask for to the room's shared state, its own properties and options,
 * each player's properties and who is master. RoomServer's InRoom calls in with the sending actor;
 * each method checks the request, changes the state, then broadcasts it through SendToAll. A
 * refused change returns without a reply.
 */
using Vantrell.Protocol.Rooms;

namespace Vantrell.Server.Rooms;

internal sealed partial class Room
{
    /// <summary>
    /// Any player may write the room's properties but those the master owns; everyone hears of the keys written,
    /// the writer too.
    /// </summary>
    public void SetProperties(Actor sender, Table changes)
    {
        if (sender.Number != Master)
        {
            // Strips the keys from the caller's table itself, so the merge and the broadcast below
            // both see only what was allowed. ToList ends the enumeration before the first
            // removal.
            foreach (
                var key in changes
                    .Keys.Where(key => key is string name && _settings.MasterOnlyProperties.Contains(name))
                    .ToList()
            )
                changes.Remove(key);
            if (changes.Count == 0)
                return;
        }
        // Checked before merging, so a change is applied whole or not at all.
        if (!Fits(Properties, changes))
            return;
        Merge(Properties, changes);
        if (changes.Keys.Any(key => key is string name && LobbyProperties.Contains(name)))
            ListingChanged = true;
        SendToAll(Encoded.Of(new RoomPropertiesChangedUpdate(sender.Number, changes)));
    }

    /// <summary>A player writes its own properties, and no one else's.</summary>
    public void SetPlayerProperties(Actor sender, Table changes)
    {
        if (!Fits(sender.Properties, changes))
            return;
        Merge(sender.Properties, changes);
        SendToAll(Encoded.Of(new PlayerPropertiesChangedUpdate(sender.Number, changes)));
    }

    public void SetOptions(Actor sender, SetRoomOptionsRequest request)
    {
        if (sender.Number != Master)
            return;
        // Null keeps the present limit, and 0 asks for the server's: with the default 32, a
        // request for 0 or 40 gives 32, and 10 gives 10.
        if (request.MaxPlayers is { } max)
            MaxPlayers = max == 0 ? _settings.MaxPlayersPerRoom : Math.Min(max, _settings.MaxPlayersPerRoom);
        IsOpen = request.IsOpen ?? IsOpen;
        IsVisible = request.IsVisible ?? IsVisible;
        ListingChanged = true;
        SendToAll(Encoded.Of(new RoomOptionsChangedUpdate((byte)MaxPlayers, IsOpen, IsVisible)));
    }

    public void SetMaster(Actor sender, int actor)
    {
        if (sender.Number != Master || actor == Master || ActiveActor(actor) is null)
            return;
        // The setter also adds the actor to _formerMasters.
        Master = actor;
        SendToAll(Encoded.Of(new MasterSwitchedUpdate(actor)));
    }

    /// <summary>
    /// Removals free no space within their own change: at 256 keys held and a limit of 256,
    /// removing one and adding one counts as 257 and is refused.
    /// </summary>
    private bool Fits(Table properties, Table changes) =>
        changes.Count <= _settings.MaxPropertiesPerTable
        && properties.Count + changes.Keys.Count(key => !properties.ContainsKey(key))
            <= _settings.MaxPropertiesPerTable;

    private static void Merge(Table properties, Table changes)
    {
        foreach (var (key, value) in changes)
        {
            if (value is null)
                properties.Remove(key);
            else
                properties[key] = value;
        }
    }
}
