/*
 * Knocks a bot down and checks that it gets up and covers ground again. Both tests let it settle,
 * throw it with KnockDown, wait for the fall and the recovery, then measure how far it gets in
 * four seconds. The second keeps the device from being master until the bot is upright.
 */
using Vantrell.Characters.Ragdoll;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Master;
using Vantrell.World.Bots;

namespace Vantrell.World.Tests.Bots;

public class BotRecoveryTests
{
    [Fact]
    public void A_bot_knocked_down_gets_up_and_walks_on()
    {
        using var arena = new BotArena(seed: 5);
        var bot = arena.AddBot("Bot", new Vector3(-14, 0, -14));
        arena.RunFor(3);

        KnockDown(arena, bot);
        // The fall has to be seen first: IsPuppet is false beforehand too, so the next wait alone
        // would end at once.
        arena.RunUntil(() => bot.IsPuppet, withinSeconds: 1);
        arena.RunUntil(() => !bot.IsPuppet, withinSeconds: 8);

        var from = arena.Read(() => bot.Transform.Position);
        arena.RunFor(4);
        Assert.True(Vector3.Distance(from, arena.Read(() => bot.Transform.Position)) > 3f, "it walks again");
    }

    /// <summary>
    /// A bot gets up while this device is not yet the master, which then takes the bot over: the choice that
    /// follows the get-up was refused, and the take-over's first choice goes to the handed-over course step, yet
    /// the bot thinks again.
    /// </summary>
    [Fact]
    public void A_bot_that_got_up_before_its_master_took_over_thinks_on()
    {
        using var arena = new BotArena(seed: 6);
        arena.Do(() =>
        {
            Gameplay.IsMultiplayer = true;
            Gameplay.IsMaster = false;
            MPMaster.Phase = MPMaster.GamePhase.Playing;
        });
        var bot = arena.AddBot("Bot", new Vector3(-14, 0, -14));
        // Published after the bot is added, so that it is there to hear the change.
        arena.Do(() => Events.Publish(new GamePhaseChanged(MPMaster.GamePhase.Playing)));
        arena.RunFor(1);

        KnockDown(arena, bot);
        arena.RunUntil(() => bot.IsPuppet, withinSeconds: 1);
        var standing = arena.Read(() => bot.Object.Root.GetInChildren<BalanceBehaviour>()!);
        // The names pull opposite ways: bot.IsPuppet is true while it is down, whereas
        // BalanceState.Puppet is awaited here as being up again.
        arena.RunUntil(() => standing.State == BalanceState.Puppet, withinSeconds: 8);
        arena.RunFor(1.5);
        arena.Do(() =>
        {
            // Mastership comes before Initialize, so that the bot is taken over by a device that
            // already is the master.
            Gameplay.IsMaster = true;
            bot.Initialize(fromHandover: true);
        });

        Assert.True(arena.Read(() => bot.IsInitialized));
        var from = arena.Read(() => bot.Transform.Position);
        arena.RunFor(4);
        Assert.False(bot.IsPuppet);
        Assert.True(Vector3.Distance(from, arena.Read(() => bot.Transform.Position)) > 3f, "it walks again");
    }

    private static void KnockDown(BotArena arena, OVBot bot) =>
        arena.Do(() =>
        {
            var ragdoll = bot.Object.Root.GetInChildren<RagdollController>()!;
            // Scaling the push by mass throws light and heavy limbs alike.
            foreach (var muscle in ragdoll.Muscles)
                muscle.Hit(1000, new Vector3(0, 2, -14) * muscle.Rigidbody.Mass, muscle.Rigidbody.Position);
        });
}
