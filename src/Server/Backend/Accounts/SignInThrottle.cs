using System.Net;
using Microsoft.Extensions.Options;
using Vantrell.Protocol.Backend;
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.Accounts;

/// <summary>
/// Counts sign-in attempts per address, and failures per account from each address, in fixed windows: a stranger
/// who guesses a password locks out the address it guesses from, never the account's owner elsewhere. Each server
/// counts its own: a guess spread over several servers still meets each one's limit. The loopback address is the
/// local game's.
/// </summary>
public sealed class SignInThrottle(TimeProvider clock, IOptions<SignInSettings> settings)
{
    private const int PruneAbove = 10_000;

    private readonly Dictionary<string, (DateTimeOffset Start, int Count)> _windows = [];

    /// <summary>Counts an attempt, or refuses it when the account or the address has had too many.</summary>
    public void Admit(string account, IPAddress? from)
    {
        var limits = settings.Value;
        from = Normal(from);
        lock (_windows)
        {
            if (Count(FailureKey(account, from), add: false) >= limits.FailuresPerAccount)
                throw TooMany();
            if (from is null || IPAddress.IsLoopback(from))
                return;
            if (Count("address:" + from, add: true) > limits.AttemptsPerAddress)
                throw TooMany();
        }
    }

    public void Failed(string account, IPAddress? from)
    {
        from = Normal(from);
        lock (_windows)
            Count(FailureKey(account, from), add: true);
    }

    private static string FailureKey(string account, IPAddress? from) => $"account:{account} from {from}";

    private static IPAddress? Normal(IPAddress? from) => from?.IsIPv4MappedToIPv6 == true ? from.MapToIPv4() : from;

    private int Count(string key, bool add)
    {
        var now = clock.GetUtcNow();
        if (_windows.Count > PruneAbove)
            foreach (var stale in _windows.Where(w => now - w.Value.Start >= settings.Value.Window).ToList())
                _windows.Remove(stale.Key);
        (DateTimeOffset Start, int Count) window =
            _windows.TryGetValue(key, out var found) && now - found.Start < settings.Value.Window ? found : (now, 0);
        if (add)
            window.Count++;
        _windows[key] = window;
        return window.Count;
    }

    private static Refusal TooMany() =>
        new(429, BackendErrorCode.TooManyAttempts, "Too many sign-in attempts. Please wait a few minutes.");
}
