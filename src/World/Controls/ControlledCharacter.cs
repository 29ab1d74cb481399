using Vantrell.Characters.Cameras;
using Vantrell.Characters.Hud;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.States;
using Vantrell.Shell.Controls;

namespace Vantrell.World.Controls;

/// <summary>
/// The local player's character as the controls settings reach it: its named states, and the camera that
/// follows it. Only the local player's character carries it.
/// </summary>
public sealed class ControlledCharacter : Component, IControlledCharacter
{
    private ControlledCamera? m_Camera;

    public IControlledCamera? LookSource =>
        Get<CharacterLocomotion>()?.LookSource is CameraController camera
            ? m_Camera?.Controller == camera
                ? m_Camera
                : m_Camera = new ControlledCamera(camera)
            : null;

    public void SetState(string state, bool active) => StateManager.SetState(Object, state, active);

    SceneObject IControlledCharacter.Object => Object;

    private sealed class ControlledCamera(CameraController controller) : IControlledCamera
    {
        public CameraController Controller { get; } = controller;

        public bool CanZoom
        {
            get => Controller.CanZoom;
            set => Controller.CanZoom = value;
        }

        public void SetState(string state, bool active) => StateManager.SetState(Controller.Object, state, active);
    }
}

/// <summary>The crosshair's auto-fire flag, as the controls settings set it.</summary>
public sealed class CrosshairAutoFire : Component, IAutoFireDisplay
{
    public bool AutoFire
    {
        get => Get<CrosshairMonitor>()?.AutoFire ?? false;
        set
        {
            if (Get<CrosshairMonitor>() is { } crosshair)
                crosshair.AutoFire = value;
        }
    }
}
