using Vantrell.Server.Backend.RoomTokens;

namespace Vantrell.Server.Rooms.Hosting;

/// <summary>Admits players to the rooms, chat and realtime database by the tokens that the backend issues.</summary>
public sealed class BackendRoomTokens(RoomTokenVerifier verifier) : IRoomTokenVerifier
{
    public ValueTask<bool> Verify(string userId, string token, CancellationToken cancel) =>
        ValueTask.FromResult(verifier.IsValid(userId, token));
}
