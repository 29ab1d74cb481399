/*
 * Starts a chain of damage ticks when a living player or bot enters the trigger. OnTriggerEnter
 * decides whether this device is the one to hurt it, then calls Tick at once or after the initial
 * delay. Tick deals one amount and, while the target lives, schedules itself again through
 * CRV_Timer; leaving the trigger does not end the chain. After the death it hides the ragdoll
 * until the owner's next Respawn event.
 */
using Vantrell.Characters.Events;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Ragdoll;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Players;
using Vantrell.Online.Rooms;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Health;

/// <summary>
/// An area that hurts this device's player and bots that enter it: at once with a lethal amount, or tick by tick
/// until they die, wherever they go.
/// </summary>
public sealed class MPDamageZone : Component
{
    private float m_InitialDamageDelay = 0.5f;
    private float m_DamageAmount = 10f;
    private float m_DamageInterval = 0.2f;
    private bool m_InstantDeathToAll = true;
    private int m_LayerMask = Layers.Mask(Layers.Character, Layers.Enemy);

    public float InitialDamageDelay
    {
        get => m_InitialDamageDelay;
        init => m_InitialDamageDelay = value;
    }

    public float DamageAmount
    {
        get => m_DamageAmount;
        init => m_DamageAmount = value;
    }

    public float DamageInterval
    {
        get => m_DamageInterval;
        init => m_DamageInterval = value;
    }

    public bool InstantDeathToAll
    {
        get => m_InstantDeathToAll;
        init => m_InstantDeathToAll = value;
    }

    public int LayerMask
    {
        get => m_LayerMask;
        init => m_LayerMask = value;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Layers.Contains(m_LayerMask, other.Object.Layer))
            return;
        // Searches from the root down, inactive objects included, because the collider that
        // entered may sit on any part of the character.
        var player = other.Object.Root.GetInChildren<MPPlayer>(includeInactive: true);
        // Another device's player is hurt by the zone on that device, not here.
        if (player is null or MPRemotePlayer)
            return;
        // Only the master hurts a bot, so that every device does not report the same ticks again.
        if (player.IsAI && RoomNetwork.Of(Client) is { InRoom: true, IsMasterClient: false })
            return;
        // A dead body that enters or slides in must not start a chain.
        if (player.PlayerHealth is not { } target || !target.IsAlive())
            return;
        var local = !player.IsAI;
        if (m_InstantDeathToAll)
            Tick(target, float.MaxValue, local);
        else
            CRV_Timer.In(m_InitialDamageDelay, () => Tick(target, m_DamageAmount, local));
    }

    private void Tick(MPCharacterHealth target, float amount, bool local)
    {
        // Tick also runs from a timer, and by then the target may be destroyed or dead from
        // something else; the chain ends here.
        if (!target.Exists() || !target.IsAlive())
            return;
        var owner = target.Owner;
        // The hit position is a random point within one unit of the owner, so it varies from tick
        // to tick.
        var position = owner.Transform.Position + Chance.Current.InsideUnitSphere;
        if (local)
            MPLocalPlayer.Damage(amount, position, Vector3.Zero, 1f, owner);
        else if (owner.Get<MPAIPlayer>() is { } bot)
            bot.Damage(amount, position, Vector3.Zero, 1f, owner);
        else
            Log.Error("The damage target does not have an MPAIPlayer component.");
        // Later ticks use DamageAmount even if the first was the lethal one, for instance when
        // invincibility held it off. With the defaults that is 10 every 0.2 seconds, about 50 per
        // second.
        if (target.IsAlive())
        {
            CRV_Timer.In(m_DamageInterval, () => Tick(target, m_DamageAmount, local));
            return;
        }
        if (owner.Root.GetInChildren<RagdollController>(includeInactive: true) is not { } ragdoll)
            return;
        ragdoll.Object.SetActive(false);
        // Declared before it is assigned because the handler has to name itself to unsubscribe,
        // which makes it run for one respawn only.
        Action? back = null;
        back = () =>
        {
            Client.Events.Unsubscribe<Respawn>(owner, back!);
            // The ragdoll may have been destroyed between the death and the respawn.
            if (ragdoll.Exists())
                ragdoll.Object.SetActive(true);
        };
        Client.Events.Subscribe<Respawn>(owner, back);
    }
}
