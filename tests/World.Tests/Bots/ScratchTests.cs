/*
 * Runs eight bots on Cargobay for two simulated minutes and reports shots, hits, deaths, distance
 * covered and grouped warnings. The handlers raise shared local counters while the arena runs, and
 * the closing Assert.Fail prints them, so a completed run ends as a failed test.
 */
using Vantrell.Characters.Events;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Locomotion;
using Vantrell.World.Bots;

namespace Vantrell.World.Tests.Bots;

public class ScratchTests
{
    [Fact]
    public void Scratch()
    {
        using var arena = BotArena.Cargobay(11);
        // Two rows of four: bot 1 starts at x -3, z -25 and bot 5 opposite it at x -3, z 25.
        var bots = Enumerable
            .Range(0, 8)
            .Select(i => arena.AddBot($"Bot {i}", new Vector3(-7 + (i % 4) * 4, 0, i < 4 ? -25 : 25), team: 0))
            .ToList();
        int shots = 0,
            deaths = 0,
            hits = 0;
        arena.Do(() =>
        {
            foreach (var bot in bots)
            {
                // Counts shots from the first item in each inventory only.
                bot.Get<CharacterInventory>()!.AllCharacterItems[0].GetItemAction<ShootableAction>()!.Fired += _ =>
                    shots++;
                Events.Subscribe(
                    bot.Object,
                    CharacterEvents.Death,
                    new Action<Vector3, Vector3, SceneObject?>((_, _, _) => deaths++)
                );
                Events.Subscribe(
                    bot.Object,
                    CharacterEvents.HealthDamage,
                    new Action<float, Vector3, Vector3, SceneObject?, Engine.Physics.Collider?>(
                        (_, _, _, _, _) => hits++
                    )
                );
            }
        });
        var dist = new float[8];
        var last = bots.Select(b => arena.Read(() => b.Transform.Position)).ToArray();
        for (var s = 0; s < 120; s++)
        {
            arena.RunFor(1);
            for (var i = 0; i < 8; i++)
            {
                var p = arena.Read(() => bots[i].Transform.Position);
                // Adds up the straight line between positions a second apart, so a loop within one
                // second counts for little and a sudden jump counts in full.
                dist[i] += Vector3.Distance(p, last[i]);
                last[i] = p;
            }
        }
        var warnings = arena
            .Device.Entries.Where(e => e.Level != Engine.Logging.LogLevel.Info)
            .GroupBy(e => e.Message)
            .Select(g => $"{g.Count()}x {g.Key}");
        // At most twenty distinct messages are printed, each with its count.
        Assert.Fail(
            $"shots {shots} hits {hits} deaths {deaths} dist {string.Join(",", dist.Select(d => d.ToString("0")))}\n"
                + string.Join("\n", warnings.Take(20))
        );
    }
}
