using Vantrell.Characters.Abilities;
using Vantrell.Characters.Authority;
using Vantrell.Characters.Events;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;

namespace Vantrell.Multiplayer.Modes.Objectives;

/// <summary>
/// Every character's part in capture the flag, active all match long: it picks up a free flag the character
/// touches, captures at the own team's zone and drops the flag when the character dies. Contacts reach it only
/// on the device that owns the character, and only that device reports a death, so each is told once.
/// </summary>
public sealed class MPCTFAbility : Ability
{
    public const string CarryPointName = "FlagCarryPosition";

    private readonly Action<Died> m_OnDeath;
    private readonly Action m_OnResetGame;
    private MPPlayer? m_NetworkPlayer;
    private bool m_EventsRegistered;

    public MPCTFAbility()
    {
        m_OnDeath = e => OnDeath(e.Position, e.Force, e.Attacker);
        m_OnResetGame = OnResetGame;
    }

    public Transform? m_CarryPosition { get; set; }
    public string m_CaptureZoneTag { get; set; } = MPDMCaptureZoneCTF.Tag;
    public string m_PickupTag { get; set; } = "Flag";

    /// <summary>The flag the character carries, as every device applies the pickups it is told of.</summary>
    public MPDMObjectiveCTF? CarryingFlag
    {
        get => m_CarryingFlag;
        set => m_CarryingFlag = value;
    }

    private MPDMObjectiveCTF? m_CarryingFlag;

    public Transform? CarryPosition => m_CarryPosition;

    public MPPlayer? NetworkPlayer => m_NetworkPlayer.OrNull() ?? (m_NetworkPlayer = Character.Get<MPPlayer>());

    public override bool IsConcurrent => true;
    public override bool StaysActiveOnDeath => true;

    public override bool CanStartAbility() => m_EventsRegistered && MPMaster.Phase == MPMaster.GamePhase.Playing;

    public override bool CanStopAbility() => false;

    protected override void OnCreated()
    {
        if (MPMaster.Instance is not { } master)
            return;
        if (master.CurrentGameType != GameType.CTF)
        {
            Enabled = false;
            return;
        }
        if (m_CarryPosition is null)
        {
            var point = new SceneObject(CarryPointName);
            point.Transform.SetPositionAndRotation(
                Character.Transform.Position + Vector3.UnitY * 3f,
                Character.Transform.Rotation
            );
            point.SetParent(Character, keepWorldPose: true);
            m_CarryPosition = point.Transform;
        }
        Events.Subscribe<ResetGame>(m_OnResetGame);
        Character.Client.Events.Subscribe<Died>(Character, m_OnDeath);
        m_EventsRegistered = true;
        m_NetworkPlayer = Character.Get<MPPlayer>();
        CharacterLocomotion.TryStartAbility(this, ignorePriority: true, ignoreCanStartCheck: true);
    }

    protected override void OnDestroyed()
    {
        if (!m_EventsRegistered)
            return;
        Events.Unsubscribe<ResetGame>(m_OnResetGame);
        Character.Client.Events.Unsubscribe<Died>(Character, m_OnDeath);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!m_EventsRegistered || MPMaster.Phase != MPMaster.GamePhase.Playing)
            return;
        if (NetworkPlayer is not { } player || !MPDMObjectiveBase.IsLiving(player))
            return;
        if (CarryingFlag is { } flag && other.Object.CompareTag(m_CaptureZoneTag))
        {
            if (other.Object.Get<MPDMCaptureZoneCTF>() is not { } zone)
                return;
            if (zone.TeamId != player.TeamNumber)
            {
                Log.Info("wrong team!");
                return;
            }
            Log.Info(Character.Root.Name + " captured the flag");
            flag.CaptureFlag();
            CarryingFlag = null;
        }
        else if (
            CarryingFlag is null
            && other.Object.CompareTag(m_PickupTag)
            && other.Object.GetInParents<MPDMObjectiveCTF>() is { IsCarried: false } loose
        )
        {
            Log.Info(Character.Root.Name + " picked up the flag!");
            loose.Pickup(player);
        }
    }

    private void OnDeath(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        if (CarryingFlag is not { } flag || !NetworkAuthority.HasAuthority(Character))
            return;
        Log.Info("KILLED BY : " + attacker);
        CarryingFlag = null;
        flag.Drop(attacker);
    }

    /// <summary>A new round: every device lets go of the flag by itself.</summary>
    private void OnResetGame()
    {
        if (CarryingFlag is not { } flag)
            return;
        CarryingFlag = null;
        flag.ApplyDrop();
    }
}
