namespace Vantrell.Shell.Controls;

// The events, without values, by which the match's settings page tells the applier what changed.

public readonly record struct AimAssistChanged : IGameEvent;

public readonly record struct AimingZoomChanged : IGameEvent;

public readonly record struct AutoFireChanged : IGameEvent;

public readonly record struct CameraDistanceChanged : IGameEvent;

/// <summary>Published by the match when this device's player has its character.</summary>
public readonly record struct LocalPlayerSpawned : IGameEvent;

public static class ControlsEvents
{
    /// <summary>Named states that the controls switch: on the character, and on its camera.</summary>
    public const string DisableAimAssist = "DisableAimAssist";
    public const string CameraClose = "CameraClose";
    public const string CameraMedium = "CameraMedium";
    public const string CameraFar = "CameraFar";
}
