namespace Vantrell.Engine.Animation;

/// <summary>
/// The 18 rigid bones of a character. Right is +x. Each bone's frame has its origin at its joint and +y pointing
/// back to its parent, so limbs are built hanging down from the origin.
/// </summary>
public enum Bone
{
    Hips,
    Chest,
    Head,
    UpperArmRight,
    UpperArmLeft,
    ForearmRight,
    ForearmLeft,
    HandRight,
    HandLeft,
    ThighRight,
    ThighLeft,
    ShinRight,
    ShinLeft,
    FootRight,
    FootLeft,
    Weapon,
    ShoulderRight,
    ShoulderLeft,
}

/// <summary>
/// A body's measures in metres, for a character 1.9 m tall before <see cref="Scale"/>: hips at 1.0, thigh 0.45,
/// shin 0.44, upper arm 0.30, forearm to grip 0.33.
/// </summary>
[Immutable]
public sealed record BodyProportions
{
    public const int BoneCount = 18;

    public static readonly BodyProportions Standard = new();

    public float Scale { get; init; } = 1f;

    /// <summary>Half the distance between the shoulder joints: 0.245 standard, about 0.2 slim, 0.34 heavy.</summary>
    public float ShoulderHalfWidth { get; init; } = 0.245f;

    public float HipHalfWidth { get; init; } = 0.105f;
    public float Thigh { get; init; } = 0.45f;
    public float Shin { get; init; } = 0.44f;
    public float UpperArm { get; init; } = 0.30f;
    public float Forearm { get; init; } = 0.33f;

    /// <summary>From the hips' joint up to the chest's, and from the chest's to the neck.</summary>
    public float Waist { get; init; } = 0.11f;

    public float Chest { get; init; } = 0.48f;

    /// <summary>Height of the shoulder joints above the chest's joint.</summary>
    public float ShoulderHeight { get; init; } = 0.345f;

    /// <summary>Height of the ankle joint above the sole.</summary>
    public float Ankle { get; init; } = 0.11f;

    public float HipHeight => Thigh + Shin + Ankle;
}
