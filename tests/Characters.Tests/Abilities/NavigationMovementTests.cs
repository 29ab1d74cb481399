/*
 * Bakes a small level and sends a bot from the origin to a point behind a wall, through
 * NavigationMovement and a NavAgent. The blocks must be in the scene before the bake, and the bot
 * is added after it. The test runs twice, with and without a destination rotation, to show that
 * only a requested rotation changes the way the bot faces.
 */
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Tests.Fixtures;
using Vantrell.Engine.Navigation;

namespace Vantrell.Characters.Tests.Abilities;

public class NavigationMovementTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bot_walks_its_path_around_a_wall_and_turns_only_to_its_destination_rotation(bool facing)
    {
        using var device = new TestDevice();
        CharacterLocomotion bot;
        NavigationMovement movement;
        using (device.Enter())
        {
            var scene = device.Client.Scenes.Active;
            scene.Add(Level.Floor(30));
            // The wall spans x from -8 to 4 at z = 5, across the straight line to the target at z
            // = 10. The shorter way round is past x = 4.
            scene.Add(Level.Block("Wall", new Vector3(-2, 1.5f, 5), new Vector3(12, 3, 0.5f)));
            NavigationWorld.Current.Bake(new NavBakeSettings { LayerMask = Layers.SolidMask, AgentRadius = 0.4f });
            var character = Level.Walker(Vector3.Zero, "Bot");
            movement = new NavigationMovement { ArrivedDistance = 1f };
            if (facing)
                movement.DestinationRotation = Rotations.Euler(0, 180, 0);
            character.Get<CharacterLocomotion>()!.AddAbility(movement);
            character.Add(new NavAgent { Radius = 0.4f });
            bot = scene.Add(character).Get<CharacterLocomotion>()!;
        }
        device.Step(2);
        using (device.Enter())
            movement.Destination = new Vector3(0, 0, 10);

        device.RunUntil(() => movement.HasArrived, withinSeconds: 8);

        // The range is the target's z of 10, give or take the arrival distance of 1.
        Assert.InRange(bot.Transform.Position.Z, 9f, 11f);
        // Without a requested rotation the bot still faces 0 degrees, though its path led it
        // sideways round the wall.
        Assert.Equal(facing ? 180f : 0f, Rotations.ToEuler(bot.Transform.Rotation).Y, 1);
    }
}
