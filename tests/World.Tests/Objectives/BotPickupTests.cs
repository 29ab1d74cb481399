using Vantrell.Characters.Locomotion;
using Vantrell.Multiplayer.Master;
using Vantrell.World.Match;
using Vantrell.World.Tests.Bots;

namespace Vantrell.World.Tests.Objectives;

/// <summary>The game's own ammunition boxes on Cargobay, as a roaming bot finds them.</summary>
public sealed class BotPickupTests
{
    [Fact]
    public void A_roaming_bot_turns_aside_for_the_nearest_ammunition_box_ahead_that_lies_there_to_take()
    {
        using var match = new BotMatch(65, onCargobay: true);
        var alone = match.Join("alone");
        match.RunUntil(() => alone.Phase == MPMaster.GamePhase.Playing, "play begins", withinSeconds: 20);
        var bot = alone.Bots.First(b => alone.Read(() => b.IsInitialized));
        // Two boxes lie between the bot and its destination along +z; the one straight ahead is the nearer.
        var from = new Vector3(0, 0, -44);
        var boxes = alone.Read(() =>
            alone
                .Client.Scenes.FindAll<MatchAmmoPickup>(includeInactive: true)
                .Where(b => b.Transform.Position.Z is > -44 and < 0)
                .OrderBy(b => Vector3.Distance(b.Transform.Position, from))
                .ToList()
        );
        Assert.Equal(2, boxes.Count);

        bool Search() =>
            alone.Read(() =>
            {
                bot.Get<CharacterLocomotion>()!.Place(from, Quaternion.Identity);
                bot.NavDestination = new Vector3(0, 0, 0);
                return bot.SearchForAmmo();
            });

        Assert.True(Search());
        Assert.Equal(boxes[0].Transform.Position, alone.Read(() => bot.NavDestination));
        // Taken, the box waits to come back, and the bot goes for the next.
        alone.Do(() => boxes[0].Get<PickupReturn>()!.Taken());
        match.RunFor(0.5);
        Assert.True(Search());
        Assert.Equal(boxes[1].Transform.Position, alone.Read(() => bot.NavDestination));
    }
}
