using Vantrell.Engine.Graphics;
using Vantrell.Engine.Input;

namespace Vantrell.World.Controls;

/// <summary>
/// Zooms a camera with two fingers spreading or pinching fast, and pans it with both dragging, within a limit
/// around where it started.
/// </summary>
public sealed class PinchZoom : Component
{
    public const float MinFieldOfView = 15f;
    public const float MaxFieldOfView = 90f;

    public Camera? selectedCamera { get; init; }

    /// <summary>Pixels a second that both fingers must exceed.</summary>
    public float minPinchSpeed { get; init; } = 0.1f;

    /// <summary>Pixels added to the change of the fingers' distance before it is judged.</summary>
    public float varianceInDistances { get; init; } = 5f;

    /// <summary>Degrees of field of view a frame of zooming.</summary>
    public float speed { get; init; } = 0.1f;

    /// <summary>World units a centimetre of finger travel.</summary>
    public float panSpeed { get; init; } = 0.1f;

    /// <summary>How far the camera may go from its first x and y.</summary>
    public Vector2 panLimit { get; init; }

    public Vector3 initialPosition { get; private set; }

    protected override void OnStart()
    {
        if (selectedCamera is not null)
            initialPosition = selectedCamera.Transform.Position;
    }

    protected override void OnFrame()
    {
        var input = InputState.Of(Client);
        if (selectedCamera is not { } camera || input.Touches is not [var a, var b])
            return;
        if (a.Phase != TouchPhase.Moved || b.Phase != TouchPhase.Moved)
            return;
        var (before0, before1) = (a.Position - a.Delta, b.Position - b.Delta);
        var delta = Vector2.Distance(a.Position, b.Position) - Vector2.Distance(before0, before1);
        var fast = a.Delta.Length() / a.DeltaTime > minPinchSpeed && b.Delta.Length() / b.DeltaTime > minPinchSpeed;
        if (fast)
        {
            var change = delta + varianceInDistances > 1f ? -speed : speed;
            camera.FieldOfView = Math.Clamp(camera.FieldOfView + change, MinFieldOfView, MaxFieldOfView);
        }
        var moved = (before0 + before1) / 2 - (a.Position + b.Position) / 2;
        if (moved.Length() > 0f)
        {
            var dpi = input.Dpi > 0f ? input.Dpi : 96f;
            var travel = moved.Length() / dpi * 2.54f;
            var direction = new Vector3(moved.X, moved.Y, 0f);
            direction = direction.Length() > 1e-5f ? Vector3.Normalize(direction) : Vector3.Zero;
            camera.Transform.Position += direction * panSpeed * travel;
        }
        var at = camera.Transform.Position;
        camera.Transform.Position = new Vector3(
            Math.Clamp(at.X, initialPosition.X - panLimit.X, initialPosition.X + panLimit.X),
            Math.Clamp(at.Y, initialPosition.Y - panLimit.Y, initialPosition.Y + panLimit.Y),
            at.Z
        );
    }
}
