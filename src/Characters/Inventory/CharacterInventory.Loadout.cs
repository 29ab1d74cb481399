using Vantrell.Characters.Authority;
using Vantrell.Characters.Events;
using Vantrell.Characters.Items;
using Vantrell.Characters.States;

namespace Vantrell.Characters.Inventory;

public sealed partial class CharacterInventory
{
    /// <summary>Seconds after start at which the loadout is loaded a second time, for copies that came late.</summary>
    public const float LoadoutRepeatDelay = 0.25f;

    private Action? m_OnRespawn;
    private Action<AbilityWillEquipItem>? m_OnWillEquip;
    private Action<AbilityUnequipItemComplete>? m_OnUnequipComplete;
    private ScheduledEvent? m_RepeatLoad;

    /// <summary>What the character starts with; set after instantiation, before start. None is nothing.</summary>
    public ItemAmount[]? DefaultLoadout { get; set; }

    /// <summary>
    /// Brings every loadout entry up to its amount. Loading twice adds nothing, so the start, the repeat and every
    /// respawn can all load it.
    /// </summary>
    public void LoadDefaultLoadout()
    {
        if (DefaultLoadout is { } loadout)
            foreach (var (itemType, amount) in loadout)
            {
                var missing = amount - GetItemIdentifierAmount(itemType);
                if (missing > 0)
                    Pickup(itemType, -1, missing, immediatePickup: true, forceEquip: false, notifyOnPickup: false);
            }
        NetworkAuthority.Reporter(Object)?.LoadDefaultLoadout();
    }

    protected override void OnCreated()
    {
        m_OnRespawn = LoadDefaultLoadout;
        m_OnWillEquip = e =>
        {
            e.Item.ShowVisual(true);
            e.Item.SetItemState(Models.ItemStates.Equip);
        };
        m_OnUnequipComplete = e => e.Item.ShowVisual(false);
        Client.Events.Subscribe<Respawn>(Object, m_OnRespawn);
        Client.Events.Subscribe<AbilityWillEquipItem>(Object, m_OnWillEquip);
        Client.Events.Subscribe<AbilityUnequipItemComplete>(Object, m_OnUnequipComplete);
    }

    protected override void OnStart()
    {
        LoadDefaultLoadout();
        m_RepeatLoad = Scheduler.Schedule(LoadoutRepeatDelay, () =>
        {
            if (IsAlive)
                LoadDefaultLoadout();
        });
    }

    protected override void OnDestroyed()
    {
        Scheduler.Cancel(m_RepeatLoad);
        if (m_OnRespawn is not null)
            Client.Events.Unsubscribe<Respawn>(Object, m_OnRespawn);
        if (m_OnWillEquip is not null)
            Client.Events.Unsubscribe<AbilityWillEquipItem>(Object, m_OnWillEquip);
        if (m_OnUnequipComplete is not null)
            Client.Events.Unsubscribe<AbilityUnequipItemComplete>(Object, m_OnUnequipComplete);
    }
}
