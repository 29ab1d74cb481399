using Vantrell.Characters.Cameras;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Input;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Shell.Startup;
using Vantrell.World.Maps;

namespace Vantrell.Playtest.Match;

/// <summary>
/// The match's part of the road: from the match scene's opening to its end, the autopilot plays the local
/// character. It chooses what to go for each frame: health when it is hurt, ammunition when it runs short, the
/// mode's goal otherwise (the nearest enemy in Deathmatch, the marked objective elsewhere), and it fights the
/// nearest enemy it can see on the way. An idle player only stands where it came in, and lets the match happen to it.
/// </summary>
public static class MatchPilot
{
    /// <summary>Below this health it goes for a health pickup, below this many rounds in reserve for ammunition.</summary>
    public const float HurtHealth = 40;

    public const int ShortOfRounds = 10;

    /// <summary>How far it looks for enemies to fight.</summary>
    public const float SightMetres = 60;

    public static IEnumerable<string> Play(IRoadPlayer guest, string mode, bool idle = false)
    {
        var scenes = guest.Client.Scenes;
        foreach (
            var step in Road.Until(
                "the match scene",
                () => !ShellScenes.Menus.Contains(scenes.Active.Name) && MPMaster.Instance is not null,
                withinSeconds: 40
            )
        )
            yield return step;
        var match = scenes.Active.Name;
        var pilot = new Autopilot(guest.Fingers, guest.Name.Aggregate(guest.Seed, (hash, c) => hash * 31 + c));
        var visits = new ObjectiveVisits();
        while (scenes.Active.Name == match)
        {
            var me = MPLocalPlayer.Instance;
            var locomotion = me?.CharacterLocomotion;
            var camera = scenes.FindFirst<CameraController>();
            if (me is null || locomotion is null || camera is null)
                pilot.Rest("waiting for the character");
            else if (!locomotion.Alive)
                pilot.Rest("dead");
            else if (idle)
                pilot.Rest("standing idle");
            else if (MPMaster.Phase is not (MPMaster.GamePhase.Playing or MPMaster.GamePhase.WaitingForPlayers))
                pilot.Rest(MPMaster.Phase.ToString());
            else if (!InputState.Current.CursorLocked)
            {
                // The game lets go of the mouse over panels; a click into the view takes it back.
                pilot.Rest("taking the mouse");
                foreach (var step in guest.Fingers.ClickAt(Fingers.Screen / 2, "taking the mouse"))
                    yield return step;
                continue;
            }
            else
            {
                var character = locomotion.Object;
                var position = character.Transform.Position;
                var enemies = Enemies(me).ToList();
                // The nearest enemy in sight, else the nearest: it turns toward what it will meet.
                var eye = camera.LookPosition(false);
                var seen = enemies
                    .Where(e => Vector3.Distance(e.Transform.Position, position) < SightMetres)
                    .OrderBy(e => Autopilot.Visible(eye, Autopilot.Chest(e)) ? 0 : 1)
                    .ThenBy(e => Vector3.DistanceSquared(e.Transform.Position, position))
                    .FirstOrDefault();
                var goal = Goal(scenes, mode, me, position, enemies, visits);
                // While the others gather it only walks about: rounds spent now are missing when play begins.
                var fighting = MPMaster.Phase == MPMaster.GamePhase.Playing;
                pilot.Drive(character, camera, goal, fighting ? seen : null);
                guest.Fingers.Hold(Key.E, !PilotGoals.Fights(mode) && PilotGoals.Working(scenes, position));
            }
            yield return pilot.Doing;
        }
        pilot.Rest("the match is over");
        guest.Fingers.LetGo();
    }

    /// <summary>The living characters of the other teams, as their bodies.</summary>
    private static IEnumerable<SceneObject> Enemies(MPPlayer me) =>
        MPPlayer
            .Players.Values.Where(player =>
                player != me
                && player.Exists()
                && player.TeamNumber != me.TeamNumber
                && player.CharacterLocomotion is { Alive: true }
            )
            .Select(player => player.CharacterLocomotion!.Object);

    /// <summary>What to walk toward: a pickup when in need, else the mode's own goal.</summary>
    private static Vector3? Goal(
        SceneManager scenes,
        string mode,
        MPPlayer me,
        Vector3 position,
        IReadOnlyList<SceneObject> enemies,
        ObjectiveVisits visits
    )
    {
        var health = me.PlayerHealth?.HealthValue ?? 100;
        if (health < HurtHealth && Nearest(scenes, MarkerKind.HealthPickup, position) is { } healing)
            return healing;
        if (Reserve(me) < ShortOfRounds && Nearest(scenes, MarkerKind.AmmoPickup, position) is { } ammunition)
            return ammunition;
        if (!PilotGoals.Fights(mode) && PilotGoals.Objective(scenes, me, position, visits) is { } objective)
            return objective;
        return enemies
            .Select(e => e.Transform.Position)
            .OrderBy(at => Vector3.DistanceSquared(at, position))
            .Cast<Vector3?>()
            .FirstOrDefault();
    }

    private static Vector3? Nearest(SceneManager scenes, MarkerKind kind, Vector3 position) =>
        scenes
            .FindAll<MapMarker>()
            .Where(marker => marker.Kind == kind)
            .Select(marker => marker.Position)
            .OrderBy(at => Vector3.DistanceSquared(at, position))
            .Cast<Vector3?>()
            .FirstOrDefault();

    private static int Reserve(MPPlayer me)
    {
        var inventory = me.Inventory;
        var gun = inventory?.GetActiveCharacterItem(0)?.GetItemAction<Vantrell.Characters.Items.ShootableAction>();
        return gun?.MainClip?.AmmoType is { } ammo && inventory is not null
            ? inventory.GetItemIdentifierAmount(ammo)
            : int.MaxValue;
    }
}
