using Vantrell.Server.Backend.Profiles;
using Vantrell.Server.Backend.RoomTokens;

namespace Vantrell.Server.Rooms.Hosting;

/// <summary>
/// Admits players to the rooms, chat and realtime database by the tokens that the backend issues, and names them
/// in the rooms by their accounts' display names.
/// </summary>
public sealed class BackendRoomTokens(RoomTokenVerifier verifier, DisplayNames names) : IRoomTokenVerifier
{
    public async ValueTask<bool> Verify(string userId, string token, CancellationToken cancel)
    {
        if (!verifier.IsValid(userId, token))
            return false;
        await names.Load(userId, cancel);
        return true;
    }

    public string? DisplayName(string userId) => names.Known(userId);

    public bool KnowsNames => true;
}
