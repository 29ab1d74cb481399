using System.Collections.Concurrent;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend.Profiles;

/// <summary>
/// The display names of the players connected to the rooms, which name each player in a room by its account
/// rather than by what its device says. Loaded when a player's room token is checked, and changed when the
/// account's name changes.
/// </summary>
public sealed class DisplayNames(Database database)
{
    private const int MostRemembered = 100_000;

    private readonly ConcurrentDictionary<string, string> _known = new(StringComparer.Ordinal);

    /// <summary>The name as last loaded or changed; null for a player not loaded or still without a name.</summary>
    public string? Known(string accountId) => _known.GetValueOrDefault(accountId);

    /// <summary>Reads the account's name into <see cref="Known"/>.</summary>
    public async Task Load(string accountId, CancellationToken cancellation = default)
    {
        var name = await database.InTransaction(
            db => db.QuerySingle<string>("SELECT display_name FROM accounts WHERE id = @accountId", new { accountId }),
            cancellation
        );
        Changed(accountId, name);
    }

    /// <summary>The account's name is now this, once the change is committed.</summary>
    public void Changed(string accountId, string? name)
    {
        if (name is null)
        {
            _known.TryRemove(accountId, out _);
            return;
        }
        if (_known.Count >= MostRemembered)
            _known.Clear();
        _known[accountId] = name;
    }
}
