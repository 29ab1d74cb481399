using System.CommandLine;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Vantrell.Engine.Navigation;
using Vantrell.Playtest.Reporting;
using Vantrell.World.Maps;

namespace Vantrell.Playtest.Maps;

/// <summary>
/// <c>maps</c>: no window. Builds each map into a scene and bakes its navigation mesh, the best of five runs
/// each (the first also pays for compiling the code). Key: <c>maps</c>, a list of name, <c>buildMs</c>,
/// <c>bakeMs</c>, <c>totalMs</c>, <c>polygons</c> and <c>walkableSquareMetres</c>.
/// </summary>
public static class MapsCommand
{
    private const int Runs = 5;

    public static Command Create()
    {
        var command = new Command("maps", "Times how long each map takes to build and to bake its navigation");
        command.SetAction(_ => Run());
        return command;
    }

    private static int Run()
    {
        var outcome = new Outcome();
        var maps = new JsonArray();
        foreach (var name in MapCatalog.Names)
        {
            var best = (Build: double.MaxValue, Bake: double.MaxValue, Total: double.MaxValue);
            NavMesh? mesh = null;
            for (var run = 0; run < Runs; run++)
            {
                var client = new GameClient(
                    new ClientOptions { Clock = new ManualWallClock(new DateTime(2026, 1, 1)), LogSink = outcome.Hear }
                );
                using var scope = client.Enter();
                var watch = Stopwatch.StartNew();
                client.Scenes.Active.Add(MapCatalog.Build(name));
                var built = watch.Elapsed.TotalMilliseconds;
                // The first frame wakes the map: its colliders join the physics world and its surface bakes.
                client.Step(1.0 / 60);
                var total = watch.Elapsed.TotalMilliseconds;
                mesh = NavigationWorld.Of(client).Mesh;
                best = (Math.Min(best.Build, built), Math.Min(best.Bake, total - built), Math.Min(best.Total, total));
            }
            if (mesh is null)
                outcome.Fail($"{name} baked no navigation mesh.");
            maps.Add(
                new JsonObject
                {
                    ["name"] = name,
                    ["buildMs"] = Math.Round(best.Build, 1),
                    ["bakeMs"] = Math.Round(best.Bake, 1),
                    ["totalMs"] = Math.Round(best.Total, 1),
                    ["polygons"] = mesh?.PolygonCount ?? 0,
                    ["walkableSquareMetres"] = Math.Round(mesh?.Area ?? 0),
                }
            );
        }
        outcome.Set("maps", maps);
        return outcome.Finish();
    }
}
