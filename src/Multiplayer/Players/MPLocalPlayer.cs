/*
 * Represents this device's human player and keeps its running totals. OnCreated registers the
 * instance, loads the totals from SettingsManager, subscribes to the events and then publishes
 * LocalPlayerSpawned, for which the score monitor and the bots may be waiting. Distance, falls and
 * pickups count only while the phase is Playing, and OnStopGame writes the totals back. Input is
 * switched by publishing EnableGameplayInput on the character's object, and ReportDamage passes
 * damage applied here on to the master.
 */
using Vantrell.Characters.Events;
using Vantrell.Characters.Input;
using Vantrell.Characters.Items;
using Vantrell.Characters.Ragdoll;
using Vantrell.Characters.World;
using Vantrell.Multiplayer.Chat;
using Vantrell.Multiplayer.Master;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.Shell.Controls;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Players;

/// <summary>
/// The human player of this device. It counts the distance run, falls, power-ups and coins of the match and keeps
/// them in the settings store, switches gameplay input off for freezes and the chat window, and reports the damage
/// it takes to the master.
/// </summary>
public class MPLocalPlayer : MPPlayer
{
    /// <summary>
    /// One value per game client, set in OnCreated and cleared in OnDestroyed.
    /// </summary>
    private static readonly PerClient<MPLocalPlayer?> s_Instance = new();

    private bool m_OriginalEnableCursorWithEscape;
    private Vector3 m_LastPosition;
    private float m_DistanceTravelled;
    private int m_PowerUpsUsed;
    private int m_QC;
    private BalanceBehaviour? m_Puppet;
    private int m_FallCount;
    private bool m_SpeedBoostApplied;
    private Action<ObjectPickedUp>? m_OnPickedUp;
    private Action? m_OnRespawn;

    /// <summary>The stored player, else the first active one in the scene.</summary>
    public static MPLocalPlayer? Instance
    {
        get
        {
            if (s_Instance.Value.OrNull() is { } instance)
                return instance;
            // The result is stored even when nothing was found; a stored null only means that the
            // next read searches again.
            return s_Instance.Value = GameClient.Current.Scenes.FindFirst<MPLocalPlayer>();
        }
    }

    /// <summary>Gameplay input of this device's character off.</summary>
    public static void Freeze() => EnableGameplayInput(false);

    public static void UnFreeze() => EnableGameplayInput(true);

    /// <summary>Damage to this device's player; off the master it is reported to the master too.</summary>
    public static void Damage(
        float amount,
        Vector3 position,
        Vector3 direction,
        float forceMagnitude,
        SceneObject? attacker
    )
    {
        if (Instance is not { } player)
            return;
        player.PlayerHealth?.Damage(amount, position, direction, forceMagnitude, attacker);
        ReportDamage(player, amount, attacker);
    }

    protected override void OnCreated()
    {
        // Set before the base call, so that code running inside it already finds this player
        // through Instance.
        s_Instance.Value = this;
        base.OnCreated();
        // Without a starting point the first frame of play would count the whole way from the
        // origin as distance.
        m_LastPosition = Transform.Position;
        m_DistanceTravelled = SettingsManager.TotalDistanceRun;
        m_PowerUpsUsed = SettingsManager.PowerUpsUsed;
        m_QC = SettingsManager.QuantumCoin;
        // Loaded with or without a ragdoll, so that the falls kept from earlier matches are never written over.
        m_FallCount = SettingsManager.PlayerFallCount;
        m_Puppet = Object.Root.GetInChildren<BalanceBehaviour>(includeInactive: true);
        m_Puppet?.LoseBalance += OnLoseBalance;
        m_OnPickedUp = e => OnObjectPickedUp(e.Pickup);
        m_OnRespawn = OnRespawn;
        Client.Events.Subscribe<ObjectPickedUp>(Object, m_OnPickedUp);
        Client.Events.Subscribe<Respawn>(Object, m_OnRespawn);
        Events.Subscribe<ResetGame>(OnResetGame);
        Events.Subscribe<StopGame>(OnStopGame);
        // Comes last because listeners read Instance at once and should find the totals loaded and
        // the handlers in place.
        Events.Publish(new LocalPlayerSpawned());
    }

    protected override void OnEnabled() => Events.Subscribe<ShowChatWindow>(OnShowChatWindow);

    protected override void OnDisabled() => Events.Unsubscribe<ShowChatWindow>(OnShowChatWindow);

    protected override void OnStart() => UnFreeze();

    protected override void OnFrame()
    {
        if (MPMaster.Phase != MPMaster.GamePhase.Playing)
            return;
        var position = Transform.Position;
        m_DistanceTravelled += Vector3.Distance(position, m_LastPosition);
        m_LastPosition = position;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // Totals, not increments, are written, so saving here after OnStopGame has already saved
        // does not count anything twice.
        SettingsManager.PlayerFallCount = m_FallCount;
        SettingsManager.PowerUpsUsed = m_PowerUpsUsed;
        SettingsManager.TotalDistanceRun = m_DistanceTravelled;
        m_Puppet?.LoseBalance -= OnLoseBalance;
        if (m_OnPickedUp is not null)
            Client.Events.Unsubscribe<ObjectPickedUp>(Object, m_OnPickedUp);
        if (m_OnRespawn is not null)
            Client.Events.Unsubscribe<Respawn>(Object, m_OnRespawn);
        Events.Unsubscribe<ResetGame>(OnResetGame);
        Events.Unsubscribe<StopGame>(OnStopGame);
        // A newer player may have registered itself in the meantime, and its entry must stay.
        if (s_Instance.Value == this)
            s_Instance.Value = null;
    }

