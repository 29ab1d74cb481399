using Vantrell.Protocol.Kelbrin.Core;

namespace Vantrell.Kelbrin.Core;

/// <summary>The base of every result handed to a caller. On failure only <see cref="Error"/> is set.</summary>
public class KelbrinBaseResult
{
    public bool IsSuccess;
    public KelbrinError? Error;
}

/// <summary>The number of entries that await the player: unread, unclaimed or pending.</summary>
public class KelbrinBadgeResult : KelbrinBaseResult
{
    public int Count;
}
