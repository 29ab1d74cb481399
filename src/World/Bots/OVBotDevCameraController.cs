using Vantrell.Multiplayer.Modes.Race;

namespace Vantrell.World.Bots;

/// <summary>
/// A tester's camera over a race: it follows the racers that run close together as one group, from above and
/// behind their middle, taking in those that come near and letting go of those that fall away. Setting
/// <see cref="m_ForceFollowTo"/> restarts the group around that racer.
/// </summary>
public sealed class OVBotDevCameraController : Component
{
    public float m_FollowSpeed { get; init; } = 5f;
    public float m_DistanceToAddRemove { get; init; } = 10f;
    public Vector3 m_Offset { get; init; } = new(0, 5, 10);

    /// <summary>The racer to follow, by its place in the race's list; changed while the race runs.</summary>
    public int m_ForceFollowTo { get; set; }

    public List<Transform?> m_Targets { get; private set; } = [];
    public List<Transform> m_TargetsInGroup { get; } = [];
    public Vector3 desiredPosition { get; private set; }

    private int m_LastForceFollowTo;

    protected override void OnStart()
    {
        if (MPRaceManager.Instance is { } race)
            m_Targets = race.SpawnedRacers;
        if (m_Targets.FirstOrDefault(Live) is { } first)
        {
            m_TargetsInGroup.Add(first);
            desiredPosition = first.Position;
        }
    }

    protected override void OnFrame()
    {
        if (MPRaceManager.Instance is not { } race)
            return;
        m_Targets = race.SpawnedRacers;
        m_TargetsInGroup.RemoveAll(t => !Live(t));
        var racers = m_Targets.Where(Live).Cast<Transform>().ToList();
        if (racers.Count == 0)
            return;

        if (m_ForceFollowTo != m_LastForceFollowTo)
        {
            m_TargetsInGroup.Clear();
            var index = Math.Max(Math.Min(m_ForceFollowTo, racers.Count - 1), 0);
            m_ForceFollowTo = m_LastForceFollowTo = index;
            desiredPosition = racers[index].Position;
            m_TargetsInGroup.Add(racers[index]);
        }

        if (m_TargetsInGroup.Count != racers.Count)
            foreach (var racer in racers)
                if (
                    !m_TargetsInGroup.Contains(racer)
                    && Vector3.Distance(racer.Position, desiredPosition) <= m_DistanceToAddRemove
                )
                    m_TargetsInGroup.Add(racer);

        if (m_TargetsInGroup.Count == 0)
            return;
        var centre = Centre();
        desiredPosition = centre + m_Offset;
        var camera = Object.Transform;
        var step = Math.Clamp(m_FollowSpeed * Time.DeltaTime, 0f, 1f);
        camera.Position = Vector3.Lerp(camera.Position, desiredPosition, step);
        if (Vector3.DistanceSquared(centre, camera.Position) > 1e-6f)
            camera.Rotation = Rotations.LookRotation(centre - camera.Position);

        // Those that fell away leave the group, but the last one always stays.
        for (var i = m_TargetsInGroup.Count - 1; i >= 0 && m_TargetsInGroup.Count > 1; i--)
            if (Vector3.Distance(m_TargetsInGroup[i].Position, centre) > m_DistanceToAddRemove)
                m_TargetsInGroup.RemoveAt(i);
    }

    private static bool Live(Transform? racer) => racer is { Object.IsAlive: true };

    private Vector3 Centre()
    {
        var sum = Vector3.Zero;
        foreach (var member in m_TargetsInGroup)
            sum += member.Position;
        return sum / m_TargetsInGroup.Count;
    }
}
