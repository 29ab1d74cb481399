/*
 * Checks on one simulated network how a weapon's material manager picks its skin. Both weapons are
 * built on the host: one under a remote player with a view id from the guest's range, one under a
 * bot. The guest then publishes a skin key as a custom player property, and world time must run
 * before the host's copy can show it.
 */
using Vantrell.Art.Weapons;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Graphics;
using Vantrell.Harness.Network;
using Vantrell.Multiplayer.Players;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.World.Skins;

namespace Vantrell.World.Tests.Skins;

public class SkinTests
{
    /// <summary>
    /// Another player's weapon takes the skin its owner's device says it shows, as soon as it says so; a bot's
    /// weapon asks for nothing and keeps its paint.
    /// </summary>
    [Fact]
    public void A_remote_players_weapon_takes_the_skin_its_owner_publishes_and_a_bots_keeps_its_own()
    {
        using var world = new RoomWorld(seed: 51);
        var (host, guest) = (world.AddInLobby("host"), world.AddInLobby("guest"));
        host.Rooms.CreateRoom("Cargobay", new RoomOptions { MaxPlayers = 8 });
        world.RunUntil(() => host.Rooms.InRoom, "the room is made");
        guest.Rooms.JoinRoom("Cargobay");
        world.RunUntil(() => guest.Rooms.InRoom, "the guest joins");
        var guestActor = guest.Rooms.LocalPlayer.ActorNumber;
        // The id lies in the guest actor's own block, one past its start, which ties a weapon
        // built on the host to the guest.
        var remote = Weapon(host, new MPRemotePlayer(), guestActor * ViewRegistry.IdsPerActor + 1);
        var bot = Weapon(host, new MPAIPlayer(), 900);
        world.RunFor(2.5);
        // Nothing is published yet, so a skin seen later can only come from the property set next.
        Assert.Null(remote.CurrentSkin);

        using (guest.Client.Enter())
            guest.Rooms.LocalPlayer.SetCustomProperties(
                new Table { [SMG_Material_Manager_Ingame.SkinKeyProperty] = "666" }
            );
        world.RunFor(1.5);

        // Same compares references: the key must lead to the shared Standard instance, not to an
        // equal copy.
        Assert.Same(WeaponSkin.Standard, remote.CurrentSkin);
        Assert.True(bot.m_IsAI);
        Assert.Null(bot.CurrentSkin);
    }

    private static SMG_Material_Manager_Ingame Weapon(RoomDevice device, MPPlayer player, int viewId)
    {
        using var scope = device.Client.Enter();
        SkinCatalogue.Register(device.Client);
        var weapon = new SceneObject("Weapon").With(
            new SkinnedMeshRenderer { Mesh = WeaponModel.Build("AssaultRifle") }
        );
        var skins = new SMG_Material_Manager_Ingame { gameObjects = [weapon] };
        var view = new NetworkView();
        var character = new SceneObject("Character")
            .With(weapon.With(skins))
            .With(view, new CharacterLocomotion(), player);
        device.Client.Scenes.Active.Add(character);
        // The id is given only once the whole character is in the active scene.
        view.ViewId = viewId;
        return skins;
    }
}
