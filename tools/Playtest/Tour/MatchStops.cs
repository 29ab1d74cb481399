/*
 * Plays one match as a sequence of stops that must run in order, each building on the state the
 * last one left. Stops set the Director's Do action or its held buttons, and the Director applies
 * them on every frame until they are replaced or released. Ready checks then watch the match
 * phase, the local player and the active scene to tell when a stop has been reached. The Director
 * is created on first use and survives scene loads, so it carries its work from the menu into the
 * map.
 */
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Cameras;
using Vantrell.Characters.Health;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Chat;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Scoreboard;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.World.Flow;
using Vantrell.World.Match;

namespace Vantrell.Playtest.Tour;

/// <summary>
/// The tour's deathmatch on Cargobay, joined straight from where the tour stands: the warm-up, a fight, the
/// sniper's scope, the eyes' view, a death, the scoreboard, the chat, the pause panel, and the podium camera at
/// the end. A small director holds what a player would hold (the aim, the Tab key) and faces the nearest enemy.
/// </summary>
public static class MatchStops
{
    /// <summary>
    /// Serves as display name, scene to load, master level and the scene name that InMatch
    /// compares, so the one string must suit all four.
    /// </summary>
    public const string Map = "Cargobay";

    public static IEnumerable<TourStop> Stops()
    {
        yield return new TourStop("match-warmup", Start, SettleSeconds: 1.5)
        {
            Ready = When(() => InMatch && MPMaster.Phase == MPMaster.GamePhase.WaitingForPlayers),
            ReadyWithinSeconds = 30,
        };
        // Facing the enemy is what updates EnemyInView, so the action has to be running before
        // this check can turn true.
        yield return new TourStop("match-fight", _ => Director.Do = Director.FaceEnemy, SettleSeconds: 1.0)
        {
            Ready = When(() => MPMaster.Phase == MPMaster.GamePhase.Playing && Director.EnemyInView),
            ReadyWithinSeconds = 60,
        };
        yield return new TourStop("match-scope", Scope, SettleSeconds: 1.2);
        yield return new TourStop("match-first-person", FirstPerson, SettleSeconds: 1.0);
        yield return new TourStop(
            "match-death",
            _ =>
            {
                // Cleared first so that the camera is no longer steered while the death is shown.
                Director.Do = null;
                MPLocalPlayer.Damage(1000, Local!.Transform.Position, Vector3.UnitZ, 20, null);
            },
            SettleSeconds: 1.2
        )
        {
            // The pattern needs a player with a locomotion component; a missing player does not
            // count as dead.
            Ready = When(() => Local?.Get<CharacterLocomotion>() is { Alive: false }),
        };
        // Waits for the respawn. ShowScore is set again on every frame, like a key held down,
        // until the chat stop clears Do.
        yield return new TourStop("match-scoreboard", _ => Director.Do = () => MPScoreBoard.ShowScore = true, 1.0)
        {
            Ready = When(() => Local?.Get<CharacterLocomotion>() is { Alive: true }),
        };
        yield return new TourStop("match-chat", Chat, SettleSeconds: 0.8);
        yield return new TourStop(
            "match-pause",
            client =>
            {
                MPChatInput.Instance?.ShowChatWindow(false);
                client.Scenes.FindFirst<MatchPanels>()?.ShowPause();
            },
            SettleSeconds: 0.8
        );
        yield return new TourStop(
            "match-touch",
            client =>
            {
                client.Scenes.FindFirst<MatchPanels>()?.Resume();
                UserInterface.Of(client).TouchMode = true;
            },
            SettleSeconds: 0.8
        );
        yield return new TourStop(
            "match-podium",
            client =>
            {
                // Touch mode is undone before the match ends, so it does not show in the podium
                // picture.
                UserInterface.Of(client).TouchMode = false;
                MPMaster.Instance?.StopGame();
            },
            SettleSeconds: 1.5
        )
        {
            // Comparing with true turns a missing manager or camera into "not ready".
            Ready = When(() =>
                GameClient.Current.Scenes.FindFirst<ScoreSceneManager>()?.PodiumCamera?.ActiveSelf == true
            ),
            ReadyWithinSeconds = 15,
        };
        // Nothing to do here: the match moves on to the score scene by itself and the stop only
        // waits for it.
        yield return new TourStop("match-results", _ => { }, SettleSeconds: 2.0)
        {
            Ready = When(() => GameClient.Current.Scenes.Active.Name == PlayerManager.ScoreScene),
            ReadyWithinSeconds = 20,
        };
    }

    /// <summary>A readiness check, read inside the device.</summary>
    private static Func<GameClient, bool> When(Func<bool> condition) =>
        client =>
        {
            // The conditions read GameClient.Current and static instances, so they must be
            // evaluated before the scope is left.
            using (client.Enter())
                return condition();
        };

    private static bool InMatch =>
        GameClient.Current.Scenes.Active.Name == Map && MPLocalPlayer.Instance is { IsAlive: true };

    private static SceneObject? Local => MPLocalPlayer.Instance?.Object;

    /// <summary>
    /// Reading this can create the director, as Current adds one to the active scene when none is
    /// found.
    /// </summary>
    private static Director Director => Director.Current;

    /// <summary>Builds the modes where the tour stands, connects, and joins a deathmatch on Cargobay.</summary>
    private static void Start(GameClient client)
    {
        // Built only when no handler exists, so an earlier one is reused.
        if (MPGameModesHandler.Instance is null)
            client.Scenes.Active.Add(MatchModes.Objects.Build());
        var director = Director;
        // Join runs again each frame until it has sent its request and clears Do itself.
        director.Do = director.Join;
    }

