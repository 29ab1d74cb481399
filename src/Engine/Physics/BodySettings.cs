namespace Vantrell.Engine.Physics;

/// <summary>How a push is measured.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over one physics step.</summary>
    Force,

    /// <summary>Newton seconds, all at once.</summary>
    Impulse,

    /// <summary>Metres per second, all at once, whatever the mass.</summary>
    VelocityChange,

    /// <summary>Metres per second squared over one physics step, whatever the mass.</summary>
    Acceleration,
}

/// <summary>Axes, in world space, along or about which a body may not move.</summary>
[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezePositionZ = 4,
    FreezeRotationX = 8,
    FreezeRotationY = 16,
    FreezeRotationZ = 32,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggers
{
    Hit,
    Ignore,
}
