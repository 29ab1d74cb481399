using Vantrell.Characters.Cameras;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Input;
using Vantrell.Engine.Navigation;
using Vantrell.Engine.Physics;

namespace Vantrell.Playtest.Match;

/// <summary>
/// A player's hands on keys and mouse, for one character: it walks along the navigation mesh with W, A, S and D
/// relative to where it looks, turns and aims by moving the mouse no faster than a hand does, fires with the
/// left button while its crosshair is on a target it can see, reloads with R, and jumps when it stops against
/// something. It learns how far a pixel of mouse turns the view, so it works at any sensitivity. Like a player's hand
/// it aims a little off, by a new error every moment, so a fair share of its shots miss.
/// </summary>
public sealed class Autopilot(Fingers fingers, int seed)
{
    /// <summary>Degrees a second that the view turns at most, like a quick hand on a mouse.</summary>
    public const float TurnRate = 420f;

    /// <summary>The widest miss, in degrees, at which it still fires.</summary>
    public const float FireCone = 3f;

    /// <summary>How long it takes to react to what it sees.</summary>
    public const float ReactionSeconds = 0.2f;

    /// <summary>The spread of its aim, in degrees each way, and how long it holds one error.</summary>
    public const float AimErrorDegrees = 1.5f;

    public const float AimErrorSeconds = 0.4f;

    private static readonly Key[] s_WalkKeys = [Key.W, Key.A, Key.S, Key.D];

    private readonly NavPath m_Path = new();
    private readonly Queue<(float Time, Vector3 At)> m_Seen = new();
    private float m_DegreesPerPixel = 0.1f;
    private (float Yaw, float Pitch, Vector2 Pixels)? m_LastTurn;
    private Vector3? m_PathGoal;
    private int m_Corner;
    private float m_NextPath;
    private Vector3? m_LastCorner;
    private float m_Closest;
    private float m_StillSince;
    private SceneObject? m_Target;
    private readonly Random m_Hand = new(seed);
    private Vector2 m_AimError;
    private float m_NextAimError;

    /// <summary>What it did last, for the road's stage.</summary>
    public string Doing { get; private set; } = "waiting";

    public float DegreesPerPixel => m_DegreesPerPixel;

    /// <summary>Lets go of everything, as while the character is dead or frozen.</summary>
    public void Rest(string why)
    {
        foreach (var key in s_WalkKeys)
            fingers.Hold(key, false);
        fingers.Hold(MouseButton.Left, false);
        fingers.Hold(Key.Space, false);
        fingers.Hold(Key.R, false);
        fingers.Hold(Key.E, false);
        m_LastTurn = null;
        m_Seen.Clear();
        Doing = why;
    }

    /// <summary>
    /// One frame at the controls: go toward the goal along the mesh, and look at the target when there is one (and
    /// fire when it is in sight and under the crosshair), else where it walks.
    /// </summary>
    public void Drive(SceneObject character, CameraController camera, Vector3? goal, SceneObject? target)
    {
        var now = Time.Now;
        var position = character.Transform.Position;
        Learn(camera);
        if (target != m_Target)
        {
            m_Target = target;
            m_Seen.Clear();
        }

        var gun = ActiveGun(character);
        var inventory = character.Get<CharacterInventory>();
        var clip = gun?.MainClip;
        var empty = clip is { ClipRemainingCount: <= 0 };
        var reserve = clip?.AmmoType is { } ammo && inventory is not null ? inventory.GetItemIdentifierAmount(ammo) : 0;
        // With nothing left to fire it does not stop to aim: it goes for ammunition.
        if (empty && reserve == 0 && gun is { IsReloading: false })
            target = null;

        var eye = camera.LookPosition(false);
        Vector3? aimAt = null;
        var inSight = false;
        if (target is not null)
        {
            // It sees the target a moment late, as a player does.
            m_Seen.Enqueue((now, Chest(target)));
            while (m_Seen.Count > 1 && m_Seen.Peek().Time < now - ReactionSeconds)
                m_Seen.Dequeue();
            aimAt = m_Seen.Peek().At;
            inSight = Visible(eye, Chest(target));
        }

        var next = goal is { } destination ? NextCorner(position, destination, now) : (Vector3?)null;
        // Looking where it walks when nothing is in sight; at the target, and strafing, while one is.
        var lookAt =
            inSight ? aimAt
            : next is { } corner ? Ahead(position, corner, eye.Y)
            : aimAt;
        var (yawError, pitchError) = lookAt is { } point ? Errors(camera, eye, point) : (0f, 0f);
        if (inSight)
        {
            if (now >= m_NextAimError)
            {
                m_NextAimError = now + AimErrorSeconds;
                m_AimError = new Vector2(Gaussian(), Gaussian()) * AimErrorDegrees;
            }
            yawError += m_AimError.X;
            pitchError += m_AimError.Y;
        }
        Turn(camera, yawError, pitchError);

        var walk = Vector2.Zero;
        if (next is { } towards)
        {
            var heading = towards - position;
            var angle = (MathF.Atan2(heading.X, heading.Z) * Rotations.Rad2Deg - camera.Yaw) * Rotations.Deg2Rad;
            walk = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        }
        if (inSight)
            walk.X += (int)(now / 1.2f) % 2 == 0 ? 0.8f : -0.8f;
        fingers.Hold(Key.W, walk.Y > 0.38f);
        fingers.Hold(Key.S, walk.Y < -0.38f);
        fingers.Hold(Key.D, walk.X > 0.38f);
        fingers.Hold(Key.A, walk.X < -0.38f);

        // Stopped against something while trying to walk: a jump gets it over or round. Sliding along a hurdle
        // moves it without bringing it nearer, as a slow frame rate shows: what counts is getting closer.
        var moving = walk != Vector2.Zero;
        var closer = next is { } ahead ? Flat(ahead - position).Length() : 0f;
        if (!moving || next != m_LastCorner || closer < m_Closest - 0.1f)
        {
            m_StillSince = now;
            m_Closest = closer;
            m_LastCorner = next;
        }
        fingers.Hold(Key.Space, moving && now - m_StillSince > 0.6f && !fingers.Holds(Key.Space));
        if (now - m_StillSince > 2f)
            m_NextPath = 0;

        var lowClip = clip is not null && clip.ClipRemainingCount < clip.ClipSize / 2;
        var reload = gun is { IsReloading: false } && reserve > 0 && (empty || lowClip && !inSight);
        fingers.Hold(Key.R, reload && !fingers.Holds(Key.R));
        var onTarget = MathF.Abs(yawError) < FireCone && MathF.Abs(pitchError) < FireCone;
        fingers.Hold(MouseButton.Left, inSight && onTarget && !empty && gun is { IsReloading: false });

        Doing =
            inSight ? (fingers.Holds(MouseButton.Left) ? "firing" : "aiming")
            : reload ? "reloading"
            : next is not null ? "walking"
            : "looking round";
    }

