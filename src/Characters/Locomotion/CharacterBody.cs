using Vantrell.Characters.Spawning;

namespace Vantrell.Characters.Locomotion;

/// <summary>What sets one character's body apart from another's.</summary>
[Immutable]
public sealed record CharacterBody
{
    public static readonly CharacterBody Standard = new();

    /// <summary>1 for the standard 1.9 m body; 1.1 heavy, 0.9 light.</summary>
    public float Scale { get; init; } = 1f;

    public float ShoulderHalfWidth { get; init; } = 0.245f;
    public float Height { get; init; } = 2f;
    public float Radius { get; init; } = 0.4f;
    public float MoveSpeed { get; init; } = 6f;
    public float Health { get; init; } = 100f;
    public float RespawnSeconds { get; init; } = 4f;
}
