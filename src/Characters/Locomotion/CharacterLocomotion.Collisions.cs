using Vantrell.Characters.World;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Locomotion;

public sealed partial class CharacterLocomotion
{
    private const int SlideIterations = 4;

    private readonly Collider[] m_Overlaps = new Collider[16];

    /// <summary>
    /// Where the body last settled on ground that stands on its own (no body of its own, no platform), and where
    /// that ground stood: while neither moves, the ground check would find what it found then.
    /// </summary>
    private Vector3? m_FootingAt;

    private float m_FootingHeight;
    private int m_FootingLayers;
    private Vector3 m_GroundPosition;
    private Quaternion m_GroundRotation;

    /// <summary>Moves the capsule along the offset, sliding along what it meets; returns where it ends.</summary>
    private Vector3 Slide(Vector3 position, Vector3 offset, out RayHit? lastHit, bool flattenWalls = false)
    {
        lastHit = null;
        var remaining = offset;
        for (var i = 0; i < SlideIterations; i++)
        {
            var distance = remaining.Length();
            if (distance < 1e-6f)
                break;
            var direction = remaining / distance;
            if (!Cast(position, Height, direction, distance + SkinWidth, out var hit))
            {
                position += remaining;
                break;
            }
            // Stop a skin short of the surface along its normal, not along the move: a slanted approach that kept the
            // skin along the move would end a fraction of it from the surface, where later casts start inside their
            // tolerance and miss what they touch. A grazing hit holds the body where it is; what is left of the move
            // then runs along the surface.
            var facing = -Vector3.Dot(direction, hit.Normal);
            var travelled = facing > 1e-3f ? MathF.Max(0f, hit.Distance - SkinWidth / facing) : 0f;
            position += direction * travelled;
            lastHit = hit;
            var normal = hit.Normal;
            if (flattenWalls && !IsWalkable(normal))
            {
                normal = normal with { Y = 0f };
                normal = normal.LengthSquared() < 1e-8f ? -direction : Vector3.Normalize(normal);
            }
            var leftover = direction * (distance - travelled);
            remaining = leftover - normal * Vector3.Dot(leftover, normal);
            if (flattenWalls)
                remaining = remaining with { Y = MathF.Max(0f, remaining.Y) };
        }
        return position;
    }

    /// <summary>Walks along the ground: slides along walls, climbs slopes, and steps up what is low enough.</summary>
    private Vector3 MoveHorizontally(Vector3 start, Vector3 offset, ref Vector3 velocity)
    {
        if (offset.LengthSquared() < 1e-12f)
            return start;
        var walked = Slide(start, offset, out var hit, flattenWalls: true);
        if (hit is not { } wall || IsWalkable(wall.Normal))
            return walked;

        if (Grounded && TryStep(start, offset, walked, out var stepped))
            return stepped;
        Push(wall, velocity);

        var away = wall.Normal with { Y = 0f };
        if (away.LengthSquared() > 1e-8f)
        {
            away = Vector3.Normalize(away);
            velocity -= away * MathF.Min(0f, Vector3.Dot(velocity, away));
        }
        return walked;
    }

    /// <summary>
    /// Finds the top of what blocks the feet just ahead; when it is walkable and no higher than a step, lifts the
    /// body onto it and goes on. Only taken when that gets farther than the blocked walk did.
    /// </summary>
    private bool TryStep(Vector3 start, Vector3 offset, Vector3 walked, out Vector3 stepped)
    {
        stepped = walked;
        var flat = Flat(offset);
        if (flat.LengthSquared() < 1e-10f)
            return false;
        var direction = Vector3.Normalize(flat);
        if (!FindStep(start, direction, out var rise))
            return false;
        var raised = Slide(start, Vector3.UnitY * (rise + SkinWidth), out _);
        if (raised.Y < start.Y + rise)
            return false;
        var along = Slide(raised, flat, out _, flattenWalls: true);
        if (Flat(along - start).LengthSquared() <= Flat(walked - start).LengthSquared() + 1e-8f)
            return false;
        stepped = along;
        return true;
    }

