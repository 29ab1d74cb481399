/*
 * Lets bots fight in a BotArena and checks the balance of those fights: a bot hits but also
 * misses, its weapon deals half damage, and a player driven by FairPlayer wins most duels. Tests
 * subscribe to events or fetch components inside the device's scope, then run the arena until
 * someone dies or the time is up. The arenas are seeded, and the duels use a different seed each.
 */
using Vantrell.Characters.Events;
using Vantrell.Characters.Health;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Items.Modules;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;
using Vantrell.World.Bots;

namespace Vantrell.World.Tests.Bots;

public class BotCombatTests
{
    [Fact]
    public void A_bot_finds_an_idle_player_fires_hits_and_misses_and_kills_it()
    {
        using var arena = new BotArena(seed: 3);
        var player = arena.AddIdlePlayer("Idle", new Vector3(0, 0, 15));
        // The two are 30 m apart at x 0. The cover leaves the middle open from x -4 to 4, so the
        // straight line between them is free and well within the rifle's Range of 80.
        var bot = arena.AddBot("Bot", new Vector3(0, 0, -15));
        var (shots, hits, deaths) = (0, 0, 0);
        arena.Do(() =>
        {
            var rifle = bot.Get<CharacterInventory>()!.AllCharacterItems[0].GetItemAction<ShootableAction>()!;
            rifle.Fired += _ => shots++;
            Events.Subscribe<HealthDamage>(player, () => hits++);
            Events.Subscribe<Died>(player, () => deaths++);
        });

        arena.RunUntil(() => deaths > 0, withinSeconds: 60);

        // At least one hit and at least one miss are needed, so a bot that never misses fails as
        // well.
        Assert.True(hits > 0 && hits < shots, $"{hits} hits of {shots} shots");
    }

    [Fact]
    public void A_bots_weapon_deals_half_damage_however_many_rounds_it_plays()
    {
        using var arena = new BotArena();
        var bot = arena.AddBot("Bot", new Vector3(0, 0, -15));
        // Fetched once, before the first round, so the same damage object is looked at after each
        // one. Halving it again every round would give 7, then 3.5, then 1.75.
        var damage = arena.Read(() => Damage(bot));

        for (var round = 0; round < 3; round++)
        {
            // Stop and start are published separately, as between two rounds, and the bot then
            // gets a second to set itself up again.
            arena.Do(() => Events.Publish(new StopGame()));
            arena.Do(() => Events.Publish(new GamePhaseChanged(MPMaster.GamePhase.Playing)));
            arena.RunFor(1);
            Assert.True(bot.IsInitialized);
            Assert.Equal(BotArena.Rifle.Damage / 2, damage.DamageAmount);
        }
    }

    /// <summary>
    /// Walks from the first item to its impact. Single throws unless the rifle has exactly one
    /// generic impact module, and the cast throws if its first action is of another type.
    /// </summary>
    private static SimpleDamage Damage(OVBot bot) =>
        (SimpleDamage)
            bot.Get<CharacterInventory>()!
                .AllCharacterItems[0]
                .GetItemAction<ShootableAction>()!
                .Impacts.Modules.OfType<GenericImpactModule>()
                .Single()
                .ImpactActions[0];
}

public class FairFightTests
{
    /// <summary>A bot and a fair player meet across the yard: the player wins most of their duels.</summary>
    [Fact]
    public void A_fair_player_beats_a_bot_more_often_than_not()
    {
        var wins = 0;
        // An odd number, so there is always a majority: duels / 2 is 3, and the player needs at
        // least 4 wins.
        const int duels = 7;
        for (var seed = 0; seed < duels; seed++)
        {
            using var arena = new BotArena(seed: 100 + seed);
            var player = arena.AddIdlePlayer("Player", new Vector3(0, 0, 12));
            var bot = arena.AddBot("Bot", new Vector3(0, 0, -12));
            arena.Do(() =>
            {
                var camera = arena
                    .Device.Client.Scenes.Active.Add(
                        new SceneObject("Camera").With(new Vantrell.Characters.Cameras.CameraController())
                    )
                    .Get<Vantrell.Characters.Cameras.CameraController>()!;
                // The camera follows the player before FairPlayer is added, which works through
                // this camera and the bot's transform.
                camera.SetCharacter(player);
                player.Add(new FairPlayer { Camera = camera, Enemy = bot.Transform });
            });
            var playerAlive = arena.Read(() => player.Get<Vantrell.Characters.Locomotion.CharacterLocomotion>()!);
            var botAlive = arena.Read(() => bot.Get<Vantrell.Characters.Locomotion.CharacterLocomotion>()!);
            arena.RunUntil(() => !playerAlive.Alive || !botAlive.Alive, withinSeconds: 60);
            // Only the bot's death counts. A duel that ends with both dead is a win for the
            // player, and one in which the bot lives is not.
            if (!botAlive.Alive)
                wins++;
        }
        Assert.True(wins > duels / 2, $"the player won {wins} of {duels}");
    }
}
