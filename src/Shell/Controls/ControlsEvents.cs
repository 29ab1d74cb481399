namespace Vantrell.Shell.Controls;

/// <summary>The named events, without arguments, by which the match's settings page tells the applier what changed.</summary>
public static class ControlsEvents
{
    public const string AimAssistChanged = "OnAimAssistChanged";
    public const string AimingZoomChanged = "OnAimingZoomChanged";
    public const string AutoFireChanged = "OnAutoFireChanged";
    public const string CameraDistanceChanged = "OnCameraDistanceChanged";

    /// <summary>Raised by the match when this device's player has its character.</summary>
    public const string LocalPlayerSpawned = "OnLocalPlayerSpawned";

    /// <summary>Raised on a character's object when a camera starts to follow it.</summary>
    public const string CharacterAttachLookSource = "OnCharacterAttachLookSource";

    /// <summary>Named states that the controls switch: on the character, and on its camera.</summary>
    public const string DisableAimAssist = "DisableAimAssist";
    public const string CameraClose = "CameraClose";
    public const string CameraMedium = "CameraMedium";
    public const string CameraFar = "CameraFar";
}
