namespace Vantrell.Shell.Controls;

/// <summary>
/// The local player's character as the controls settings reach it. The match provides it on the local player's
/// character object, and only there.
/// </summary>
public interface IControlledCharacter
{
    /// <summary>The character's object, on which the camera is attached.</summary>
    SceneObject Object { get; }

    /// <summary>The camera that follows the character; null until one is attached.</summary>
    IControlledCamera? LookSource { get; }

    /// <summary>Switches a named state of the character, such as "DisableAimAssist".</summary>
    void SetState(string state, bool active);
}

/// <summary>The camera that follows the local player's character.</summary>
public interface IControlledCamera
{
    /// <summary>Whether aiming may zoom in.</summary>
    bool CanZoom { get; set; }

    /// <summary>Switches a named state of the camera, such as "CameraFar".</summary>
    void SetState(string state, bool active);
}

/// <summary>The crosshairs, whose auto-fire flag the aim stick reads.</summary>
public interface IAutoFireDisplay
{
    bool AutoFire { get; set; }
}
