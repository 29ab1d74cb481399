using Vantrell.Characters.Health;
using Vantrell.Characters.Locomotion;
using Vantrell.Harness.Devices;
using Vantrell.Harness.Network;
using Vantrell.Multiplayer.Health;
using Vantrell.Multiplayer.Modes;
using Vantrell.Multiplayer.Modes.Scoring;
using Vantrell.Multiplayer.Players;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Tests.Modes;

/// <summary>
/// Characters as a team match holds them, made by hand: a root named for the player, and under it the
/// character with its view, player, counters, health and locomotion. Kills go in as the health components
/// report them, as "TransmitDamage" once the victim's health is down.
/// </summary>
public static class Soldiers
{
    public static T Add<T>(string name, int id, int team, int viewId = 0)
        where T : MPPlayer, new()
    {
        var player = new T { TeamNumber = team };
        var character = new SceneObject("Character").With(
            new NetworkView(),
            player,
            player is MPAIPlayer ? new MPDMAIPlayerStats() : new MPDMPlayerStats(),
            new AttributeManager { Attributes = [new CharacterAttribute("Health", 100, 0, 100)] },
            new MPCharacterHealth(),
            new CharacterLocomotion()
        );
        GameClient.Current.Scenes.Active.Add(new SceneObject(name).With(character));
        character.Get<NetworkView>()!.ViewId = viewId != 0 ? viewId : id;
        if (RoomNetwork.OfOrNull(GameClient.Current) is not { InRoom: true })
            player.ID = id;
        return player;
    }

    /// <summary>The scene's scoring rules, which the master's health components tell each hit they decided.</summary>
    public static MPDMDamageCallbacks Rules() => GameClient.Current.Scenes.FindFirst<MPDMDamageCallbacks>()!;

    /// <summary>The killer's weapon takes the victim's last health, as the master's health component tells it.</summary>
    public static void Kill(MPPlayer killer, MPPlayer victim, string weapon = "AssaultRifle")
    {
        var health = victim.Get<MPHealth>()!;
        var amount = Math.Max(health.HealthValue, 1f);
        health.HealthAttribute!.Value = 0f;
        var damage = new DamageData
        {
            Amount = amount,
            DamageSource = new DamageSource(killer.Object, new SceneObject(weapon)),
        };
        Rules().TransmitDamage(victim.Transform, damage);
        health.HealthAttribute.Value = health.HealthAttribute.MaxValue;
    }

    /// <summary>
    /// A lethal shot from the killer's weapon, which the victim's health takes and reports on the master; the
    /// victim is then back at full health there, as after a respawn.
    /// </summary>
    public static void Shoot(MPPlayer killer, MPPlayer victim, string weapon = "AssaultRifle")
    {
        var health = victim.PlayerHealth!;
        health.Damage(
            new DamageData { Amount = 1000f, DamageSource = new DamageSource(killer.Object, new SceneObject(weapon)) }
        );
        health.HealthAttribute!.Value = health.HealthAttribute.MaxValue;
    }

    public static int Stat(this MPPlayer player, string name) => player.Stats?.Get(name) is int value ? value : 0;

    /// <summary>A device with a room client that is not connected: a match of this device alone.</summary>
    public static TestDevice Device()
    {
        var device = new TestDevice();
        RoomNetwork.Install(
            device.Client,
            new RoomClientSettings { AppId = "vantrell", Regions = [new Region("eu", "nowhere:1")] },
            new VirtualNetwork(1).Device("offline")
        );
        return device;
    }
}
