namespace Vantrell.Protocol.Binary;

/// <summary>Bounds on everything decoded from a peer, so that no datagram can make a reader allocate or recurse without end.</summary>
public static class WireLimits
{
    /// <summary>Largest datagram either side sends or accepts, in bytes.</summary>
    public const int MaxDatagramBytes = 64 * 1024;

    /// <summary>Largest unreliable datagram, in bytes: it must fit one packet.</summary>
    public const int MaxUnreliableBytes = 1100;

    /// <summary>Longest text, in UTF-8 bytes.</summary>
    public const int MaxStringBytes = 16 * 1024;

    /// <summary>Deepest nesting of arrays and tables.</summary>
    public const int MaxDepth = 16;
}
