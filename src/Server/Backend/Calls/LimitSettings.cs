namespace Vantrell.Server.Backend.Calls;

/// <summary>Bounds on what one call may carry. Settings section "Limits".</summary>
public sealed class LimitSettings
{
    /// <summary>A request body, in bytes.</summary>
    public int MaxBodyBytes { get; set; } = 256 * 1024;

    /// <summary>Packed text that the server unpacks, in bytes of text.</summary>
    public int MaxUnpackedBytes { get; set; } = 1024 * 1024;

    /// <summary>Nesting of objects and arrays in a request.</summary>
    public int MaxJsonDepth { get; set; } = 32;
}
