namespace Vantrell.Server.Backend.Functions;

/// <summary>Settings section "Functions".</summary>
public sealed class FunctionSettings
{
    /// <summary>The profile ids that may call operator functions. None by default.</summary>
    public List<string> Operators { get; set; } = [];
}
