namespace Vantrell.Protocol.Rooms;

/// <summary>A value of a type that the game registered, as the bytes that the type's writer made.</summary>
public sealed record CustomValue(byte Code, byte[] Bytes)
{
    public bool Equals(CustomValue? other) =>
        other is not null && Code == other.Code && Bytes.AsSpan().SequenceEqual(other.Bytes);

    public override int GetHashCode() => HashCode.Combine(Code, Bytes.Length);
}

/// <summary>An array of one registered type, each item as its writer's bytes.</summary>
public sealed record CustomArray(byte Code, byte[][] Items)
{
    public bool Equals(CustomArray? other) =>
        other is not null
        && Code == other.Code
        && Items.Length == other.Items.Length
        && Items.Zip(other.Items).All(pair => pair.First.AsSpan().SequenceEqual(pair.Second));

    public override int GetHashCode() => HashCode.Combine(Code, Items.Length);
}

/// <summary>A player of the room, as it travels: by actor number.</summary>
public readonly record struct ActorRef(int Number);