    /// <summary>Also gives a player who holds a blade its run faster, once.</summary>
    public override void RefreshComponents()
    {
        base.RefreshComponents();
        // The components may be refreshed repeatedly. The flag keeps the factor from piling up: 1
        // becomes 1.25, and a second pass would make it 1.5625. It is set only once a blade is
        // found, so a player without one is looked at again on the next refresh.
        if (m_SpeedBoostApplied || Inventory is not { } inventory || CharacterLocomotion is not { } locomotion)
            return;
        for (var slot = 0; slot < inventory.SlotCount; slot++)
        {
            if (inventory.GetActiveCharacterItem(slot)?.GetItemAction<MeleeAction>() is null)
                continue;
            locomotion.RootMotionSpeedMultiplier *= 1.25f;
            m_SpeedBoostApplied = true;
            return;
        }
    }

    /// <summary>Reports damage that this device applied to a character it does not decide for, to the master.</summary>
    internal static void ReportDamage(MPPlayer player, float amount, SceneObject? attacker)
    {
        // Only a client in a room that is not its master has anything to report; on the master, or
        // outside a room, the damage already applied locally is all there is. Without a network
        // view there is nothing to send through.
        if (RoomNetwork.Of(player.Client) is not { InRoom: true, IsMasterClient: false } || player.View is not { } view)
            return;
        // The attacker travels as a view id, since an object reference means nothing on another
        // device.
        view.RPC(RpcTarget.MasterClient, new ReceiveLocalDamageRPC(amount, MPMaster.GetViewIDOfTransform(attacker)));
    }

    private static void EnableGameplayInput(bool enable)
    {
        if (Instance is { CharacterLocomotion: { } locomotion })
            GameClient.Current.Events.Publish(locomotion.Object, new EnableGameplayInput(enable));
    }

    /// <summary>
    /// Measuring starts again from where the character stands now, so the next frame does not add
    /// the way from its old position.
    /// </summary>
    private void OnRespawn() => m_LastPosition = Transform.Position;

    private void OnLoseBalance()
    {
        if (MPMaster.Phase != MPMaster.GamePhase.Playing)
            return;
        // The statistic is raised only where it is declared as a whole number; the stored total
        // below counts the fall either way.
        if (Stats is { } stats && stats.Get("PlayerFallCount") is int falls)
            stats.Set("PlayerFallCount", falls + 1);
        m_FallCount += 1;
    }

    private void OnObjectPickedUp(ObjectPickup pickup)
    {
        if (MPMaster.Phase != MPMaster.GamePhase.Playing)
            return;
        var name = pickup.Object.Name;
        // The object's name decides, case-sensitively, and the loop does not stop at a match: a
        // name with both "Health" and "Ammo" counts as two power-ups.
        foreach (var kind in (string[])["Jump", "Health", "Ammo"])
        {
            if (!name.Contains(kind, StringComparison.Ordinal))
                continue;
            m_PowerUpsUsed += 1;
            AddStat("PowerUpsUsed", 1);
        }
        // Checked apart from the power-ups, so a name can count as both. Each coin pickup is worth
        // 10, in the total and in the statistic.
        if (!name.Contains("QC", StringComparison.Ordinal))
            return;
        m_QC += 10;
        AddStat("QuantumCoin", 10);
    }

    private void OnStopGame()
    {
        // The statistic takes whole units, cutting the fraction off (152.9 becomes 152), while the
        // settings keep the exact distance.
        Stats?.Set("TotalDistanceRun", (int)m_DistanceTravelled);
        SettingsManager.PlayerFallCount = m_FallCount;
        SettingsManager.PowerUpsUsed = m_PowerUpsUsed;
        SettingsManager.TotalDistanceRun = m_DistanceTravelled;
        SettingsManager.QuantumCoin = m_QC;
    }

    private void OnResetGame() => Respawner?.Respawn();

    /// <summary>While the chat window is open the character takes no gameplay input and Escape keeps the cursor.</summary>
    private void OnShowChatWindow(ShowChatWindow chat)
    {
        var show = chat.Show;
        // Comes before the check for a PlayerInput, so gameplay input is switched even when there
        // is no cursor setting to change.
        if (CharacterLocomotion is { } locomotion)
            Client.Events.Publish(locomotion.Object, new EnableGameplayInput(!show));
        if (GetInChildren<PlayerInput>(includeInactive: true) is not { } input)
            return;
        Log.Info("MPLocalPlayer: the chat window sets the cursor's Escape handling.");
        if (show)
        {
            // Remembered before it is overwritten, so that closing the window can bring back
            // whatever was set.
            m_OriginalEnableCursorWithEscape = input.EscapeUnlocksCursor;
            input.EscapeUnlocksCursor = false;
        }
        else
            CRV_Timer.In(0.1f, () => input.EscapeUnlocksCursor = m_OriginalEnableCursorWithEscape);
    }

    private void AddStat(string name, int amount)
    {
        // A statistic that is missing or not a whole number is left alone rather than created.
        if (Stats is { } stats && stats.Get(name) is int value)
            stats.Set(name, value + amount);
    }
}
