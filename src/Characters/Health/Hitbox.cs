using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Health;

/// <summary>A collider whose hits count more or less than a plain hit (a head counts double).</summary>
public sealed record Hitbox(Collider Collider, float DamageMultiplier = 1f);
