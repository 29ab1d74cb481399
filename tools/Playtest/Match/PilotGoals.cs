using Vantrell.Multiplayer.Players;
using Vantrell.World.Maps;

namespace Vantrell.Playtest.Match;

/// <summary>
/// What the autopilot plays for in each mode. In Deathmatch it fights: it hunts the nearest enemy. In every other
/// mode it heads for the objective or the finish that the mode's scene marks, and fights whoever it meets on the
/// way. A mode's scene needs nothing of this file: its marked places are found where the scene puts them.
/// </summary>
public static class PilotGoals
{
    public static IReadOnlyList<string> Modes => ["Deathmatch", "Conquest", "Rush", "CTF", "SoloRun", "Tutorial"];

    /// <summary>The events that count as objective events (captures, zones taken, detonations, finishes) on the master.</summary>
    public static IReadOnlyList<(string Name, Func<Action, Delegate> Handler)> ObjectiveEvents { get; } =
    [("OnPlayerFinishedRace", count => new Action<MPPlayer?>(_ => count()))];

    /// <summary>Whether the mode is won by fighting alone.</summary>
    public static bool Fights(string mode) => mode == "Deathmatch";

    /// <summary>The places the mode's scene marks as what to go for, nearest first.</summary>
    public static IEnumerable<Vector3> Objectives(SceneManager scenes, Vector3 from) =>
        scenes
            .FindAll<MapMarker>()
            .Where(marker => marker.Kind is MarkerKind.Flag or MarkerKind.CaptureZone)
            .Select(marker => marker.Position)
            .OrderBy(at => Vector3.DistanceSquared(at, from));
}
