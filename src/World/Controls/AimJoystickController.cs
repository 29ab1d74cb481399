/*
 * Turns touches of the aim stick and the crosshair's target flag into the "Attack" button of the
 * virtual controller. OnCreated finds the crosshair and the inventory, Initialise, run by a timer,
 * reads the held weapon, and OnStart hooks the stick. OnFrame then compares the crosshair with
 * m_TargetInSight and calls OnTargetInSight or OnLostTarget, which start and stop the routines
 * that press, release and repeat. Those routines clear their own field when they end, so that ??=
 * can start them again but never doubles a pending one. A touch stops them and leaves the button
 * to the finger.
 */
using Vantrell.Characters.Hud;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Engine.Input;
using Vantrell.Multiplayer.Players;
using Vantrell.Shell.Controls;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Timing;

namespace Vantrell.World.Controls;

/// <summary>
/// Presses "Attack" while a finger is on the aim stick and, with auto fire on, by itself whenever the crosshair
/// rests on a target, with small human delays: held in long presses for the launcher, only up close without a gun,
/// and never for the sniper rifle, which must be fired by hand.
/// </summary>
public sealed class AimJoystickController : Component
{
    public const string StickName = "Aim";
    public const string LongPressWeapon = "ATGL";
    public const string HandFiredWeapon = "sniper";

    /// <summary>Without a gun, a target farther than this is out of reach.</summary>
    public const float MeleeReach = 2f;

    public int playerId { get; init; }

    /// <summary>Seconds one long press holds "Attack", and the pause between two.</summary>
    public float ATGLHoldDuration { get; init; } = 0.5f;

    public float ATGLReloadDuration { get; init; } = 2f;

    private OnScreenStick? joystick;
    private VirtualController? m_CustomController;
    private CrosshairMonitor? m_CrosshairsMonitor;
    private CharacterInventory? m_Inventory;
    private ShootableAction? m_ShootableWeapon;
    private bool m_LongPress;
    /// <summary>
    /// The sighting already acted on, not the crosshair's live flag; OnFrame compares the two to
    /// notice a change.
    /// </summary>
    private bool m_TargetInSight;
    /// <summary>
    /// True from pointer down to pointer up, during which OnFrame leaves the button alone.
    /// </summary>
    private bool m_Override;
    private Routine? m_FireRoutine;
    private Routine? m_ReleaseRoutine;
    private Routine? m_LongPressRoutine;
    /// <summary>
    /// Not null only while the spawn subscription stands, which tells OnDestroyed whether there is
    /// one to end.
    /// </summary>
    private Action? m_OnLocalPlayerSpawned;
    private Action? m_OnDown;
    private Action? m_OnUp;

    protected override void OnCreated()
    {
        m_CrosshairsMonitor = Client.Scenes.FindWithTag("CrossHairMonitor")?.Get<CrosshairMonitor>();
        if (MPLocalPlayer.Instance is { } player)
        {
            m_Inventory = player.Get<CharacterInventory>();
            CRV_Timer.In(1f, Initialise);
            return;
        }
        m_OnLocalPlayerSpawned = OnLocalPlayerSpawned;
        Events.Subscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
        // If no player has spawned after three seconds, Initialise finds no inventory and returns;
        // the spawn handler schedules a run of its own.
        CRV_Timer.In(3f, Initialise);
    }

    protected override void OnStart()
    {
        m_CustomController = CustomControllers.Find(Client, playerId);
        if (m_CustomController is null)
            return;
        joystick = OnScreenControls.Of(Client).Stick(StickName);
        if (joystick is null)
            return;
        m_OnDown = Joystick_OnPointerDownCallback;
        m_OnUp = Joystick_OnPointerUpCallback;
        joystick.Down.Add(m_OnDown);
        joystick.Up.Add(m_OnUp);
    }

    protected override void OnDestroyed()
    {
        if (m_OnLocalPlayerSpawned is not null)
            Events.Unsubscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
        if (joystick is not null && m_OnDown is not null && m_OnUp is not null)
        {
            joystick.Down.Remove(m_OnDown);
            joystick.Up.Remove(m_OnUp);
        }
    }

    public void OnLocalPlayerSpawned()
    {
        m_Inventory = MPLocalPlayer.Instance?.Get<CharacterInventory>();
        CRV_Timer.In(1f, Initialise);
        if (m_OnLocalPlayerSpawned is not null)
            Events.Unsubscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
        m_OnLocalPlayerSpawned = null;
    }

    /// <summary>Learns the weapon in the hands: the last slot holding one decides.</summary>
    public void Initialise()
    {
        // The timer can fire after this component is gone or before an inventory was found.
        if (!IsAlive || m_Inventory.OrNull() is not { } inventory)
            return;
        for (var slot = 0; slot < inventory.SlotCount; slot++)
        {
            if (inventory.GetActiveCharacterItem(slot) is not { } item)
                continue;
            // Null for an item that cannot shoot, which the other methods take as having no gun
            // and hold to MeleeReach.
            m_ShootableWeapon = item.GetItemAction<ShootableAction>();
            m_LongPress = item.ItemType.Name == LongPressWeapon;
            // This ends auto fire only: the stick's handlers stay attached until OnDestroyed, so a
            // touch still presses "Attack".
            if (item.ItemType.Name == HandFiredWeapon)
                Enabled = false;
        }
    }

