using Vantrell.Characters.Cameras;
using Vantrell.Characters.Events;
using Vantrell.Characters.Locomotion;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Online.Rooms;
using Vantrell.World.Bots;
using Vantrell.World.Match;
using Vantrell.World.Tests.Bots;

namespace Vantrell.World.Tests.Match;

public class MatchSceneTests
{
    /// <summary>
    /// The game's own scene on Cargobay: a lone player is in play with seven bots within fifteen seconds, the
    /// camera follows the player, the bots fight, and a player who stands idle is killed and comes back.
    /// </summary>
    [Fact]
    public void A_lone_player_on_Cargobay_fights_seven_bots_and_an_idle_one_is_killed()
    {
        using var match = new BotMatch(seed: 51, onCargobay: true);
        var alone = match.Join("alone");
        match.RunUntil(() => alone.Phase == MPMaster.GamePhase.Playing, "play begins", withinSeconds: 15);

        Assert.Equal(7, alone.Bots.Count);
        var local = alone.Read(() => MPLocalPlayer.Instance!.Object);
        Assert.Same(local, alone.Read(() => alone.Client.Scenes.FindFirst<CameraController>()!.Character));
        var deaths = 0;
        alone.Do(() =>
            alone.Client.Events.Subscribe(
                local,
                CharacterEvents.Death,
                new Action<Vector3, Vector3, SceneObject?>((_, _, _) => deaths++)
            )
        );
        match.RunUntil(() => deaths > 0, "the idle player is killed", withinSeconds: 60);
        match.RunUntil(
            () => alone.Read(() => local.Get<CharacterLocomotion>()!.Alive),
            "the player is back",
            withinSeconds: 10
        );
    }

    [Fact]
    public void Scene_views_are_numbered_alike_on_every_device()
    {
        using var match = new BotMatch(seed: 52, onCargobay: true);
        var host = match.Join("host");
        var guest = match.Join("guest");

        List<(string, int)> Views(BotMatch.MatchPlayer player) =>
            player.Read(() =>
                player
                    .Client.Scenes.Active.Roots.SelectMany(root =>
                        root.GetAllInChildren<NetworkView>(includeInactive: true)
                    )
                    .Where(view => view.ViewId is >= MatchScene.FirstViewId and < 1000)
                    .Select(view => (view.Object.Name, view.ViewId))
                    .ToList()
            );
        var views = Views(host);
        Assert.Contains(("Bots", MatchScene.FirstViewId), views);
        Assert.Contains(views, view => view.Item1 == "HealthPickup");
        Assert.Equal(views, Views(guest));
    }
}
