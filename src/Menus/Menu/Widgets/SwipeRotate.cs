using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;

namespace Vantrell.Menus.Menu.Widgets;

/// <summary>
/// Turns its object about its own up axis while one finger swipes sideways, when the swipe began on one of the
/// targets (the interface area over the model); a swipe that starts on anything else turns nothing.
/// </summary>
public sealed class SwipeRotate : Component
{
    public float rotationSpeed { get; init; } = 10;
    public IReadOnlyList<SceneObject> Targets { get; init; } = [];

    public float initialTouchPositionX { get; private set; }
    public bool isRotating { get; private set; }
    public SceneObject? CurrentTarget { get; private set; }

    protected override void OnFrame()
    {
        if (InputState.Of(Client).Touches is not [var touch])
            return;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                initialTouchPositionX = touch.Position.X;
                var hits = UserInterface.Current.RaycastAll(touch.Position);
                if (hits.Count == 0)
                    return;
                CurrentTarget = Targets.Contains(hits[0]) ? hits[0] : null;
                isRotating = CurrentTarget is not null;
                return;
            case TouchPhase.Moved when isRotating && CurrentTarget is not null:
                var degrees = -(touch.Position.X - initialTouchPositionX) * rotationSpeed * Client.Clock.DeltaTime;
                Transform.Rotate(new Vector3(0, degrees, 0));
                initialTouchPositionX = touch.Position.X;
                return;
            case TouchPhase.Ended:
                CurrentTarget = null;
                isRotating = false;
                return;
        }
    }
}