    /// <summary>
    /// One frame of turning toward a point, standing: whether the crosshair is on it. The lesson's dummy is aimed
    /// at this way, for it stands in the open and is no enemy to fight.
    /// </summary>
    public bool AimAt(CameraController camera, Vector3 point, float cone = FireCone)
    {
        Learn(camera);
        var (yaw, pitch) = Errors(camera, camera.LookPosition(false), point);
        Turn(camera, yaw, pitch);
        return MathF.Abs(yaw) < cone && MathF.Abs(pitch) < cone;
    }

    /// <summary>A draw of the standard normal distribution.</summary>
    private float Gaussian() =>
        MathF.Sqrt(-2f * MathF.Log(1f - m_Hand.NextSingle())) * MathF.Cos(2f * MathF.PI * m_Hand.NextSingle());

    /// <summary>How far the view must turn, in degrees: yaw to the right and pitch upward.</summary>
    private static (float Yaw, float Pitch) Errors(CameraController camera, Vector3 eye, Vector3 point)
    {
        var toward = point - eye;
        var yaw = Rotations.DeltaAngle(camera.Yaw, MathF.Atan2(toward.X, toward.Z) * Rotations.Rad2Deg);
        // The camera's pitch counts upward as negative.
        var pitch = MathF.Atan2(toward.Y, new Vector2(toward.X, toward.Z).Length()) * Rotations.Rad2Deg + camera.Pitch;
        return (yaw, pitch);
    }

    /// <summary>Moves the mouse toward the error, no faster than a hand.</summary>
    private void Turn(CameraController camera, float yaw, float pitch)
    {
        var step = TurnRate * Time.DeltaTime;
        var turn = new Vector2(Math.Clamp(yaw, -step, step), Math.Clamp(pitch, -step, step));
        var pixels = turn / m_DegreesPerPixel;
        fingers.Move(pixels);
        m_LastTurn = (camera.Yaw, camera.Pitch, pixels);
    }

    /// <summary>Learns the view's degrees per pixel from how far the last motion of the mouse turned it.</summary>
    private void Learn(CameraController camera)
    {
        if (m_LastTurn is not { } last || MathF.Abs(last.Pixels.X) < 4)
            return;
        var turned = Rotations.DeltaAngle(last.Yaw, camera.Yaw);
        if (MathF.Abs(turned) < 0.01f || MathF.Sign(turned) != MathF.Sign(last.Pixels.X))
            return;
        var measured = Math.Clamp(turned / last.Pixels.X, 0.002f, 5f);
        m_DegreesPerPixel += (measured - m_DegreesPerPixel) * 0.3f;
    }

    /// <summary>The next corner of the path to the goal, planned again every second or when the goal moves.</summary>
    private Vector3? NextCorner(Vector3 position, Vector3 goal, float now)
    {
        if (m_PathGoal is not { } planned || Vector3.Distance(planned, goal) > 2f || now >= m_NextPath)
        {
            m_PathGoal = goal;
            m_NextPath = now + 1f;
            m_Corner = 1;
            if (!NavigationWorld.Current.CalculatePath(position, goal, Navigation.AllAreas, m_Path))
                m_Path.Clear();
        }
        var corners = m_Path.Corners;
        while (m_Corner < corners.Count && Flat(corners[m_Corner] - position).Length() < 0.6f)
            m_Corner++;
        if (m_Path.Status == NavPathStatus.Invalid || m_Corner >= corners.Count)
            return Flat(goal - position).Length() > 1f ? goal : null;
        return corners[m_Corner];
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>A point far off at eye height, from the character toward the corner: where a walker looks.</summary>
    private static Vector3 Ahead(Vector3 position, Vector3 corner, float eyeHeight)
    {
        var flat = Flat(corner - position);
        var ahead = flat.LengthSquared() < 0.01f ? Vector2.Zero : flat * (40 / flat.Length());
        return new Vector3(position.X + ahead.X, eyeHeight, position.Z + ahead.Y);
    }

    public static Vector3 Chest(SceneObject target) => target.Transform.Position + Vector3.UnitY * 1.3f;

    public static bool Visible(Vector3 eye, Vector3 point) =>
        !Physics.Linecast(eye, point, out var hit, Layers.SolidMask) || hit.Collider is null;

    private static ShootableAction? ActiveGun(SceneObject character) =>
        character.Get<CharacterInventory>()?.GetActiveCharacterItem(0)?.GetItemAction<ShootableAction>();
}
