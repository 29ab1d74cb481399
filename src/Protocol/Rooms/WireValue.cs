using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vantrell.Protocol.Rooms;

public enum WireValueKind : byte
{
    /// <summary>Anything else, null included, held as the object itself.</summary>
    Object,
    Bool,
    Byte,
    Short,
    Int,
    Float,
    Double,
    Vector2,
    Vector3,
    Quaternion,
}

/// <summary>
/// One value of the typed encoding. Truth values, numbers and vectors are held as they are, never boxed; anything
/// else is held as its object. It reads back as the type it was made from.
/// </summary>
public readonly struct WireValue
{
    private readonly long m_Whole;
    private readonly Vector4 m_Vector;

    private WireValue(WireValueKind kind, long whole, Vector4 vector, object? reference)
    {
        Kind = kind;
        m_Whole = whole;
        m_Vector = vector;
        Object = reference;
    }

    public WireValueKind Kind { get; }

    /// <summary>The value itself when it is of <see cref="WireValueKind.Object"/>.</summary>
    public object? Object { get; }

    public static WireValue OfObject(object? value) => new(WireValueKind.Object, 0, default, value);

    /// <summary>The value, unboxed where its type allows; a boxed number stays an object and travels the same.</summary>
    public static WireValue Of<T>(T value)
    {
        if (typeof(T) == typeof(bool))
            return new(WireValueKind.Bool, Unsafe.As<T, bool>(ref value) ? 1 : 0, default, null);
        if (typeof(T) == typeof(byte))
            return new(WireValueKind.Byte, Unsafe.As<T, byte>(ref value), default, null);
        if (typeof(T) == typeof(short))
            return new(WireValueKind.Short, Unsafe.As<T, short>(ref value), default, null);
        if (typeof(T) == typeof(int))
            return new(WireValueKind.Int, Unsafe.As<T, int>(ref value), default, null);
        if (typeof(T) == typeof(float))
            return new(WireValueKind.Float, 0, new Vector4(Unsafe.As<T, float>(ref value), 0, 0, 0), null);
        if (typeof(T) == typeof(double))
            return new(
                WireValueKind.Double,
                BitConverter.DoubleToInt64Bits(Unsafe.As<T, double>(ref value)),
                default,
                null
            );
        if (typeof(T) == typeof(Vector2))
        {
            var v = Unsafe.As<T, Vector2>(ref value);
            return new(WireValueKind.Vector2, 0, new Vector4(v, 0, 0), null);
        }
        if (typeof(T) == typeof(Vector3))
            return new(WireValueKind.Vector3, 0, new Vector4(Unsafe.As<T, Vector3>(ref value), 0), null);
        if (typeof(T) == typeof(Quaternion))
        {
            var q = Unsafe.As<T, Quaternion>(ref value);
            return new(WireValueKind.Quaternion, 0, new Vector4(q.X, q.Y, q.Z, q.W), null);
        }
        return OfObject(value);
    }

    /// <summary>The value as <typeparamref name="T"/>; another type fails as a cast of the boxed value would.</summary>
    public T As<T>()
    {
        if (typeof(T) == typeof(bool) && Kind == WireValueKind.Bool)
            return Unbox<T, bool>(m_Whole != 0);
        if (typeof(T) == typeof(byte) && Kind == WireValueKind.Byte)
            return Unbox<T, byte>((byte)m_Whole);
        if (typeof(T) == typeof(short) && Kind == WireValueKind.Short)
            return Unbox<T, short>((short)m_Whole);
        if (typeof(T) == typeof(int) && Kind == WireValueKind.Int)
            return Unbox<T, int>((int)m_Whole);
        if (typeof(T) == typeof(float) && Kind == WireValueKind.Float)
            return Unbox<T, float>(m_Vector.X);
        if (typeof(T) == typeof(double) && Kind == WireValueKind.Double)
            return Unbox<T, double>(BitConverter.Int64BitsToDouble(m_Whole));
        if (typeof(T) == typeof(Vector2) && Kind == WireValueKind.Vector2)
            return Unbox<T, Vector2>(new Vector2(m_Vector.X, m_Vector.Y));
        if (typeof(T) == typeof(Vector3) && Kind == WireValueKind.Vector3)
            return Unbox<T, Vector3>(new Vector3(m_Vector.X, m_Vector.Y, m_Vector.Z));
        if (typeof(T) == typeof(Quaternion) && Kind == WireValueKind.Quaternion)
            return Unbox<T, Quaternion>(new Quaternion(m_Vector.X, m_Vector.Y, m_Vector.Z, m_Vector.W));
        return (T)Boxed()!;
    }

    /// <summary>The value as an object, boxed if need be.</summary>
    public object? Boxed() =>
        Kind switch
        {
            WireValueKind.Bool => m_Whole != 0,
            WireValueKind.Byte => (byte)m_Whole,
            WireValueKind.Short => (short)m_Whole,
            WireValueKind.Int => (int)m_Whole,
            WireValueKind.Float => m_Vector.X,
            WireValueKind.Double => BitConverter.Int64BitsToDouble(m_Whole),
            WireValueKind.Vector2 => new Vector2(m_Vector.X, m_Vector.Y),
            WireValueKind.Vector3 => new Vector3(m_Vector.X, m_Vector.Y, m_Vector.Z),
            WireValueKind.Quaternion => new Quaternion(m_Vector.X, m_Vector.Y, m_Vector.Z, m_Vector.W),
            _ => Object,
        };

    internal long Whole => m_Whole;
    internal Vector4 Vector => m_Vector;

    private static T Unbox<T, TValue>(TValue value) => Unsafe.As<TValue, T>(ref value);
}
