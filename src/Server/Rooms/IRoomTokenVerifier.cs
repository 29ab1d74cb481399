namespace Vantrell.Server.Rooms;

/// <summary>
/// Checks the short-lived token that the backend gave a signed-in player for the room, chat and realtime services.
/// </summary>
public interface IRoomTokenVerifier
{
    /// <summary>True when the backend issued <paramref name="token"/> to <paramref name="userId"/> and it is still valid.</summary>
    ValueTask<bool> Verify(string userId, string token, CancellationToken cancel);

    /// <summary>
    /// The name the rooms show for a verified player, the account's own; null for a player still without one.
    /// Where no accounts stand behind the tokens, the rooms take the name the player's device gives.
    /// </summary>
    string? DisplayName(string userId) => null;

    /// <summary>Whether <see cref="DisplayName"/> speaks for accounts.</summary>
    bool KnowsNames => false;
}