    private static void Scope(GameClient client)
    {
        // Keeps tracking the enemy while the scope is up. Without a player or inventory the method
        // stops before the aim is held.
        Director.Do = Director.FaceEnemy;
        if (Local?.Get<CharacterInventory>() is not { } inventory)
            return;
        var sniper = MatchWeapons.Items.GetItemType("sniper")!;
        inventory.Pickup(sniper, -1, 1, immediatePickup: true, forceEquip: true);
        Director.Hold("Aim");
    }

    private static void FirstPerson(GameClient client)
    {
        // Aim stays pressed until released, so the scope is left before the view changes. The
        // camera flag and the event are set together here and reversed together in Chat.
        Director.Release("Aim");
        if (client.Scenes.FindFirst<CameraController>() is { Character: { } character } camera)
        {
            camera.FirstPerson = true;
            client.Events.Publish(character, new Characters.Events.CameraChangePerspectives(true));
        }
    }

    private static void Chat(GameClient client)
    {
        // Stops the scoreboard from being switched on again each frame.
        Director.Do = null;
        if (client.Scenes.FindFirst<CameraController>() is { Character: { } character } camera)
        {
            camera.FirstPerson = false;
            client.Events.Publish(character, new Characters.Events.CameraChangePerspectives(false));
        }
        MPGameChat.AddMessage("Kestrel: left flank, two of them", true);
        MPGameChat.AddMessage("Brakk: on my way", true);
        MPChatInput.Instance?.ShowChatWindow(true);
    }
}

/// <summary>What the tour's player does each frame: join the match, face the nearest enemy, hold a button.</summary>
public sealed class Director : Component
{
    /// <summary>
    /// Button names pressed anew on every frame; as a set, it holds a name once however often Hold
    /// is called.
    /// </summary>
    private readonly HashSet<string> m_Held = [];
    /// <summary>
    /// Keeps Join, which runs every frame, from pressing the guest button more than once.
    /// </summary>
    private bool m_SignedIn;

    public Action? Do { get; set; }

    /// <summary>The tour's director, made by the first stop that needs one, and kept from scene to scene.</summary>
    public static Director Current
    {
        get
        {
            // Inactive directors are included in the search, so a disabled one is reused instead
            // of doubled.
            if (GameClient.Current.Scenes.FindFirst<Director>(includeInactive: true) is { } director)
                return director;
            var made = GameClient.Current.Scenes.Active.Add(new SceneObject("Tour director")).Add(new Director());
            made.Object.KeepAcrossLoads();
            return made;
        }
    }

    public bool EnemyInView { get; private set; }

    public void Hold(string button) => m_Held.Add(button);

    public void Release(string button)
    {
        // OnFrame only ever sets buttons to true, so taking the name out is not enough: the button
        // must also be set to false here.
        m_Held.Remove(button);
        VirtualController.Of(Client).SetButton(button, false);
    }

    protected override void OnFrame()
    {
        // The action runs before the buttons are applied, so a Hold made by it takes effect in the
        // same frame.
        Do?.Invoke();
        foreach (var button in m_Held)
            VirtualController.Of(Client).SetButton(button, true);
    }

    public void Join()
    {
        // Each early return leaves Do in place, so the next frame tries again until the connection
        // exists, accepts rooms and is initialised.
        if (MPConnection.Instance is not { } connection)
            return;
        // The rooms admit a signed-in player only: the tour plays as a guest, as a stranger would.
        if (!connection.CanJoinRooms || !connection.IsInitialized)
        {
            if (!m_SignedIn && Client.Scenes.FindFirst<Menus.Login.LoginScript>() is { } login)
            {
                m_SignedIn = true;
                login.OnClickGuestLogin();
            }
            return;
        }
        connection.SetStartItem(Shell.Settings.SettingsManager.EquippedWeapon);
        connection.GameModeDisplayName = "Deathmatch";
        connection.MapDisplayName = connection.SceneToLoadName = MatchStops.Map;
        connection.ActivateGameMode("Deathmatch");
        foreach (var master in Client.Scenes.FindAll<MPMaster>(includeInactive: true))
            master.CurrentLevel = MatchStops.Map;
        // Weapon, mode and map are all set before this request. Clearing Do afterwards keeps the
        // next frame from sending a second one.
        connection.TryJoinRoom(null);
        Do = null;
    }

    /// <summary>Turns the camera toward the nearest living enemy, and says whether one stands within 40 m.</summary>
    public void FaceEnemy()
    {
        if (MPLocalPlayer.Instance is not { } local || Client.Scenes.FindFirst<CameraController>() is not { } camera)
            return;
        var from = local.Transform.Position;
        var enemy = Client
            .Scenes.FindAll<MPAIPlayer>()
            .Where(bot => bot.TeamNumber != local.TeamNumber && bot.Get<CharacterLocomotion>() is { Alive: true })
            .OrderBy(bot => Vector3.Distance(bot.Transform.Position, from))
            .FirstOrDefault();
        // Judged by distance alone, with no test for walls: 39.9 m counts and exactly 40 m does
        // not.
        EnemyInView = enemy is not null && Vector3.Distance(enemy.Transform.Position, from) < 40;
        if (enemy is null)
            return;
        var to = enemy.Transform.Position - from;
        // Yaw is 0 along +Z and 90 along +X; an offset of (10, 0, 10) gives 45 degrees.
        var yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        // Turns by a fifth of the remaining angle per frame for a smooth approach: with the camera
        // at 0 and the enemy at 45, the step is 9 degrees. The pitch is eased toward level in the
        // same way, so a pitch of 10 gives a step of -2.
        camera.Turn(Rotations.DeltaAngle(camera.Yaw, yaw) * 0.2f, -camera.Pitch * 0.2f);
    }
}
