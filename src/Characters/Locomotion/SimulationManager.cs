using Vantrell.Characters.World;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Locomotion;

/// <summary>
/// Steps every character's motor after the physics world's own step, so that platforms and bodies stand where they
/// now are, and draws characters and platforms between two steps: after the late frame their transforms show the
/// blend of the last two steps, and before the next frame they return to the truth.
/// </summary>
public sealed class SimulationManager : ClientSystem
{
    private static readonly PerClient<SimulationManager?> s_instance = new();

    private readonly List<Mover> m_Characters = [];
    private readonly List<Mover> m_Platforms = [];
    private readonly List<Ragdoll.RagdollController> m_Ragdolls = [];
    private readonly PhysicsWorld m_World;

    private SimulationManager(PhysicsWorld world) => m_World = world;

    public static SimulationManager Of(GameClient client)
    {
        using var scope = client.Enter();
        if (s_instance.Value is { } manager)
            return manager;
        var world = PhysicsWorld.Of(client);
        s_instance.Value = manager = new SimulationManager(world);
        client.AddSystem(manager);
        return manager;
    }

    internal void Add(CharacterLocomotion character) => m_Characters.Add(new Mover(character.Transform, character));

    /// <summary>Registers a ragdoll, which poses its model from its bodies after the movers are drawn.</summary>
    internal void Add(Ragdoll.RagdollController ragdoll) => m_Ragdolls.Add(ragdoll);

    /// <summary>Registers a platform for smoothing; its simulation index is its place here.</summary>
    public void Add(MovingPlatform platform)
    {
        platform.SimulationIndex = m_Platforms.Count;
        m_Platforms.Add(new Mover(platform.Transform, platform));
    }

    /// <summary>Places a platform at once, as the truth from now on (a catch-up from another device).</summary>
    public void SetSmoothedPose(int simulationIndex, Vector3 position, Quaternion rotation)
    {
        if (simulationIndex < 0 || simulationIndex >= m_Platforms.Count)
            return;
        var mover = m_Platforms[simulationIndex];
        mover.Transform.SetPositionAndRotation(position, rotation);
        mover.Reset();
    }

    /// <summary>Where the character is drawn this frame: between its last two steps.</summary>
    public Vector3 DrawnPosition(CharacterLocomotion character)
    {
        foreach (var mover in m_Characters)
            if (mover.Owner == character)
                return mover.Drawn(m_World.StepFraction);
        return character.Transform.Position;
    }

    internal void Teleported(CharacterLocomotion character)
    {
        foreach (var mover in m_Characters)
            if (mover.Owner == character)
                mover.Reset();
    }

    public override void BeforeFrame()
    {
        Prune();
        foreach (var mover in m_Characters)
            mover.ShowTruth();
        foreach (var mover in m_Platforms)
            mover.ShowTruth();
    }

    public override void PhysicsStep(float seconds)
    {
        foreach (var mover in m_Platforms)
            mover.Stepped();
        foreach (var mover in m_Characters)
        {
            var character = (CharacterLocomotion)mover.Owner;
            if (!character.IsAlive)
                continue;
            character.StepMotor(seconds);
            mover.Stepped();
        }
    }

    public override void AfterLateFrame()
    {
        var fraction = m_World.StepFraction;
        foreach (var mover in m_Characters)
            mover.ShowBetween(fraction);
        foreach (var mover in m_Platforms)
            mover.ShowBetween(fraction);
        m_Ragdolls.RemoveAll(r => !r.IsAlive);
        foreach (var ragdoll in m_Ragdolls)
            ragdoll.PoseModel();
    }

    private void Prune()
    {
        m_Characters.RemoveAll(m => !m.Owner.IsAlive);
        for (var i = m_Platforms.Count - 1; i >= 0; i--)
            if (!m_Platforms[i].Owner.IsAlive)
            {
                m_Platforms.RemoveAt(i);
                for (var j = i; j < m_Platforms.Count; j++)
                    ((MovingPlatform)m_Platforms[j].Owner).SimulationIndex = j;
            }
    }

    /// <summary>One smoothed transform: its pose at the last two steps, and what it showed in between.</summary>
    private sealed class Mover(Transform transform, Component owner)
    {
        private Vector3 m_Previous = transform.Position;
        private Vector3 m_Current = transform.Position;
        private Vector3? m_Shown;

        public Transform Transform { get; } = transform;
        public Component Owner { get; } = owner;

        public void Stepped()
        {
            m_Previous = m_Current;
            m_Current = Transform.Position;
        }

        public void Reset()
        {
            m_Previous = m_Current = Transform.Position;
            m_Shown = null;
        }

        public void ShowBetween(float fraction)
        {
            if (!Same(Transform.Position, m_Current) || !Owner.IsActiveAndEnabled)
            {
                m_Shown = null;
                return;
            }
            var shown = Vector3.Lerp(m_Previous, m_Current, fraction);
            Transform.Position = shown;
            m_Shown = shown;
        }

        public Vector3 Drawn(float fraction) =>
            m_Shown is { } shown && Same(Transform.Position, shown) ? shown
            : Same(Transform.Position, m_Current) && Owner.IsActiveAndEnabled
                ? Vector3.Lerp(m_Previous, m_Current, fraction)
            : Transform.Position;

        public void ShowTruth()
        {
            if (m_Shown is { } shown && Same(Transform.Position, shown))
                Transform.Position = m_Current;
            m_Shown = null;
        }

        /// <summary>
        /// Whether nothing moved the transform since: a position set under a turned parent reads back a hair off, and
        /// what moves a character moves it by far more than a tenth of a millimetre.
        /// </summary>
        private static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;
    }
}
