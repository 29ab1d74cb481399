/*
 * Builds the tour's still pictures and live stops for the objective modes. A still registers a
 * scene of its own and loads it; a live stop hands Play a mode, a map and a moment, and Play
 * leaves a step in Director.Do that gets a little further each time it is called. That slot is
 * shared, so a new Play replaces the step of the stop before. The stop's Ready then polls the
 * running match until the moment shows. Order matters for the spawn choice, which carries on in
 * the match that the conquest stop joined.
 */
using Vantrell.Characters.Locomotion;
using Vantrell.Menus.Login;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Objectives;
using Vantrell.Multiplayer.Players;
using Vantrell.Shell.Startup;

namespace Vantrell.Playtest.Tour;

/// <summary>
/// Each objective mode at its decisive moment, joined one after the other from the menu: the local player
/// carrying the flag on Cargobay, standing in a zone as its flag rises and choosing where to respawn on Forge,
/// and a charge armed in rush with its alarm going.
/// </summary>
public static class ObjectiveStops
{
    /// <summary>Forge from a high corner, from a player's eye before a charge, and from above.</summary>
    public static IEnumerable<TourStop> Pictures()
    {
        yield return Picture("world-forge-corner", scene =>
            Forge(scene, new Vector3(38, 30, -50), new Vector3(-2, 0, 6))
        );
        yield return Picture("world-forge-eye", scene =>
            Forge(scene, new Vector3(-18, 1.8f, -14), new Vector3(-20, 1, -3))
        );
        yield return Picture("world-forge-above", scene => Forge(scene, new Vector3(0, 96, -0.01f), Vector3.Zero));
    }

    public static IEnumerable<TourStop> Stops()
    {
        // TakeFlag only asks for the pickup; the stop is ready once the flag itself names the
        // local player as its owner.
        yield return new TourStop("ctf-carry", client => Play(client, "TeamDeathMatchCTF", "Cargobay", TakeFlag), 1.5)
        {
            Ready = When(() => Flag?.Owner is MPLocalPlayer),
            ReadyWithinSeconds = 60,
        };
        // The player is put in the zone once and the flag then needs time to rise, so Ready waits
        // for progress above 0.4; exactly 0.4 is still too early.
        yield return new TourStop("conquest-zone", client => Play(client, "Conquest", "Forge", StandInZone), 1.0)
        {
            Ready = When(() => Zone is { Progress: > 0.4f }),
            ReadyWithinSeconds = 60,
        };
        // Joins nothing itself: it needs the player that conquest-zone left on Forge, and reads
        // Local without a null check.
        yield return new TourStop(
            "conquest-spawn-choice",
            _ =>
            {
                // The conquest step is dropped first, so that it no longer runs while the player
                // is dead and choosing.
                Director.Do = null;
                MPLocalPlayer.Damage(1000, Local!.Transform.Position, Vector3.UnitZ, 20, null);
            },
            SettleSeconds: 1.2
        )
        {
            Ready = When(() => GameClient.Current.Scenes.FindFirst<MPSpawnPointSelector>()?.Object.ActiveSelf == true),
        };
        // Ready accepts an armed charge whoever armed it, since ArmCharge may hand the job to a
        // bot.
        yield return new TourStop("rush-armed", client => Play(client, "Rush", "Forge", ArmCharge), 2.0)
        {
            Ready = When(() => GameClient.Current.Scenes.FindAll<MPDMObjectiveRush>().Any(c => c.IsArmed)),
            ReadyWithinSeconds = 60,
        };
    }

    /// <summary>Forge with its zones' masts and its charges in place, seen from a point toward another.</summary>
    private static void Forge(Scene scene, Vector3 eye, Vector3 at)
    {
        scene.Add(World.Maps.ForgeMap.Build());
        // The cloth is nested in its mast, so its offset is counted from the mast and not from the
        // map.
        foreach (var (name, zone) in Art.Arena.ForgeLayout.ConquestZones)
            scene.Add(
                new SceneObject("Mast " + name)
                    .At(zone + new Vector3(0, 0, 2.5f))
                    .With(new Engine.Graphics.MeshRenderer { Mesh = Art.Arena.ObjectiveModels.ZoneMast(name) })
                    .With(
                        new SceneObject("Cloth")
                            .At(new Vector3(.1f, 4, 0))
                            .With(new Engine.Graphics.MeshRenderer { Mesh = Art.Arena.ObjectiveModels.Cloth() })
                    )
            );
        foreach (var charge in Art.Arena.ForgeLayout.FirstCharges.Concat(Art.Arena.ForgeLayout.SecondCharges))
            scene.Add(
                new SceneObject("Charge")
                    .At(charge + new Vector3(0, 0, 1.2f))
                    .With(new Engine.Graphics.MeshRenderer { Mesh = Art.Arena.ObjectiveModels.ChargeCase() })
                    .With(
                        new SceneObject("Lamp")
                            .At(new Vector3(0, .92f, 0))
                            .With(new Engine.Graphics.MeshRenderer { Mesh = Art.Arena.ObjectiveModels.ChargeLamp() })
                    )
            );
        var camera = new SceneObject("Camera") { Tag = Engine.Graphics.Camera.MainCameraTag }.With(
            new Engine.Graphics.Camera { FieldOfView = 54, FarClip = 600 }
        );
        camera.Transform.Position = eye;
        // Straight down, the view runs parallel to UnitY, which then can't fix the roll, so UnitZ
        // serves as up. The picture from above gives 0 + 0.01, under 1, and takes UnitZ; the
        // corner gives 40 + 56 = 96 and keeps UnitY.
        var down = MathF.Abs(at.X - eye.X) + MathF.Abs(at.Z - eye.Z) < 1;
        camera.Transform.Rotation = Rotations.LookRotation(at - eye, down ? Vector3.UnitZ : Vector3.UnitY);
        scene.Add(camera);
    }

