namespace Vantrell.Server.Rooms;

/// <summary>
/// Checks the short-lived token that the backend gave a signed-in player for the room, chat and realtime services.
/// </summary>
public interface IRoomTokenVerifier
{
    /// <summary>True when the backend issued <paramref name="token"/> to <paramref name="userId"/> and it is still valid.</summary>
    ValueTask<bool> Verify(string userId, string token, CancellationToken cancel);
}
