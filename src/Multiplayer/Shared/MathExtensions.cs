namespace Vantrell.Multiplayer.Shared;

public static class MathExtensions
{
    /// <summary>The lowest bit is set: true for negative odd numbers too.</summary>
    public static bool IsOdd(this int value) => (value & 1) != 0;
}
