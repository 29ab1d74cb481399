using System.Collections.Concurrent;
using System.Collections.Immutable;

namespace Vantrell.Server.Realtime;

/// <summary>
/// Who is in each party, as the realtime database last stored it, for the backend to read from any thread: the
/// database writes it after every change of a party record; a matchmaking ticket for a party is checked against it.
/// </summary>
public sealed class PartyRoster
{
    private readonly ConcurrentDictionary<string, ImmutableArray<string>> _parties = new(StringComparer.Ordinal);

    /// <summary>
    /// The members of the host's party, the host among them; empty once the party ended; null when this server
    /// never held the host's party, so it cannot tell.
    /// </summary>
    public IReadOnlyList<string>? Members(string host) => _parties.TryGetValue(host, out var members) ? members : null;

    /// <summary>The party's members now; none when its record is gone.</summary>
    public void Set(string host, IEnumerable<string> members) => _parties[host] = [.. members];
}
