using System.Security.Cryptography;

namespace Vantrell.Playtest.Match;

/// <summary>The server's source of ids and tickets, seeded, so that a seed plays the same accounts again.</summary>
public sealed class SeededEntropy(int seed) : RandomNumberGenerator
{
    private readonly Random m_Random = new(seed);

    public override void GetBytes(byte[] data) => GetBytes(data.AsSpan());

    public override void GetBytes(Span<byte> data)
    {
        lock (m_Random)
            m_Random.NextBytes(data);
    }
}
