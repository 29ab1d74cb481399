using Vantrell.Characters.Cameras;
using Vantrell.Engine.Graphics;
using Vantrell.Multiplayer.Chat;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Multiplayer.Sync.Characters;
using Vantrell.Multiplayer.Sync.Pools;
using Vantrell.Multiplayer.Sync.World;
using Vantrell.Online.Rooms;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Overlay;
using Vantrell.Shell.Quality;
using Vantrell.World.Bots;
using Vantrell.World.Flow;
using Vantrell.World.Hud;
using Vantrell.World.Maps;
using Vantrell.World.Utilities;

namespace Vantrell.World.Match;

/// <summary>
/// A match scene as every mode plays it, on any map: the masters (reset, or built when the scene is the first),
/// the loading and message overlays and the stored settings; the player records, the state relay, the collision
/// manager and the pool; the bot manager and the room chat, each with its view; the match camera and the HUD; the
/// map with its navigation, spawns and pickups, and the mode's own scenery; and the ending with its two cameras.
/// Views of the scene are numbered from 100 in build order, the map's solids from 1,000,000, alike everywhere.
/// </summary>
public static class MatchScene
{
    public const int FirstViewId = 100;

    /// <summary>Where the podium camera looks over the yard from when the match ends.</summary>
    public static readonly Vector3 PodiumCameraPosition = new(0, 36, -38);

    /// <summary>
    /// Builds the scene of the map. The HUD is the team HUD unless given; each scenery step adds what its modes
    /// need (flags, zones, a course), marking it with <see cref="MatchStage.AddScenery"/>.
    /// </summary>
    public static void Build(
        Scene scene,
        string map,
        Func<SceneObject>? hud = null,
        params Action<MatchStage>[] scenery
    )
    {
        scene.Add(new SceneObject("GameModes").With(new GamemodeInstantiator { gamemodePrefab = MatchModes.Objects }));
        scene.Add(LoadingManager.Build());
        scene.Add(MessageManager.Build());
        scene.Add(SettingsApplier.Build());

        scene.Add(new SceneObject("PlayerManager").With(new PlayerManager()));
        scene.Add(new SceneObject("States").With(new MPStateManager()));
        scene.Add(new SceneObject("Collisions").With(new MPPlayerCollisionManager()));
        scene.Add(
            new SceneObject("Pool").With(new MPObjectPool { NetworkSpawnableObjects = MatchWeapons.NetworkSpawnables })
        );

        var bots = new OVBotManager();
        scene.Add(new SceneObject("Bots").With(new NetworkView(), bots));
        scene.Add(new SceneObject("RoomChat").With(new NetworkView(), new MPGameChat()));
        var camera = scene.Add(MatchCamera());
        var hudRoot = scene.Add((hud ?? (() => MatchHud.Build()))());
        var panels = scene.Add(MatchPanels.Build());

        var identities = new MatchIdentities();
        var built = scene.Add(MapCatalog.Build(map, identities));
        var playable = built.Get<PlayableMap>()!;
        bots.m_Waypoints =
        [
            .. playable
                .Of(MarkerKind.Waypoint)
                .Select(point => new OVBotManager.Waypoint { m_Targets = [point.Transform] }),
        ];
        var stage = new MatchStage
        {
            Scene = scene,
            Map = playable,
            Bots = bots,
            Hud = hudRoot,
            Identities = identities,
        };
        foreach (var step in scenery)
            step(stage);

        var podium = scene.Add(
            new SceneObject("Podium camera")
                .At(PodiumCameraPosition, Rotations.LookRotation(-PodiumCameraPosition))
                .With(new Camera { FieldOfView = 50, FarClip = 1200 })
                .Inactive()
        );
        var fade = hudRoot.GetInChildren<PlayerFadeImageController>(includeInactive: true);
        var ending = ScoreSceneManager.ForTeamMatch(podium, camera, () => fade?.StartRoutine(FadeThrough(fade)));
        // The podium camera shows the scoreboard alone: the HUD and the panels go with the match camera.
        ending.m_ObjectsToDeactivate.AddRange(hudRoot.Children.Where(part => part.Name != MatchHud.ScoreboardName));
        ending.m_ObjectsToDeactivate.Add(panels);
        scene.Add(new SceneObject("ScoreSceneManager").With(ending));
        NumberViews(scene);
    }

    /// <summary>Dark while the cameras change over, then clear again on the podium camera's view.</summary>
    private static IEnumerator FadeThrough(PlayerFadeImageController fade)
    {
        yield return fade.StartRoutine(fade.FadeImage(0f, 1f, ScoreSceneManager.FadeSeconds));
        yield return fade.StartRoutine(fade.FadeImage(1f, 0f, ScoreSceneManager.FadeSeconds));
    }

    /// <summary>The camera that follows the local player: tagged as the main one, with the view's own settings.</summary>
    private static SceneObject MatchCamera() =>
        new SceneObject("Match camera") { Tag = Camera.MainCameraTag }.With(
            new Camera { FieldOfView = 54, FarClip = 1200 },
            new CameraController(),
            new MatchCameraFollower()
        );

    /// <summary>Views that no one numbered yet, from 100 in build order; the masters' own views are theirs.</summary>
    private static void NumberViews(Scene scene)
    {
        if (RoomNetwork.OfOrNull(GameClient.Current) is null)
            return;
        var next = FirstViewId;
        foreach (var root in scene.Roots)
        foreach (var view in root.GetAllInChildren<NetworkView>(includeInactive: true))
            if (view.ViewId == 0)
                view.ViewId = next++;
    }
}

/// <summary>A match scene as it is being built, for the steps that add a mode's own scenery.</summary>
public sealed class MatchStage
{
    public required Scene Scene { get; init; }
    public required PlayableMap Map { get; init; }
    public required OVBotManager Bots { get; init; }
    public required SceneObject Hud { get; init; }
    public required MatchIdentities Identities { get; init; }

    /// <summary>Adds scenery that only the given game types keep; in every other it is destroyed on waking.</summary>
    public SceneObject AddScenery(SceneObject scenery, params GameType[] modes) =>
        Scene.Add(scenery.With(new MPGameModeSpecificObject { AllowedGameTypes = modes }));
}
