/*
 * Runs one client's Jitter2 simulation and keeps it in step with the scene's transforms. Of makes
 * the world on first use and adds it to the client as a system; BeforeFrame then counts time and
 * PhysicsStep moves the bodies. A collider's shapes go to the nearest registered rigidbody at or
 * above it, or else to a static body of its own, and Place and Unplace manage that choice.
 * RebuildBody makes a rigidbody's shapes and mass again from the colliders it owns, so a change to
 * that list on a live body has to be followed by a rebuild.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantrell.Engine.Physics;

/// <summary>
/// One device's bodies and colliders, stepped on the device's thread after the components' physics hooks.
/// It installs itself on first use; a game may install it early with <see cref="Of"/>.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage(
    "Design",
    "CA1001",
    Justification = "The world lives as long as its client, which has no end of its own."
)]
public sealed partial class PhysicsWorld : ClientSystem
{
    private static readonly PerClient<PhysicsWorld?> s_World = new();

    private readonly World m_World;
    /// <summary>
    /// Sorted by depth in the scene tree, shallowest first, because SyncAfterStep must write
    /// parents before children; Register inserts at the right place.
    /// </summary>
    private readonly List<Rigidbody> m_Bodies = [];
    /// <summary>
    /// Colliders without a rigidbody. Each has an OwnBody for as long as it is listed here, which
    /// SyncBeforeStep relies on.
    /// </summary>
    private readonly List<Collider> m_Standalone = [];
    private readonly List<Collider> m_Triggers = [];
    /// <summary>
    /// Holds a collider from Attach until it leaves for good, so one detached without leaving is
    /// still listed.
    /// </summary>
    private readonly List<Collider> m_AllColliders = [];
    private int m_NextId;
    /// <summary>
    /// Time since the last physics step; BeforeFrame adds to it, PhysicsStep takes from it and
    /// StepFraction reads it.
    /// </summary>
    private float m_SinceStep;

    private PhysicsWorld(GameClient client)
    {
        Client = client;
        m_World = new World { SubstepCount = 2 };
        // The filter already set on the world is handed to the new one, so it has to be read
        // before it is replaced.
        m_World.NarrowPhaseFilter = new ContactFilter(this, m_World.NarrowPhaseFilter);
        m_World.BroadPhaseFilter = new PairFilter(this);
        Array.Fill(m_LayerCollides, uint.MaxValue);
        CreateQueryFilters();
        // The queries' lists are kept from one query to the next; what the last one found must not keep its scene.
        client.Scenes.Unloaded += _ =>
        {
            m_Candidates.Clear();
            m_Found.Clear();
            m_FoundColliders.Clear();
        };
    }

    public GameClient Client { get; }

    /// <summary>The acceleration of falling bodies, in metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => m_World.Gravity;
        set => m_World.Gravity = value;
    }

    /// <summary>How far the frame has come from the last physics step towards the next, from 0 to 1.</summary>
    public float StepFraction => Mathx.Clamp01(m_SinceStep / Clock.PhysicsStep);

    /// <summary>Every enabled collider of the device, in the order they were enabled.</summary>
    public IReadOnlyList<Collider> Colliders => m_AllColliders;

    public static PhysicsWorld Current => Of(GameClient.Current);

    /// <summary>
    /// Returns the client's world, making it when there is none yet, so asking for it is enough to
    /// install physics.
    /// </summary>
    public static PhysicsWorld Of(GameClient client)
    {
        if (s_World.Of(client) is { } world)
            return world;
        world = new PhysicsWorld(client);
        // Value writes to the client that is entered, which need not be the one passed in, so that
        // client is entered for the assignment.
        using (client.Enter())
            s_World.Value = world;
        client.AddSystem(world);
        return world;
    }

    /// <summary>
    /// The count is capped at five steps so that a long frame cannot build up an endless debt: with
    /// a step of 0.02 s, a frame of 1 s leaves 0.1 s.
    /// </summary>
    public override void BeforeFrame() =>
        m_SinceStep = Math.Min(m_SinceStep + Client.Clock.DeltaTime, Clock.PhysicsStep * 5);

    public override void PhysicsStep(float seconds)
    {
        // Stops at zero, so StepFraction does not start from a negative time when a step runs
        // ahead of the count.
        m_SinceStep = Math.Max(0f, m_SinceStep - seconds);
        // The order matters: joints take hold before the solver runs, moved transforms and targets
        // reach the bodies before the step, and results reach the transforms before triggers and
        // collisions are handled.
        ConnectJoints();
        SyncBeforeStep(seconds);
        m_World.Step(seconds, multiThread: false);
        SyncAfterStep();
        UpdateTriggers();
        ReportCollisions();
    }

    /// <summary>
    /// Makes the body, takes over the colliders that now belong to it and builds its shapes. A
    /// rigidbody that already has a body is left alone.
    /// </summary>
    internal void Register(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null)
            return;
        var body = m_World.CreateRigidBody();
        body.Tag = rigidbody;
        body.MotionType = rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rigidbody.UseGravity;
        body.AllowedMotion = Rigidbody.AllowedMotion(rigidbody.Constraints);
        rigidbody.World = this;
        // Must be set before the colliders are gathered below, since FindOwner sees only
        // rigidbodies that have a body.
        rigidbody.Body = body;
        rigidbody.ApplyDamping();
        rigidbody.ApplySleep();
        rigidbody.Depth = Depth(rigidbody.Object);
        // Goes in front of the first deeper body, so equal depths keep their order of
        // registration: adding depth 1 to depths 0, 1, 3 inserts at index 2. With none deeper it
        // goes to the end.
        var at = m_Bodies.FindIndex(b => b.Depth > rigidbody.Depth);
        m_Bodies.Insert(at < 0 ? m_Bodies.Count : at, rigidbody);

        // Colliders below this object may so far stand alone or belong to a rigidbody higher up.
        // FindOwner leaves out those that have a nearer rigidbody of their own.
        foreach (var collider in rigidbody.Object.GetAllInChildren<Collider>())
            if (collider.World == this && collider.Owner != rigidbody && FindOwner(collider) == rigidbody)
            {
                Unplace(collider);
                collider.Owner = rigidbody;
                rigidbody.Colliders.Add(collider);
            }
        // Done once after the loop rather than for each collider, as a rebuild covers all of them.
        RebuildBody(rigidbody);
        if (!rigidbody.IsKinematic)
        {
            // Gives back the motion that Unregister saved, so a body that is taken out and returns
            // moves on as before. A kinematic one gets its velocity from Drive.
            body.Velocity = rigidbody.StoredVelocity;
            body.AngularVelocity = rigidbody.StoredAngularVelocity;
        }
        // Records the present pose as already synced, so the first step does not take it for a
        // move.
        rigidbody.SyncedPosition = rigidbody.PreviousPosition = rigidbody.Transform.Position;
        rigidbody.SyncedRotation = rigidbody.PreviousRotation = rigidbody.Transform.Rotation;
    }

    internal void Unregister(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
            return;
        // Joints let go while the body still exists, and the velocities below are read before it
        // is removed.
        ReleaseJoints(rigidbody);
        if (!rigidbody.IsKinematic)
        {
            rigidbody.StoredVelocity = body.Velocity;
            rigidbody.StoredAngularVelocity = body.AngularVelocity;
        }
        var colliders = rigidbody.Colliders.ToArray();
        rigidbody.Colliders.Clear();
        m_World.Remove(body);
        // Cleared before the colliders are placed again, so that FindOwner passes over this
        // rigidbody and finds the next one above, or none.
        rigidbody.Body = null;
        rigidbody.World = null;
        m_Bodies.Remove(rigidbody);
        foreach (var collider in colliders)
        {
            collider.Owner = null;
            collider.Shapes.Clear();
            Place(collider);
        }
    }

    internal void Attach(Collider collider)
    {
        if (collider.World is not null)
            return;
        collider.World = this;
        // Incremented before use, so ids start at 1.
        collider.Id = ++m_NextId;
        m_AllColliders.Add(collider);
        Place(collider);
    }

    /// <summary>Takes a collider out of the world; leaving, it also ends its trigger and contact pairs.</summary>
    internal void Detach(Collider collider, bool leaving)
    {
        if (collider.World != this)
            return;
        Unplace(collider);
        // Without leaving, the collider keeps its world, id and pairs but has no shapes; Rebuild
        // can place it again, whereas Attach would return early.
        if (!leaving)
            return;
        m_AllColliders.Remove(collider);
        collider.World = null;
        ForgetPairs(collider);
    }

    /// <summary>Makes a collider's shapes again after a change of its settings.</summary>
    internal void Rebuild(Collider collider)
    {
        if (collider.World != this)
            return;
        // Placing it afresh also looks up its owner again, so a collider whose parents changed
        // ends up on the right body.
        Unplace(collider);
        Place(collider);
    }

    /// <summary>
    /// Mass cannot be changed alone, because the centre of mass also decides where the shapes sit
    /// in the body. Without a body there is nothing to do, as Register builds it later.
    /// </summary>
    internal void RefreshMass(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null)
            RebuildBody(rigidbody);
    }

    /// <summary>Puts the body where its transform now is, at once.</summary>
    internal void Teleport(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
            return;
        var position = rigidbody.Transform.Position;
        var rotation = rigidbody.Transform.Rotation;
        // The body's origin is its centre of mass, not the object's: at (0, 1, 0) with centre (0,
        // 0.5, 0), turned half round about X, the body goes to (0, 0.5, 0).
        body.Position = position + Vector3.Transform(rigidbody.BodyCenter, rotation);
        body.Orientation = rotation;
        // Previous and synced pose are set alike, so the next sync sees no move and no travel
        // remains between them.
        rigidbody.SyncedPosition = rigidbody.PreviousPosition = position;
        rigidbody.SyncedRotation = rigidbody.PreviousRotation = rotation;
        if (!rigidbody.IsKinematic)
            body.SetActivationState(true);
    }

    private void Place(Collider collider)
    {
        if (FindOwner(collider) is { } owner)
        {
            collider.Owner = owner;
            owner.Colliders.Add(collider);
            // One more collider can change mass, centre and inertia, so the owner's whole body is
            // rebuilt.
            RebuildBody(owner);
        }
        else
        {
            var body = m_World.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Friction = collider.Friction;
            body.Restitution = collider.Bounciness;
            collider.OwnBody = body;
            var position = collider.Transform.Position;
            var rotation = collider.Transform.Rotation;
            body.Position = position;
            body.Orientation = rotation;
            collider.SyncedPosition = position;
            collider.SyncedRotation = rotation;
            // The body carries position and rotation, so they are taken out of the shape's matrix
            // and scale remains: at (5, 0, 0) with scale 2, the local point (1, 0, 0) is (7, 0, 0)
            // in the world and (2, 0, 0) in the body.
            var toBody = collider.Transform.LocalToWorld * Inverse(ShapeMaths.Frame(position, rotation));
            collider.CreateShapes(toBody, collider.Shapes);
            body.AddShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
            m_Standalone.Add(collider);
        }
        if (collider.IsTrigger)
            m_Triggers.Add(collider);
    }

    /// <summary>
    /// Undoes Place by whichever way the collider was placed. Calling it on one that is not placed
    /// does no harm, which Rebuild relies on after a Detach without leaving.
    /// </summary>
    private void Unplace(Collider collider)
    {
        m_Triggers.Remove(collider);
        if (collider.Owner is { } owner)
        {
            owner.Colliders.Remove(collider);
            collider.Owner = null;
            collider.Shapes.Clear();
            if (owner.Body is not null)
                RebuildBody(owner);
        }
        else if (collider.OwnBody is { } body)
        {
            m_World.Remove(body);
            collider.OwnBody = null;
            collider.Shapes.Clear();
            m_Standalone.Remove(collider);
        }
    }

    /// <summary>The nearest enabled rigidbody at or above the collider's object.</summary>
    private static Rigidbody? FindOwner(Collider collider)
    {
        // Walks up from the collider's own object and stops at the first match, so the nearest
        // rigidbody wins; one without a body is passed over.
        for (var node = collider.Object; node is not null; node = node.Parent)
            foreach (var component in node.Components)
                if (component is Rigidbody { Body: not null } rigidbody)
                    return rigidbody;
        return null;
    }

    private static int Depth(SceneObject node)
    {
        var depth = 0;
        for (var p = node.Parent; p is not null; p = p.Parent)
            depth++;
        return depth;
    }

    /// <summary>
    /// A failed inversion would leave a matrix of NaN, so identity takes its place.
    /// </summary>
    private static Matrix4x4 Inverse(in Matrix4x4 m) =>
        Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>Makes a body's shapes from its colliders, and its mass, centre of mass and inertia from those.</summary>
    private void RebuildBody(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        // Mass is left alone here and in AddShapes below, because SetMassInertia sets it
        // explicitly at the end.
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        var position = rigidbody.Transform.Position;
        var rotation = rigidbody.Transform.Rotation;
        var toFrame = Inverse(ShapeMaths.Frame(position, rotation));
        var shapes = new List<RigidBodyShape>();
        foreach (var collider in rigidbody.Colliders)
        {
            collider.Shapes.Clear();
            collider.CreateShapes(collider.Transform.LocalToWorld * toFrame, collider.Shapes);
            shapes.AddRange(collider.Shapes);
        }

        // The first pass weighs the shapes' centres by mass: 1 at x = 0 and 3 at x = 4 give a
        // moment of 12 over 4, a centre at x = 3.
        var unitMass = 0f;
        var moment = Vector3.Zero;
        foreach (var shape in Weighing(shapes))
        {
            shape.CalculateMassInertia(out _, out var com, out var mass);
            unitMass += mass;
            moment += (Vector3)com * mass;
        }
        rigidbody.ComputedCenterOfMass = unitMass > 0f ? moment / unitMass : Vector3.Zero;
        var center = rigidbody.CenterOfMassOverride ?? rigidbody.ComputedCenterOfMass;
        // Moves the shapes so that the centre of mass falls on the body's origin, the point it
        // turns about. Triggers move too, to stay in line with the solid shapes.
        foreach (var shape in shapes)
            if (shape is ColliderShape placed)
                placed.Translation -= (JVector)center;

        // The second pass has to follow the shift, as inertia depends on where the shapes lie
        // relative to the origin.
        var inertia = JSymmetricMatrix.Zero;
        foreach (var shape in Weighing(shapes))
        {
            shape.CalculateMassInertia(out var each, out _, out _);
            inertia = JSymmetricMatrix.Add(inertia, each);
        }
        // Scales from the shapes' own mass to the wanted one: 4 against a Mass of 80 multiplies by
        // 20. With nothing to weigh, a Mass of 10 puts 4 on the diagonal, so the body still has
        // inertia.
        inertia =
            unitMass > 0f
                ? JSymmetricMatrix.Multiply(inertia, rigidbody.Mass / unitMass)
                : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, rigidbody.Mass * 0.4f);
        // Stored before the override is applied, so it keeps the computed value even when another
        // is used.
        rigidbody.ComputedInertia = new Vector3(inertia.M11, inertia.M22, inertia.M33);
        if (rigidbody.InertiaOverride is { } diagonal)
            inertia = JSymmetricMatrix.CreateScale(diagonal);

        body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        body.SetMassInertia(inertia, rigidbody.Mass);
        // A body has one friction and one bounciness, taken from its first collider that is not a
        // trigger. With none, the former values stay.
        if (rigidbody.Colliders.Find(c => !c.IsTrigger) is { } first)
        {
            body.Friction = first.Friction;
            body.Restitution = first.Bounciness;
        }
        // The sync methods use this offset to go between the transform's position and the body's,
        // so it must change together with the shapes and the position set here.
        rigidbody.BodyCenter = center;
        body.Position = position + Vector3.Transform(center, rotation);
        body.Orientation = rotation;
    }

    /// <summary>The shapes that give a body its weight: solid ones, triggers left out.</summary>
    private static IEnumerable<RigidBodyShape> Weighing(List<RigidBodyShape> shapes) =>
        shapes.Where(s => s is ColliderShape { Collider: { IsTrigger: false, IsSolid: true } });
}
