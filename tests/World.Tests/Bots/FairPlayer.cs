using Vantrell.Characters.Cameras;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Input;
using Vantrell.Engine.Physics;

namespace Vantrell.World.Tests.Bots;

/// <summary>
/// A fair player at the controls: it sees its enemy a quarter of a second late, turns toward it no faster than a
/// hand on a mouse, with a little tremble, fires while its crosshair is near, and strafes from side to side. It
/// works the device's controller, as the on-screen controls do.
/// </summary>
public sealed class FairPlayer : Component
{
    public const float ReactionSeconds = 0.25f;

    /// <summary>Degrees a second the view turns at most, and the widest miss at which it still fires.</summary>
    public const float TurnRate = 240f;

    public const float FireCone = 2.5f;

    public required CameraController Camera { get; init; }
    public required Transform Enemy { get; init; }

    private readonly Queue<(float Time, Vector3 At)> m_Seen = new();

    protected override void OnFrame()
    {
        var controller = VirtualController.Of(Client);
        var now = Time.Now;
        m_Seen.Enqueue((now, Enemy.Position + Vector3.UnitY * 1.3f));
        while (m_Seen.Count > 1 && m_Seen.Peek().Time < now - ReactionSeconds)
            m_Seen.Dequeue();
        var eye = Camera.LookPosition(false);
        var toward = m_Seen.Peek().At - eye;
        var yaw = Rotations.DeltaAngle(Camera.Yaw, MathF.Atan2(toward.X, toward.Z) * Rotations.Rad2Deg);
        // The view's pitch counts downward; the controller's look axis turns it upward.
        var pitch = MathF.Atan2(toward.Y, new Vector2(toward.X, toward.Z).Length()) * Rotations.Rad2Deg + Camera.Pitch;
        var step = TurnRate * Time.DeltaTime;
        var tremble = Chance.Current.Range(-0.4f, 0.4f);
        var sensitivity = controller.GetSensitivity(0);
        controller.SetAxis("AimX", (Math.Clamp(yaw, -step, step) + tremble) / sensitivity);
        controller.SetAxis("AimY", Math.Clamp(pitch, -step, step) / sensitivity);
        var seen = Enemy.Object.Get<CharacterLocomotion>() is { Alive: true } && InSight(eye);
        controller.SetButton("Attack", seen && MathF.Abs(yaw) < FireCone && MathF.Abs(pitch) < FireCone);
        controller.SetAxis("WalkX", (int)(now / 1.5f) % 2 == 0 ? 1f : -1f);
    }

    private bool InSight(Vector3 eye)
    {
        var target = Enemy.Position + Vector3.UnitY * 1.3f;
        return !Physics.Linecast(eye, target, out var hit, Layers.SolidMask) || hit.Collider is null;
    }
}