    protected override void OnFrame()
    {
        if (m_Override || !SettingsManager.AutoFire || m_CrosshairsMonitor is not { } crosshair)
            return;
        if (crosshair.TargetInSight)
        {
            if (!m_TargetInSight)
                OnTargetInSight();
            // The forced stop also clears m_TargetInSight, so the distance is tested afresh on the
            // next frame: a target at 3 units is refused, and taken once it comes within 2.
            if (m_ShootableWeapon is null && crosshair.TargetDistance > MeleeReach)
                OnLostTarget(true);
        }
        else if (m_TargetInSight)
            OnLostTarget(false);
    }

    protected override void OnDisabled()
    {
        m_TargetInSight = false;
        // CanWrite is true only for a known controller, which is why the next line may drop the
        // null check.
        if (CustomControllers.CanWrite(m_CustomController))
            m_CustomController!.SetButton("Attack", false);
    }

    public void OnTargetInSight()
    {
        m_TargetInSight = true;
        // A missing clip counts as 0 rounds, so such a gun is treated as empty and "Attack" is let
        // go instead of pressed.
        if (m_ShootableWeapon is { } gun && (gun.MainClip?.ClipRemainingCount ?? 0) < 1)
        {
            m_ReleaseRoutine ??= StartRoutine(StopShootingWithDelay());
            return;
        }
        if (m_ShootableWeapon is null && (m_CrosshairsMonitor?.TargetDistance ?? 0f) > MeleeReach)
            return;
        // A release still pending from a target lost a moment ago would otherwise lift the button
        // in the middle of the new attack.
        Stop(ref m_ReleaseRoutine);
        if (joystick is { IsTouched: true })
            return;
        if (m_LongPress)
            m_LongPressRoutine ??= StartRoutine(LongPressCycle());
        else
            m_FireRoutine ??= StartRoutine(FireAfterDelay());
    }

    /// <summary>
    /// A forced stop releases at once and cancels a pending press. Otherwise the release comes
    /// after a short delay, and a press still waiting in FireAfterDelay finds m_TargetInSight false
    /// and is dropped.
    /// </summary>
    public void OnLostTarget(bool forceStop)
    {
        m_TargetInSight = false;
        if (forceStop)
        {
            SetAttack(false);
            Stop(ref m_FireRoutine);
            return;
        }
        m_ReleaseRoutine ??= StartRoutine(StopShootingWithDelay());
        // The cycle may be stopped in mid-press; the release routine started above is what then
        // lifts the button.
        Stop(ref m_LongPressRoutine);
    }

    public void Joystick_OnPointerDownCallback()
    {
        SetAttack(true);
        m_Override = true;
        // None of the routines may outlive the touch, or a late release would lift the button
        // under the finger.
        Stop(ref m_FireRoutine);
        Stop(ref m_LongPressRoutine);
        Stop(ref m_ReleaseRoutine);
    }

    public void Joystick_OnPointerUpCallback()
    {
        SetAttack(false);
        m_Override = false;
    }

    /// <summary>Releases "Attack" when the character dies.</summary>
    public void OnDeath(Vector3 position, Vector3 force, SceneObject? attacker) => SetAttack(false);

    /// <summary>
    /// Both conditions are tested after the wait, since they can change during it: a target seen at
    /// 0 s and lost at 0.1 s gets no press at 0.2 s.
    /// </summary>
    public IEnumerator FireAfterDelay()
    {
        yield return Wait.Seconds(0.2f);
        if (m_TargetInSight && joystick is not { IsTouched: true })
        {
            SetAttack(true);
            Log.Info("FireAfterDelay - Attack input set to true");
        }
        else
            Log.Info("FireAfterDelay - Target lost or joystick active, not setting attack input");
        m_FireRoutine = null;
    }

    public IEnumerator StopShootingWithDelay()
    {
        yield return Wait.Seconds(Chance.Current.Range(0.1f, 0.3f));
        SetAttack(false);
        m_ReleaseRoutine = null;
        // The target may have gone during the wait; clearing the flag lets the next sighting count
        // as new.
        if (m_CrosshairsMonitor is not { TargetInSight: true })
            m_TargetInSight = false;
    }

    /// <summary>The launcher's rhythm: a press, then a pause while it reloads, for as long as a target is in sight.</summary>
    private IEnumerator LongPressCycle()
    {
        while (true)
        {
            // Tested once a round, before each press; with the default times a round lasts 0.5 + 2
            // = 2.5 seconds.
            if (!m_TargetInSight || joystick is { IsTouched: true })
            {
                SetAttack(false);
                Log.Info("Long press ended: no target, or the stick is held");
                m_LongPressRoutine = null;
                yield break;
            }
            SetAttack(true);
            Log.Info("Long press: Attack pressed");
            yield return Wait.Seconds(ATGLHoldDuration);
            SetAttack(false);
            Log.Info("Long press: Attack released");
            yield return Wait.Seconds(ATGLReloadDuration);
            Log.Info("Long press: pause over");
        }
    }

    private void SetAttack(bool down) => m_CustomController?.SetButton("Attack", down);

    /// <summary>
    /// Clearing the field along with the routine matters: a stopped routine left in it would keep
    /// ??= from ever starting another.
    /// </summary>
    private void Stop(ref Routine? routine)
    {
        StopRoutine(routine);
        routine = null;
    }
}
