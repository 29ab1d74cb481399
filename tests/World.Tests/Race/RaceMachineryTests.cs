using Vantrell.World.Race;

namespace Vantrell.World.Tests.Race;

public class RaceMachineryTests
{
    /// <summary>The push along the zone: linear by default (reversing beyond its reach), or shaped by the curve.</summary>
    [Theory]
    [InlineData(false, 0f, 200f)]
    [InlineData(false, 10f, 0f)]
    [InlineData(false, 12f, -40f)]
    [InlineData(true, 0f, 20f)]
    [InlineData(true, 5f, 14f)]
    [InlineData(true, 12f, 1f)]
    public void A_force_zone_pushes_by_distance(bool curve, float distance, float push)
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var zone = new ExternalForceApplier { m_UseForceCurve = curve };
        device.Client.Scenes.Active.Add(new SceneObject("Wind").With(zone));

        var force = zone.ForceAt(distance, 20f);

        Assert.Equal(push, Vector3.Dot(force, Vector3.UnitZ), 3);
        Assert.Equal(MathF.Abs(push), force.Length(), 3);
    }

    /// <summary>
    /// An orb's record holds its offset from the spawn pose: none exactly, a move to 1/32 of a unit, and one beyond
    /// the 16-bit reach on the other side of the spawn point; its turn from the spawn rotation is none. (A device
    /// that does not know the orb reads the offsets as they stand.)
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3.3f, 3.28125f)]
    [InlineData(1100f, -948f)]
    public void An_orb_record_holds_its_offset_from_the_spawn_pose(float moved, float received)
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var manager = new OrbNetworkManager();
        device.Client.Scenes.Active.Add(new SceneObject("Orbs").With(manager));
        var spawn = new Vector3(5f, 1f, -2f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);

        var record = OrbNetworkManager.SerializeOrbData(77, spawn + new Vector3(moved, 0f, 0f), turn, spawn, turn);
        var (id, position, rotation) = manager.DeserializeOrbData(record);

        Assert.Equal(14, record.Length);
        Assert.Equal(77, id);
        Assert.Equal((byte)255, record[13]);
        Assert.Equal(received, position.X, 2);
        Assert.Equal(new Quaternion(0f, 0f, 0f, 1f), rotation);
    }
}