    /// <summary>
    /// Walking into a loose body pushes it. A networked character leaves the push to the device that simulates the
    /// body; offline it pushes at once.
    /// </summary>
    private void Push(RayHit hit, Vector3 velocity)
    {
        if (hit.Rigidbody is not { IsKinematic: false } body || velocity.LengthSquared() < 0.01f)
            return;
        var force = Flat(velocity) * (PushStrength / MathF.Max(1f, body.Mass));
        if (Authority.NetworkAuthority.Reporter(Object) is { } network)
            network.PushRigidbody(body, force, hit.Point);
        else
            body.AddForceAtPosition(force, hit.Point, ForceMode.VelocityChange);
    }

    /// <summary>The height of a walkable top just ahead of the feet, looked for a little farther each time.</summary>
    private bool FindStep(Vector3 start, Vector3 direction, out float rise)
    {
        rise = 0f;
        foreach (var ahead in (ReadOnlySpan<float>)[0.05f, 0.15f, 0.3f])
        {
            var probe = start + direction * (Radius + SkinWidth + ahead) + Vector3.UnitY * (MaxStepHeight + SkinWidth);
            if (
                !Physics.Raycast(
                    probe,
                    -Vector3.UnitY,
                    out var top,
                    MaxStepHeight + SkinWidth,
                    SolidLayers,
                    QueryTriggers.Ignore
                )
            )
                continue;
            rise = top.Point.Y - start.Y;
            if (rise >= 0.01f && rise <= MaxStepHeight && IsWalkable(top.Normal))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether what the feet met holds the body: a walkable surface, or the rim of a walkable top near enough to the
    /// body's axis. A rim far out, at the edge of the round feet, does not hold: the body slides off it.
    /// </summary>
    private bool IsGround(Vector3 position, RayHit hit)
    {
        if (IsWalkable(hit.Normal))
            return true;
        var inward = Flat(position - hit.Point);
        var offAxis = inward.Length();
        if (offAxis > Radius * 0.75f)
            return false;
        var probe = hit.Point + Vector3.UnitY * 0.05f + (offAxis > 1e-5f ? inward / offAxis * 0.02f : Vector3.Zero);
        return Physics.Raycast(probe, -Vector3.UnitY, out var below, 0.1f, SolidLayers, QueryTriggers.Ignore)
            && IsWalkable(below.Normal);
    }

    /// <summary>Pushes the capsule out of whatever it overlaps, such as a platform that came up under it.</summary>
    private Vector3 Depenetrate(Vector3 position)
    {
        for (var pass = 0; pass < 3; pass++)
        {
            Ends(position, Height, out var bottom, out var top);
            var count = Physics.OverlapCapsule(bottom, top, Radius, m_Overlaps, SolidLayers, QueryTriggers.Ignore);
            var moved = false;
            for (var i = 0; i < count; i++)
                if (Physics.CapsulePenetration(bottom, top, Radius, m_Overlaps[i], out var direction, out var depth))
                {
                    position += direction * (depth + SkinWidth * 0.5f);
                    Ends(position, Height, out bottom, out top);
                    moved = true;
                }
            if (!moved)
                break;
        }
        return position;
    }

    /// <summary>Finds the ground under the feet; on it, the capsule settles onto it and rides it if it moves.</summary>
    private Vector3 SnapToGround(Vector3 position, float verticalSpeed, out bool grounded)
    {
        grounded = false;
        if (verticalSpeed > 0.01f)
        {
            LoseFooting();
            KeepPlatform(null);
            return position;
        }
        if (StillOnFooting(position))
        {
            grounded = true;
            return position;
        }
        LoseFooting();
        var reach = (Grounded ? MaxStepHeight : SkinWidth * 2f) + SkinWidth;
        if (!Cast(position, Height, -Vector3.UnitY, reach, out var hit) || !IsGround(position, hit))
        {
            KeepPlatform(null);
            return position;
        }
        grounded = true;
        GroundHit = hit;
        KeepPlatform(hit.Collider?.GetInParents<MovingPlatform>()?.Transform);
        // Feet that came within a quarter skin of the ground (a slide over a rounded rim) are lifted back to a skin,
        // as far as the room above allows: a cast from a hair above a face passes through it. Feet that a push out
        // of the ground left half a skin above it stay there, so that a body put down on the floor does not rise
        // again once it stands.
        if (hit.Distance < SkinWidth * 0.25f)
            return Slide(position, Vector3.UnitY * (SkinWidth - hit.Distance), out _);
        position -= Vector3.UnitY * MathF.Max(0f, hit.Distance - SkinWidth);
        KeepFooting(position, hit);
        return position;
    }

    private void KeepFooting(Vector3 position, RayHit hit)
    {
        if (hit.Collider is not { } ground || ground.AttachedRigidbody is not null || MovingPlatform is not null)
            return;
        m_FootingAt = position;
        m_FootingHeight = Height;
        m_FootingLayers = SolidLayers;
        m_GroundPosition = ground.Transform.Position;
        m_GroundRotation = ground.Transform.Rotation;
    }

    private void LoseFooting()
    {
        m_FootingAt = null;
        GroundHit = default;
    }

    /// <summary>
    /// Whether the body stands where it settled last step, on the same ground, unmoved and still solid to it: the
    /// gap of a skin below the feet lets nothing in, and what pushes into the body moves it.
    /// </summary>
    private bool StillOnFooting(Vector3 position) =>
        m_FootingAt == position
        && Grounded
        && Height == m_FootingHeight
        && SolidLayers == m_FootingLayers
        && MovingPlatform is null
        && GroundHit.Collider is { IsActiveAndEnabled: true, IsTrigger: false, AttachedRigidbody: null } ground
        && (SolidLayers & (1 << ground.Object.Layer)) != 0
        && ground.Transform.Position == m_GroundPosition
        && ground.Transform.Rotation == m_GroundRotation;

    private void KeepPlatform(Transform? platform)
    {
        if (!MovingPlatformOverride && MovingPlatform != platform)
            SetMovingPlatform(platform);
    }

    /// <summary>How far a ridden platform moved the feet since the last step; turns the character with it.</summary>
    private Vector3 PlatformCarry(Vector3 position)
    {
        if (MovingPlatform is not { } platform || !platform.Object.IsAlive)
            return Vector3.Zero;
        var turned = platform.Rotation * m_PlatformLocalRotation;
        Transform.Rotation = YawOf(turned);
        return platform.TransformPoint(m_PlatformLocalPosition) - position;
    }

    private void RememberPlatformPose()
    {
        if (MovingPlatform is not { } platform)
            return;
        m_PlatformLocalPosition = platform.InverseTransformPoint(Transform.Position);
        m_PlatformLocalRotation = Quaternion.Inverse(platform.Rotation) * Transform.Rotation;
    }

    /// <summary>Whether a capsule of the height would overlap something where it stands.</summary>
    private bool Blocked(Vector3 position, float height)
    {
        EnableOwnColliders(false);
        try
        {
            Ends(position + Vector3.UnitY * SkinWidth, height - SkinWidth, out var bottom, out var top);
            return Physics.OverlapCapsule(
                    bottom,
                    top,
                    Radius - SkinWidth,
                    m_Overlaps,
                    SolidLayers,
                    QueryTriggers.Ignore
                ) > 0;
        }
        finally
        {
            EnableOwnColliders(true);
        }
    }

    private bool Cast(Vector3 position, float height, Vector3 direction, float distance, out RayHit hit)
    {
        Ends(position, height, out var bottom, out var top);
        return Physics.CapsuleCast(
            bottom,
            top,
            Radius,
            direction,
            out hit,
            distance,
            SolidLayers,
            QueryTriggers.Ignore
        );
    }

    /// <summary>The centres of the capsule's end spheres, for a body whose feet stand at the position.</summary>
    private void Ends(Vector3 position, float height, out Vector3 bottom, out Vector3 top)
    {
        bottom = position + Vector3.UnitY * Radius;
        top = position + Vector3.UnitY * MathF.Max(Radius, height - Radius);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
