namespace Vantrell.Engine.Physics;

/// <summary>What a flat ray met.</summary>
public readonly record struct RayHit2D(BorderShape2D? Shape, Vector2 Point, Vector2 Normal, float Distance);
