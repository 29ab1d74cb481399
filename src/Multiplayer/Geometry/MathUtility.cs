namespace Vantrell.Multiplayer.Geometry;

/// <summary>Small numeric helpers.</summary>
public static class MathUtility
{
    /// <summary>A value that is not a number is replaced by the previous one; infinities pass.</summary>
    public static float NaNSafeFloat(float value, float previous = 0f) => float.IsNaN(value) ? previous : value;

    public static Vector2 NaNSafeVector2(Vector2 value, Vector2 previous = default) =>
        new(NaNSafeFloat(value.X, previous.X), NaNSafeFloat(value.Y, previous.Y));

    public static Vector3 NaNSafeVector3(Vector3 value, Vector3 previous = default) =>
        new(NaNSafeFloat(value.X, previous.X), NaNSafeFloat(value.Y, previous.Y), NaNSafeFloat(value.Z, previous.Z));

    public static Quaternion NaNSafeQuaternion(Quaternion value, Quaternion previous = default) =>
        new(
            NaNSafeFloat(value.X, previous.X),
            NaNSafeFloat(value.Y, previous.Y),
            NaNSafeFloat(value.Z, previous.Z),
            NaNSafeFloat(value.W, previous.W)
        );

    public static float SnapToZero(float value, float epsilon = 0.0001f) => MathF.Abs(value) < epsilon ? 0f : value;

    public static Vector3 SnapToZero(Vector3 value, float epsilon = 0.0001f) =>
        new(SnapToZero(value.X, epsilon), SnapToZero(value.Y, epsilon), SnapToZero(value.Z, epsilon));

    /// <summary>The value with only as many decimals as the factor keeps, halves to the even neighbour.</summary>
    public static float ReduceDecimals(float value, float factor = 100f) =>
        MathF.Round(value * factor, MidpointRounding.ToEven) / factor;

    public static bool IsOdd(int value) => (value & 1) != 0;

    public static bool IsUniform(Vector3 scale) => scale.X == scale.Y && scale.Y == scale.Z;

    public static bool IsUniform(Vector3 scale, float epsilon) =>
        MathF.Abs(scale.X - scale.Y) < epsilon && MathF.Abs(scale.Y - scale.Z) < epsilon;

    public static float Sinus(float rate, float amplitude, float offset = 0f) =>
        MathF.Cos((Time.Now + offset) * rate) * amplitude;

    /// <summary>Seeds the device's random numbers with the seed's absolute value.</summary>
    public static void SetSeed(int seed) => Chance.Current.InitState(Math.Abs(seed));

    public static int SetSeed(Vector3 position)
    {
        var seed = Math.Abs((int)(position.X + 22f * position.Y + 333f * position.Z));
        Chance.Current.InitState(seed);
        return seed;
    }
}
