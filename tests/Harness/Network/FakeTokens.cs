using Vantrell.Server.Rooms;

namespace Vantrell.Harness.Network;

/// <summary>Stands in for the backend: it issues tokens and checks them, and can let them lapse.</summary>
public sealed class FakeTokens : IRoomTokenVerifier
{
    private readonly Dictionary<string, string> _valid = [];
    private int _issued;

    public string Issue(string userId) => _valid[userId] = $"token-{userId}-{++_issued}";

    public void Expire(string userId) => _valid.Remove(userId);

    public ValueTask<bool> Verify(string userId, string token, CancellationToken cancel) =>
        ValueTask.FromResult(_valid.TryGetValue(userId, out var expected) && expected == token);
}
