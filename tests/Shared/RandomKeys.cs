using Vantrell.Characters.Abilities;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Physics;

namespace Vantrell.Tests.Shared;

/// <summary>What a player hammering at the keys would do to a body: the walk of the random-input tests.</summary>
internal static class RandomKeys
{
    public static float Spread(Random random, float half) => (float)(random.NextDouble() * 2 - 1) * half;

    /// <summary>Mostly toward the target, from wherever the body faces; now and then anywhere.</summary>
    public static void Steer(CharacterLocomotion walker, Vector3 target, Random random)
    {
        var toward = target - walker.Transform.Position with { Y = 0 };
        var local = Vector3.Transform(toward, Quaternion.Inverse(walker.Transform.Rotation));
        var input = local.LengthSquared() > 0.25f ? Vector2.Normalize(new Vector2(local.X, local.Z)) : Vector2.Zero;
        if (random.Next(10) == 0)
            input = new Vector2(Spread(random, 1), Spread(random, 1));
        walker.InputVector = input;
    }

    /// <summary>Jump or jump again, sprint or stop sprinting, crouch or stand: what the keys would do.</summary>
    public static void Press(CharacterLocomotion walker, Random random)
    {
        var jump = walker.GetAbility<Jump>()!;
        var sprint = walker.GetAbility<SpeedChange>()!;
        switch (random.Next(6))
        {
            case 0:
                if (!walker.TryStartAbility(jump))
                    jump.TryAirJump();
                break;
            case 1:
                if (!walker.TryStartAbility(sprint))
                    walker.TryStopAbility(sprint);
                break;
            case 2:
                walker.TrySetCrouching(!walker.Crouching);
                break;
        }
    }

    /// <summary>A solid of the given layers that the body's core overlaps, read between frames with the true pose.</summary>
    public static string? Inside(CharacterLocomotion walker, Collider[] overlaps, int layers)
    {
        var position = walker.Transform.Position;
        var core = walker.Radius - 0.08f;
        var bottom = position + Vector3.UnitY * (walker.Radius + 0.05f);
        var top = position + Vector3.UnitY * (walker.Height - walker.Radius - 0.05f);
        walker.EnableColliderCollisionLayer(false);
        var count = Physics.OverlapCapsule(bottom, top, core, overlaps, layers, QueryTriggers.Ignore);
        walker.EnableColliderCollisionLayer(true);
        return count > 0 ? overlaps[0].Object.Name : null;
    }
}
