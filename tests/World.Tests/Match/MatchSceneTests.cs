using System.Globalization;
using Vantrell.Art.Widgets.Hud;
using Vantrell.Characters.Cameras;
using Vantrell.Characters.Events;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Locomotion;
using Vantrell.GameHarness;
using Vantrell.Multiplayer.Health;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Minimap;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Sync.Pools;
using Vantrell.Online.Rooms;
using Vantrell.World.Bots;
using Vantrell.World.Maps;
using Vantrell.World.Match;
using Vantrell.World.Tests.Bots;

namespace Vantrell.World.Tests.Match;

[Collection(LongMatches.Name)]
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
        alone.Do(() => alone.Client.Events.Subscribe<Died>(local, () => deaths++));
        // Standing in a corner of its own spawn, it is found within two minutes of an eight-minute round.
        match.RunUntil(() => deaths > 0, "the idle player is killed", withinSeconds: 120);
        match.RunUntil(
            () => alone.Read(() => local.Get<CharacterLocomotion>()!.Alive),
            "the player is back",
            withinSeconds: 10
        );
    }

    /// <summary>
    /// The host quits, loses its connection or hands over for its bad ping once play is on: the guest takes over,
    /// and its bots aim with their own look source rather than along the last aim the host sent, so their shots
    /// hit as often as they did on the host.
    /// </summary>
    [Theory]
    [InlineData(Departure.Quit)]
    [InlineData(Departure.ConnectionCut)]
    [InlineData(Departure.BadPing)]
    public void After_the_master_goes_the_new_masters_bots_hit_what_they_shoot_at(Departure how)
    {
        using var match = new BotMatch(seed: 55, onCargobay: true);
        var host = match.Join("host");
        var guest = match.Join("guest");
        match.RunUntil(() => guest.Phase == MPMaster.GamePhase.Playing, "play begins", withinSeconds: 30);
        var onHost = BotHits(host);
        match.RunFor(40);
        Assert.InRange(onHost(), 20, int.MaxValue);

        host.Device.Leave(how);
        match.RunUntil(() => guest.Rooms.IsMasterClient, "the guest is the master", withinSeconds: 30);
        var onGuest = BotHits(guest);
        match.RunFor(40);

        Assert.InRange(onGuest(), 20, int.MaxValue);
        Assert.Equal(MPMaster.GamePhase.Playing, guest.Phase);
    }

    /// <summary>Counts the hits that bots land on the characters here, their own falls and shots aside.</summary>
    private static Func<int> BotHits(BotMatch.MatchPlayer player)
    {
        var hits = 0;
        player.Do(() =>
        {
            foreach (var character in player.Client.Scenes.FindAll<CharacterLocomotion>(includeInactive: true))
                player.Client.Events.Subscribe<HealthDamage>(character.Object, hit =>
                {
                    var damage = hit.Data;
                    if (
                        damage.Attacker?.GetInParents<MPAIPlayer>(includeInactive: true) is not null
                        && damage.Attacker.Root != character.Object.Root
                    )
                        hits++;
                });
        });
        return () => hits;
    }

    /// <summary>The HUD shows the local player's own gun, rounds and health, and follows a shot and a hit.</summary>
    [Fact]
    public void The_HUD_shows_the_local_players_gun_rounds_and_health()
    {
        using var match = new BotMatch(seed: 53, onCargobay: true);
        var alone = match.Join("alone");
        match.RunUntil(() => alone.Phase == MPMaster.GamePhase.Playing, "play begins", withinSeconds: 15);
        match.RunFor(1);
        var (ammo, health) = alone.Read(() =>
            (
                alone.Client.Scenes.FindFirst<AmmoDisplay>(includeInactive: true)!,
                alone.Client.Scenes.FindFirst<HealthDisplay>(includeInactive: true)!
            )
        );
        var gun = alone.Read(() =>
            MPLocalPlayer
                .Instance!.Get<CharacterInventory>()!
                .GetActiveCharacterItem(0)!
                .GetItemAction<ShootableAction>()!
        );

        Assert.True(alone.Read(() => ammo.Object.ActiveInHierarchy));
        Assert.Equal("ASSAULT RIFLE", alone.Read(() => ammo.Weapon.Text));
        alone.Do(() => gun.MainClip!.TryConsume());
        match.RunFor(0.1);
        Assert.Equal(
            (gun.MainClip!.ClipSize - 1).ToString(CultureInfo.InvariantCulture),
            alone.Read(() => ammo.Clip.Text)
        );

        alone.Do(() => MPLocalPlayer.Damage(30, Vector3.Zero, Vector3.UnitZ, 0, null));
        match.RunFor(0.1);
        var left = alone.Read(() => MPLocalPlayer.Instance!.Get<MPHealth>()!.HealthAttribute!.Value);
        Assert.True(left < 100);
        Assert.Equal(((int)left).ToString(CultureInfo.InvariantCulture), alone.Read(() => health.Value.Text));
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

    /// <summary>Every pickup floats just above its place, where the yard's players can reach it.</summary>
    [Fact]
    public void Each_pickup_lies_above_its_marker()
    {
        using var match = new BotMatch(seed: 53, onCargobay: true);
        var host = match.Join("host");
        var pickups = host.Read(() =>
            host
                .Client.Scenes.FindAll<MapMarker>()
                .Where(marker => marker.Kind is MarkerKind.HealthPickup or MarkerKind.AmmoPickup)
                .Select(marker =>
                    (
                        marker.Position,
                        marker.Object.Children.Single(c => c.Name.EndsWith("Pickup", StringComparison.Ordinal))
                    )
                )
                .Select(pair => (pair.Position, pair.Item2.Transform.Position))
                .ToList()
        );

        Assert.Equal(8, pickups.Count);
        Assert.All(pickups, pair => Assert.Equal(pair.Item1 + new Vector3(0, 0.7f, 0), pair.Item2));
    }

    /// <summary>
    /// The chosen start weapon is what the player holds, with four spare clips at every spawn; a gun's reserve
    /// reads them, and the launcher's rocket is made on the other device through the match's pool.
    /// </summary>
    [Theory]
    [InlineData("ATGL", 1)]
    [InlineData("sniper", 5)]
    public void The_player_spawns_with_the_chosen_weapon_and_four_spare_clips(string weapon, int clip)
    {
        using var match = new BotMatch(seed: 54, onCargobay: true);
        var host = match.Join("host", weapon);
        var guest = match.Join("guest");
        match.RunUntil(() => host.Phase == MPMaster.GamePhase.Playing, "play begins", withinSeconds: 15);
        match.RunFor(1);
        var (gun, ammo) = host.Read(() =>
            (
                MPLocalPlayer
                    .Instance!.Get<CharacterInventory>()!
                    .GetActiveCharacterItem(0)!
                    .GetItemAction<ShootableAction>()!,
                host.Client.Scenes.FindFirst<AmmoDisplay>(includeInactive: true)!
            )
        );
        Assert.Equal(weapon, gun.CharacterItem.ItemType.Name);
        Assert.Equal(4 * clip, host.Read(() => gun.Ammo.Modules[0].RemainingCount));
        Assert.Equal($"/ {4 * clip}", host.Read(() => ammo.Reserve.Text));

        host.Do(gun.StartUse);
        match.RunFor(0.2);
        host.Do(gun.StopUse);
        match.RunFor(0.3);
        var shotsSeen = guest.Read(() => guest.Client.Scenes.FindAll<MPProjectile>(includeInactive: true).Count);
        Assert.Equal(weapon == "ATGL" ? 1 : 0, shotsSeen);

        host.Do(() => MPLocalPlayer.Damage(500, Vector3.Zero, Vector3.UnitZ, 0, null));
        match.RunUntil(
            () => host.Read(() => MPLocalPlayer.Instance!.Get<CharacterLocomotion>()!.Alive),
            "the player is back",
            withinSeconds: 10
        );
        match.RunFor(0.5);
        var reserve = host.Read(() =>
            MPLocalPlayer
                .Instance!.Get<CharacterInventory>()!
                .GetActiveCharacterItem(0)!
                .GetItemAction<ShootableAction>()!
                .Ammo.Modules[0]
                .RemainingCount
        );
        Assert.Equal(4 * clip, reserve);
    }

    /// <summary>
    /// Every character in the match has its icon on the minimap (the local player's is the map's own arrow); a
    /// friend's is gone while it lies dead and back when it returns.
    /// </summary>
    [Fact]
    public void Every_character_has_a_minimap_icon_hidden_while_dead()
    {
        using var match = new BotMatch(seed: 55, onCargobay: true);
        var alone = match.Join("alone");
        match.RunUntil(() => alone.Phase == MPMaster.GamePhase.Playing, "play begins", withinSeconds: 15);
        match.RunFor(1);
        var icons = alone.Read(() =>
            alone
                .Client.Scenes.FindAll<MPPlayer>()
                .Select(player => player.Get<MiniMapSceneObject>()?.IconObject)
                .ToList()
        );
        Assert.Equal(8, icons.Count);
        Assert.All(icons, Assert.NotNull);
        var friend = alone.Read(() =>
            alone.Client.Scenes.FindAll<MPAIPlayer>().First(bot => bot.TeamNumber == MPLocalPlayer.Instance!.TeamNumber)
        );
        var icon = alone.Read(() => friend.Get<MiniMapSceneObject>()!.IconObject!);
        Assert.True(alone.Read(() => icon.Object.ActiveSelf));

        alone.Do(() => friend.GetInChildren<MPHealth>()!.Damage(500));
        match.RunFor(0.5);
        Assert.False(alone.Read(() => icon.Object.ActiveSelf));
        match.RunUntil(() => alone.Read(() => icon.Object.ActiveSelf), "the friend's icon is back", withinSeconds: 10);
        Assert.True(alone.Read(() => friend.GetInChildren<MPHealth>()!.IsAlive()));
    }
}
