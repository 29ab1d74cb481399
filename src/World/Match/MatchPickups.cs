using Vantrell.Art.Arena;
using Vantrell.Art.Meshes;
using Vantrell.Art.Sounds;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.World;
using Vantrell.Engine.Audio;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.World.Maps;
using CharacterLayers = Vantrell.Characters.Locomotion.Layers;

namespace Vantrell.World.Match;

/// <summary>
/// The health and ammunition lying on a map: 50 health, or two clips of the weapon in hand. Whoever takes one
/// takes it on every device, and it comes back 10 seconds later, on the master's word.
/// </summary>
public static class MatchPickups
{
    public const float HealAmount = 50f;
    public const int Clips = 2;
    public const float ReturnSeconds = 10f;

    /// <summary>The pickup for a health or ammunition place, to go under its marker; none for any other kind.</summary>
    public static SceneObject? Build(MapMarker marker)
    {
        ObjectPickup? pickup = marker.Kind switch
        {
            MarkerKind.HealthPickup => new MatchHealthPickup(),
            MarkerKind.AmmoPickup => new MatchAmmoPickup(),
            _ => null,
        };
        if (pickup is null)
            return null;
        var p = Cargobay.Palette;
        var look = new MeshBuilder();
        if (marker.Kind == MarkerKind.HealthPickup)
        {
            look.BevelBox(p.Wh, 0, 0, 0, 0.6f, 0.6f, 0.6f);
            look.BevelBox(Paint.FromHex(0x4CE08A).Glowing(), 0, 0, 0, 0.64f, 0.16f, 0.46f, 0);
            look.BevelBox(Paint.FromHex(0x4CE08A).Glowing(), 0, 0, 0, 0.16f, 0.64f, 0.46f, 0);
        }
        else
        {
            look.BevelBox(p.Dk, 0, 0, 0, 0.7f, 0.45f, 0.5f);
            look.BevelBox(p.Ye.Glowing(0.6f), 0, 0.24f, 0, 0.72f, 0.06f, 0.52f, 0);
        }
        var name = marker.Kind.ToString();
        // Placed under its marker, so a little above it.
        return new SceneObject(name) { Layer = CharacterLayers.IgnoreRaycast }
            .At(new Vector3(0, 0.7f, 0))
            .With(new NetworkView(), new SphereCollider { Radius = 0.9f, IsTrigger = true }, pickup, new PickupReturn())
            .With(new SceneObject("Look").With(new MeshRenderer { Mesh = look.Build(name) }, new Spinning()));
    }
}

/// <summary>50 health, taken everywhere at once.</summary>
public sealed class MatchHealthPickup : HealthPickup
{
    public MatchHealthPickup() => HealAmount = MatchPickups.HealAmount;

    protected override void Consume() => Get<PickupReturn>()!.Taken();
}

/// <summary>
/// A box of the "Ammo" item that every gun feeds on, so bots that run low find it among the item pickups: it gives
/// two clips of the gun in hand, and nothing for a blade or empty hands.
/// </summary>
public sealed class MatchAmmoPickup : ItemPickup
{
    public MatchAmmoPickup()
    {
        if (MatchWeapons.Items.GetItemType("Ammo") is { } ammo)
            ItemAmounts = [new ItemAmount(ammo, MatchPickups.Clips)];
    }

    protected override bool Give(SceneObject character)
    {
        if (character.Get<CharacterInventory>() is not { } inventory)
            return false;
        var clip = inventory.GetActiveCharacterItem(0)?.GetItemAction<ShootableAction>()?.MainClip;
        if (clip is null || clip.AmmoType is not { } ammo)
            return false;
        return inventory.Pickup(ammo, -1, clip.ClipSize * MatchPickups.Clips, immediatePickup: true, forceEquip: false);
    }

    protected override void Consume() => Get<PickupReturn>()!.Taken();
}

/// <summary>
/// Takes the pickup away on every device when one device took it, and has the master bring it back after its
/// seconds. Away, it neither shows nor can be taken, but it stays active, so that its view still hears.
/// </summary>
public sealed class PickupReturn : Component
{
    private NetworkView? m_View;

    public bool IsAway { get; private set; }

    protected override void OnCreated() => m_View = Get<NetworkView>();

    /// <summary>This device's character took it.</summary>
    public void Taken()
    {
        AudioSource.PlayAt(GameSounds.Pickup, Transform.Position);
        if (InRoom)
            m_View!.RPC(RpcTarget.All, new TakenRPC());
        else
            Away();
    }

    [Rpc]
    private void TakenRPC(TakenRPC _, RpcInfo info) => Away();

    [Rpc]
    private void ReturnRPC(ReturnRPC _, RpcInfo info)
    {
        if (info.SenderWasMaster)
            Show(true);
    }

    private void Away()
    {
        if (IsAway)
            return;
        Show(false);
        if (!InRoom || RoomNetwork.Of(Client).IsMasterClient)
            StartRoutine(ReturnLater());
    }

    private IEnumerator ReturnLater()
    {
        yield return Wait.Seconds(MatchPickups.ReturnSeconds);
        if (InRoom)
            m_View!.RPC(RpcTarget.All, new ReturnRPC());
        else
            Show(true);
    }

    private void Show(bool shown)
    {
        IsAway = !shown;
        if (Get<ObjectPickup>() is { } pickup)
            pickup.PickupOnTriggerEnter = shown;
        foreach (var child in Object.Children)
            child.SetActive(shown);
    }

    private bool InRoom => m_View is { ViewId: > 0 } && RoomNetwork.OfOrNull(Client) is { InRoom: true };
}

/// <summary>Turns a pickup's look slowly and bobs it, so it reads as something to take.</summary>
public sealed class Spinning : Component
{
    private Vector3 m_Rest;

    protected override void OnCreated() => m_Rest = Transform.LocalPosition;

    protected override void OnFrame()
    {
        var t = (float)Time.Now;
        Transform.LocalRotation = Rotations.Euler(0, t * 90f % 360f, 0);
        Transform.LocalPosition = m_Rest + new Vector3(0, 0.12f * MathF.Sin(t * 2f), 0);
    }
}
