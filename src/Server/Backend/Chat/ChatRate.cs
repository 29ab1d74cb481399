using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Server.Backend.Economy;

namespace Vantrell.Server.Backend.Chat;

/// <summary>
/// Counts each player's messages in fixed windows and refuses those past the bound, so that one player's flood
/// neither fills a chat nor slows the others. Each server counts its own.
/// </summary>
public sealed class ChatRate
{
    private const int PruneAbove = 10_000;

    private readonly Dictionary<string, (DateTimeOffset Start, int Count)> _windows = [];

    public void Admit(string player, DateTimeOffset now, ChatSettings settings)
    {
        lock (_windows)
        {
            if (_windows.Count > PruneAbove)
                foreach (var stale in _windows.Where(w => now - w.Value.Start >= settings.Window).ToList())
                    _windows.Remove(stale.Key);
            (DateTimeOffset Start, int Count) window =
                _windows.TryGetValue(player, out var found) && now - found.Start < settings.Window ? found : (now, 0);
            if (window.Count >= settings.MessagesPerWindow)
                throw EconomyRefusals.Of(
                    ErrorCode.ACTION_BLOCKED,
                    "You are sending messages too fast. Please wait a moment."
                );
            _windows[player] = (window.Start, window.Count + 1);
        }
    }
}
