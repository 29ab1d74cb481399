using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Identity;

/// <summary>Turns scene objects, items and networked objects into ids that can travel, and back.</summary>
public static partial class MPUtility
{
    private const float CompressedScale = 32.767f;
    private const float CompressedLimit = 1000f;

    /// <summary>Writes x, y and z as 16-bit integers, each limited to ±1000, at about 0.03 units.</summary>
    public static void SendCompressedVector3(NetworkStream stream, Vector3 value)
    {
        stream.SendNext(Compress(value.X));
        stream.SendNext(Compress(value.Y));
        stream.SendNext(Compress(value.Z));
    }

    /// <summary>One component as it travels: limited to ±1000 with a warning, scaled and truncated toward zero.</summary>
    public static short Compress(float component)
    {
        if (component is > CompressedLimit or < -CompressedLimit)
        {
            Log.Warning($"The component {component} lies outside ±{CompressedLimit} and is sent as the nearer limit.");
            component = Math.Clamp(component, -CompressedLimit, CompressedLimit);
        }
        return (short)(component * CompressedScale);
    }

    /// <summary>Reads a vector that <see cref="SendCompressedVector3"/> wrote; another item type fails the read.</summary>
    public static Vector3 ReceiveCompressedVector3(NetworkStream stream)
    {
        var x = stream.ReceiveNext<short>();
        var y = stream.ReceiveNext<short>();
        var z = stream.ReceiveNext<short>();
        return new Vector3(x / CompressedScale, y / CompressedScale, z / CompressedScale);
    }
}