    /// <summary>
    /// The scene is registered on the first visit only, and later visits load it by name. No Ready
    /// is set, so only the settle time is given here.
    /// </summary>
    private static TourStop Picture(string picture, Action<Scene> build) =>
        new(
            picture,
            client =>
            {
                var name = "Tour " + picture;
                if (client.Scenes.Find(name) is null)
                    client.Scenes.Register(name, build);
                client.Scenes.Load(name);
            },
            SettleSeconds: 1.5
        );

    /// <summary>
    /// The conditions take no client and read GameClient.Current instead, so the client is entered
    /// around the call and left again even if the condition throws.
    /// </summary>
    private static Func<GameClient, bool> When(Func<bool> condition) =>
        client =>
        {
            using (client.Enter())
                return condition();
        };

    private static SceneObject? Local => MPLocalPlayer.Instance?.Object;
    private static MPDMObjectiveCTF? Flag => GameClient.Current.Scenes.FindFirst<MPDMObjectiveCTF>();
    private static MPDMObjectiveConquest? Zone =>
        GameClient.Current.Scenes.FindAll<MPDMObjectiveConquest>().FirstOrDefault(z => z.Identifier == "B");

    private static bool InRoom => Online.Rooms.RoomNetwork.OfOrNull(GameClient.Current) is { InRoom: true };

    private static Director Director => Director.Current;

    /// <summary>
    /// The map's name must equal its scene's name. The character has to be alive as well, because
    /// the moments move it or act through it.
    /// </summary>
    private static bool Playing(string map) =>
        GameClient.Current.Scenes.Active.Name == map
        && MPMaster.Phase == MPMaster.GamePhase.Playing
        && Local?.Get<CharacterLocomotion>() is { Alive: true };

    /// <summary>
    /// Signs in as a guest when the tour starts here, goes back to the menu as a player does, out of the room and
    /// out of the lesson's offline play, joins the mode on the map from there, and once play is on does the moment
    /// once.
    /// </summary>
    private static void Play(GameClient client, string mode, string map, Action moment)
    {
        // The flags below belong to one call of Play and are captured by its step, so each stop
        // starts again from leaving whatever was on before.
        var director = Director;
        var left = false;
        var signingIn = false;
        var joined = false;
        var done = false;
        director.Do = () =>
        {
            // Sign-in comes before everything else. While the login screen exists each call ends
            // here, and the flag keeps the button from being pressed twice.
            if (client.Scenes.FindFirst<LoginScript>() is { } login)
            {
                if (!signingIn)
                {
                    signingIn = true;
                    login.OnClickGuestLogin();
                }
                return;
            }
            if (MPConnection.Instance is not { } connection)
                return;
            // Leaving is asked for once; the return leaves it to later calls to find out when the
            // menu has been reached.
            if (!left)
            {
                left = true;
                if (InRoom)
                    connection.LeaveRoomAndGoTo(ShellScenes.Menu);
                else
                    SceneSwitcher.Instance?.SwitchSceneWithTransition(ShellScenes.Menu);
                return;
            }
            if (!joined)
            {
                // Joining waits until the menu is the active scene with no load running, the old
                // room is gone and the connection is ready to join.
                var inMenu = client.Scenes.Active.Name == ShellScenes.Menu && !client.Scenes.IsLoading;
                if (!inMenu || InRoom || !connection.CanJoinRooms || !connection.IsInitialized)
                    return;
                connection.GameModeDisplayName = mode;
                connection.MapDisplayName = connection.SceneToLoadName = map;
                connection.ActivateGameMode(mode);
                foreach (var master in client.Scenes.FindAll<MPMaster>(includeInactive: true))
                    master.CurrentLevel = map;
                // A refused join leaves the flag false, so the next call writes the mode and map
                // again and makes another attempt.
                joined = connection.TryJoinRoom(null);
                return;
            }
            // The flag is set before the moment runs, so the moment isn't repeated even if it
            // throws.
            if (!done && Playing(map))
            {
                done = true;
                moment();
            }
        };
    }

    private static void TakeFlag()
    {
        if (Flag is { } flag && MPLocalPlayer.Instance is { } local)
            flag.Pickup(local);
    }

    /// <summary>
    /// Respawns the player 3 units back along Z from the zone's centre. It is called once per stop,
    /// so the zone and the player must both exist by then.
    /// </summary>
    private static void StandInZone()
    {
        if (Zone is { } zone && MPLocalPlayer.Instance?.Respawner is { } respawner)
            respawner.Respawn(
                zone.Transform.Position + new Vector3(0, 0, -3),
                Quaternion.Identity,
                transformChange: true
            );
    }

    private static void ArmCharge()
    {
        if (MPLocalPlayer.Instance is not { } local)
            return;
        // Takes only a charge that is active in the hierarchy, passing over those whose object or
        // parent is switched off.
        var charge = GameClient
            .Current.Scenes.FindAll<MPDMObjectiveRush>()
            .FirstOrDefault(c => c.Object.ActiveInHierarchy);
        if (charge is null)
            return;
        local.Respawner?.Respawn(
            charge.Transform.Position + new Vector3(1.5f, 0, -3),
            Quaternion.Identity,
            transformChange: true
        );
        // Asked after the move, so the answer is for the player beside the charge. If the player
        // may not arm it, the first bot that may does so; First throws when there is none, so the
        // match needs such a bot.
        if (charge.CanInteract(local))
            charge.Interact(local.Object);
        else
            charge.Interact(GameClient.Current.Scenes.FindAll<MPAIPlayer>().First(b => charge.CanInteract(b)).Object);
    }
}
