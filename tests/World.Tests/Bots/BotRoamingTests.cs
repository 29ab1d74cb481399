using Vantrell.Art.Arena;
using Vantrell.Characters.Events;
using Vantrell.Characters.Locomotion;
using Vantrell.World.Bots;

namespace Vantrell.World.Tests.Bots;

[Collection(LongMatches.Name)]
public class BotRoamingTests
{
    /// <summary>
    /// Eight bots play a seeded minute on Cargobay, every one against every other. None leaves the map or stands
    /// within a metre of one place for 15 seconds while alive; together they reach every quarter of the map, and
    /// they kill each other.
    /// </summary>
    [Fact]
    public void Bots_roam_the_whole_map_fight_and_none_stays_stuck_for_a_minute()
    {
        using var arena = BotArena.Cargobay(seed: 11);
        var bots = Enumerable
            .Range(0, 8)
            .Select(i => arena.AddBot($"Bot {i}", new Vector3(-7 + (i % 4) * 4, 0, i < 4 ? -25 : 25)))
            .ToList();
        var tracks = bots.Select(_ => new List<(double Time, Vector3 At, bool Alive)>()).ToList();
        var deaths = 0;
        arena.Do(() =>
        {
            foreach (var bot in bots)
                Events.Subscribe<Died>(bot.Object, () => deaths++);
        });

        for (var second = 0; second < 60; second++)
        {
            arena.RunFor(1);
            arena.Do(() =>
            {
                for (var i = 0; i < bots.Count; i++)
                    tracks[i].Add((Time.Now, bots[i].Transform.Position, bots[i].Get<CharacterLocomotion>()!.Alive));
            });
        }

        Assert.All(tracks.SelectMany(track => track), sample => Assert.InRange(sample.At.Y, -0.5f, 8f));
        Assert.True(deaths > 0, "nobody was killed");
        for (var i = 0; i < bots.Count; i++)
        {
            var track = tracks[i];
            for (var start = 0; start + 15 < track.Count; start++)
            {
                var window = track.Skip(start).Take(16).ToList();
                if (window.Any(sample => !sample.Alive))
                    continue;
                var moved = window.Max(sample => Vector3.Distance(sample.At, window[0].At));
                Assert.True(moved > 1f, $"Bot {i} stood at {window[0].At} from {window[0].Time:0} s for 15 s");
            }
        }
        var quarters = tracks
            .SelectMany(track => track)
            .Select(sample => (sample.At.X > 0, sample.At.Z > 0))
            .Distinct()
            .Count();
        Assert.Equal(4, quarters);
    }

    /// <summary>
    /// A bot drawn toward an enemy beyond the stand's wall does not take the seats up there as its destination,
    /// which no path reaches: it heads for one of the yard's waypoints instead.
    /// </summary>
    [Fact]
    public void A_roaming_point_on_a_part_of_the_mesh_out_of_reach_gives_way_to_a_waypoint()
    {
        using var arena = BotArena.Cargobay(seed: 12);
        var bot = arena.AddBot("Bot", new Vector3(0, 0, 22));
        var seats = new Vector3(0, 7.4f, 34.5f);
        var (onMesh, chosen) = arena.Read(() =>
        {
            var beyond = new SceneObject("Beyond the wall").At(seats);
            var found = Engine.Navigation.Navigation.FindNearestPoint(seats, out _, 2f);
            var roamRadius = Vector3.Distance(bot.Transform.Position, seats);
            return (found, arena.Manager.GetRandomWaypoint(bot, beyond.Transform, 0f, roamRadius)!.Position);
        });

        Assert.True(onMesh, "the seats are not on the mesh, so the case is not shown");
        Assert.Contains(chosen, CargobayLayout.Waypoints);
    }
}

public class BotHeadwayTests
{
    /// <summary>
    /// A wall that the mesh does not know stands across the yard between a bot and its destination: the bot, which
    /// walks into it, goes elsewhere rather than press against it for good.
    /// </summary>
    [Fact]
    public void A_bot_that_makes_no_headway_goes_elsewhere()
    {
        using var arena = new BotArena(seed: 5);
        var bot = arena.AddBot("Bot", new Vector3(0, 0, -6));
        var target = new Vector3(0, 0, 14);
        arena.Do(() =>
        {
            arena.Device.Client.Scenes.Active.Add(
                BotArena.Block("Unbaked wall", new Vector3(0, 1.5f, 0), new Vector3(40, 3, 0.5f))
            );
            bot.NavDestination = target;
        });

        arena.RunFor(3);
        Assert.Equal(target, arena.Read(() => bot.NavDestination));
        arena.RunUntil(() => bot.NavDestination != target, withinSeconds: 10);
        Assert.True(arena.Read(() => bot.Transform.Position.Z) < 0f, "the bot went through the wall");
    }
}
