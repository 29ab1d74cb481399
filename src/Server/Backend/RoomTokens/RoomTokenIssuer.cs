/*
 * Signs a token for one player that expires the configured lifetime after the given time.
 */
using Microsoft.Extensions.Options;

namespace Vantrell.Server.Backend.RoomTokens;

public sealed class RoomTokenIssuer(RoomTokenKey key, IOptions<RoomTokenSettings> settings)
{
    public string Issue(string playerId, DateTimeOffset now) =>
        RoomToken.Make(key, playerId, now + settings.Value.Lifetime);
}
