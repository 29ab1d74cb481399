using Vantrell.Protocol.Binary;

namespace Vantrell.Protocol.Rooms;

/// <summary>The first request of a link: who the player is, and the backend's token that proves it.</summary>
public sealed record HelloRequest(string AppId, string AppVersion, string UserId, string Token) : RoomRequest
{
    private protected override RequestKind Kind => RequestKind.Hello;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.String(AppId);
        writer.String(AppVersion);
        writer.String(UserId);
        writer.String(Token);
    }

    internal static HelloRequest ReadBody(ref WireReader reader) =>
        new(reader.String(), reader.String(), reader.String(), reader.String());

    /// <summary>Keeps the token out of logs.</summary>
    public override string ToString() => $"Hello {{ AppId = {AppId}, AppVersion = {AppVersion}, UserId = {UserId} }}";
}

/// <param name="ClientTime">The client's own clock at sending, handed back unchanged.</param>
public sealed record PingRequest(double ClientTime) : RoomRequest
{
    private protected override RequestKind Kind => RequestKind.Ping;

    private protected override void WriteBody(WireWriter writer) => writer.Double(ClientTime);
}

public sealed record FindFriendsRequest(string[] UserIds) : RoomRequest
{
    private protected override RequestKind Kind => RequestKind.FindFriends;

    private protected override void WriteBody(WireWriter writer) => writer.Strings(UserIds);
}
