/*
 * Drops a bot into a kill zone in a test arena and follows it through death and return. Scene
 * changes go through the arena's Do and position reads through its Read, while RunFor and RunUntil
 * advance the time in which falling, dying and returning happen.
 */
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Ragdoll;
using Vantrell.Engine.Physics;
using Vantrell.World.Tests.Bots;
using Vantrell.World.Triggers;

namespace Vantrell.World.Tests.Triggers;

public class KillZoneTests
{
    /// <summary>A bot that walks off the course into the kill zone goes limp and dies, and comes back to play.</summary>
    [Fact]
    public void A_bot_that_falls_into_the_kill_zone_dies_and_returns()
    {
        using var arena = new BotArena();
        // The trigger is centred at height -10 and 2 high, so it spans -11 to -9, well below the
        // start height of 0.
        arena.Do(() =>
            arena.Device.Client.Scenes.Active.Add(
                new SceneObject("Kill zone") { Layer = Physics.IgnoreRaycastLayer }
                    .At(new Vector3(0, -10, 0))
                    .With(new BoxCollider { Size = new Vector3(100, 2, 100), IsTrigger = true }, new KillZone())
            )
        );
        var bot = arena.AddBot("Bot", new Vector3(-14, 0, -14));
        var locomotion = arena.Read(() => bot.Get<CharacterLocomotion>()!);
        var balance = arena.Read(() => bot.Object.Root.GetInChildren<BalanceBehaviour>()!);
        arena.RunFor(1);

        arena.Do(() => locomotion.SetPosition(new Vector3(30, 0, 0)));
        arena.RunUntil(() => !locomotion.Alive, withinSeconds: 3);
        Assert.NotEqual(BalanceState.Puppet, balance.State);

        arena.RunUntil(() => locomotion.Alive, withinSeconds: 6);
        arena.RunFor(3);
        // A height near 0 shows the bot stands on the course again and is not still falling.
        Assert.InRange(arena.Read(() => bot.Transform.Position.Y), -0.5f, 1f);
    }
}
