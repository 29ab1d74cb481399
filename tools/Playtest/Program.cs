using System.CommandLine;
using Vantrell.Playtest.Bench;
using Vantrell.Playtest.Gallery;
using Vantrell.Playtest.Load;
using Vantrell.Playtest.Maps;
using Vantrell.Playtest.Match;
using Vantrell.Playtest.Outage;
using Vantrell.Playtest.Practice;
using Vantrell.Playtest.Soak;
using Vantrell.Playtest.Tour;

// Drives the real game from outside, through pointer, keys and the clock. Each command prints one JSON object as
// its last line and exits non-zero when anything logged an error.
var root = new RootCommand("Plays Vantrell from outside, as a tester would.")
{
    TourCommand.Create(),
    GalleryCommand.Create(),
    PracticeCommand.Create(),
    Vantrell.Playtest.Offline.OfflineCommand.Create(),
    MapsCommand.Create(),
    MatchCommand.Create(),
    BenchCommand.Create(),
    WindowBenchCommand.Create(),
    FrameBenchCommand.Create(),
    SimulationBenchCommand.Create(),
    LaunchBenchCommand.Create(),
    MemoryBenchCommand.Create(),
    BoardBenchCommand.Create(),
    LoadCommand.Create(),
    BackendBenchCommand.Create(),
    Vantrell.Playtest.Siege.SiegeCommand.Create(),
    OutageCommand.Create(),
    WindowPlayer.Create(),
    Vantrell.Playtest.Duo.DuoCommand.Create(),
    Vantrell.Playtest.Duo.DuoPlayer.Create(),
    Vantrell.Playtest.Play.PlayCommand.Create(),
    SoakCommand.Create(),
    SoakCommand.CreateSeed(),
    Vantrell.Playtest.MPMenu.MatchMenuCommand.Create(),
};
return await root.Parse(args).InvokeAsync();
