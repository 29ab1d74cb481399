using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Rooms;

/// <summary>A human in a room. The same object stands for the same actor for as long as the room lasts, rejoins included.</summary>
public sealed class Player
{
    private readonly RoomClient _client;

    internal Player(RoomClient client, int actorNumber, bool isLocal)
    {
        _client = client;
        ActorNumber = actorNumber;
        IsLocal = isLocal;
    }

    public int ActorNumber { get; internal set; }
    public string UserId { get; internal set; } = "";
    public string NickName { get; internal set; } = "";
    public bool IsLocal { get; }
    public bool IsInactive { get; internal set; }
    public Table CustomProperties { get; internal set; } = new();

    public bool IsMasterClient => _client.CurrentRoom?.MasterClientId == ActorNumber && ActorNumber > 0;

    /// <summary>Writes properties; everyone, this client too, hears of the keys written. A null value removes its key.</summary>
    public bool SetCustomProperties(Table changes) => _client.SetPlayerProperties(this, changes);

    public override string ToString() => $"#{ActorNumber:00} '{NickName}'";
}
