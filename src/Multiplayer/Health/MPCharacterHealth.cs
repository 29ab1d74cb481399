using Vantrell.Characters.Abilities;
using Vantrell.Characters.Events;
using Vantrell.Characters.Health;
using Vantrell.Characters.Locomotion;
using Vantrell.Multiplayer.Players;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Health;

/// <summary>
/// A character's health: damage by the height of a fall, a damaged effect, the collision layer of the dead, and
/// the landing that a device other than the master reports to it.
/// </summary>
public class MPCharacterHealth : MPHealth
{
    private bool m_ApplyFallDamage;
    private float m_MinFallDamageHeight = 3f;
    private float m_MinFallDamage = 1f;
    private float m_MaxFallDamage = 50f;
    private float m_DeathHeight = 20f;
    private Curve m_DamageCurve = Curve.Linear(0f, 0f, 1f, 1f);
    private string m_DamagedEffectName = "";
    private int m_DamagedEffectIndex = -1;
    private CharacterLocomotion? m_CharacterLocomotion;
    private int m_CharacterLayer;
    private CharacterEffect? m_DamagedEffect;
    private Action<CharacterLand>? m_OnLand;
    private bool m_SetUp;

    public bool ApplyFallDamage
    {
        get => m_ApplyFallDamage;
        init => m_ApplyFallDamage = value;
    }

    public float MinFallDamageHeight
    {
        get => m_MinFallDamageHeight;
        init => m_MinFallDamageHeight = value;
    }

    public float MinFallDamage
    {
        get => m_MinFallDamage;
        init => m_MinFallDamage = value;
    }

    public float MaxFallDamage
    {
        get => m_MaxFallDamage;
        init => m_MaxFallDamage = value;
    }

    public float DeathHeight
    {
        get => m_DeathHeight;
        init => m_DeathHeight = value;
    }

    /// <summary>Maps the fall's height between the two limits, as 0 to 1, to the share of the damage.</summary>
    public Curve DamageCurve
    {
        get => m_DamageCurve;
        init => m_DamageCurve = value;
    }

    public string DamagedEffectName
    {
        get => m_DamagedEffectName;
        init => m_DamagedEffectName = value;
    }

    public int DamagedEffectIndex
    {
        get => m_DamagedEffectIndex;
        init => m_DamagedEffectIndex = value;
    }

    protected override void OnCreated()
    {
        if (CharacterInitializer.Automatic)
            SetUp();
        else if (CharacterInitializer.Instance is { } initializer)
        {
            initializer.OnAwake += SetUpOnce;
            initializer.OnStartInitialization += StartOnce;
        }
    }

    protected override void OnStart()
    {
        if (CharacterInitializer.Automatic)
            StartUp();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (m_OnLand is not null)
            Client.Events.Unsubscribe<CharacterLand>(Object, m_OnLand);
    }

    protected override void SetUp()
    {
        if (m_SetUp)
            return;
        m_SetUp = true;
        base.SetUp();
        m_CharacterLocomotion = Get<CharacterLocomotion>();
        m_OnLand = e => OnCharacterLand(e.FallHeight);
        Client.Events.Subscribe<CharacterLand>(Object, m_OnLand);
    }

    protected override void StartUp()
    {
        base.StartUp();
        if (m_DamagedEffectName.Length > 0)
            m_DamagedEffect = m_CharacterLocomotion?.GetEffect(m_DamagedEffectName, m_DamagedEffectIndex);
    }

    protected override void OnDamage(DamageData damageData)
    {
        if (!IsActiveAndEnabled)
            return;
        base.OnDamage(damageData);
        m_DamagedEffect?.TryStart();
    }

    public override void Die(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Info("CharacterHealth.Die(): was called on an inactive player: " + Object.Name);
            return;
        }
        m_CharacterLayer = Object.Layer;
        base.Die(position, force, attacker);
        if (DeathLayer != 0)
            m_CharacterLocomotion?.CollisionLayer = DeathLayer;
    }

    protected override void OnRespawn()
    {
        base.OnRespawn();
        if (DeathLayer != 0)
            m_CharacterLocomotion?.CollisionLayer = m_CharacterLayer;
    }

    /// <summary>
    /// The damage of a landing: none below the least height, infinite from the death height, else along the
    /// curve. A device that is not the master reports the amount to it, on the view of the character that fell.
    /// </summary>
    public void OnCharacterLand(float fallHeight)
    {
        if (!m_ApplyFallDamage || fallHeight < m_MinFallDamageHeight)
            return;
        var amount = FallDamage(fallHeight);
        Damage(amount, Transform.Position, Vector3.Zero, 0f, 1, 0f, Object);
        if (HasNetworkInfo && !IsServer && Get<NetworkView>() is { } view)
            view.RPC(RpcTarget.MasterClient, new OnCharacterLandedRPC(amount));
    }

    public float FallDamage(float fallHeight) =>
        fallHeight >= m_DeathHeight
            ? float.PositiveInfinity
            : m_MinFallDamage
                + m_DamageCurve.Evaluate((fallHeight - m_MinFallDamageHeight) / (m_DeathHeight - m_MinFallDamageHeight))
                    * (m_MaxFallDamage - m_MinFallDamage);

    /// <summary>
    /// A landing reported to the master: only by the owner of the view it comes on, and never a negative or
    /// undefined amount; a lethal fall's infinite amount counts.
    /// </summary>
    [Rpc]
    public void OnCharacterLandedRPC(OnCharacterLandedRPC call, RpcInfo info)
    {
        var amount = call.Amount;
        if (!IsServer)
            return;
        if (info.Sender is not { } sender || Get<NetworkView>()?.OwnerActorNumber != sender.ActorNumber)
            return;
        if (float.IsNaN(amount) || amount < 0f)
            return;
        Damage(amount, Transform.Position, Vector3.Zero, 0f, 1, 0f, Object);
    }

    private void SetUpOnce() => SetUp();

    private void StartOnce() => StartUp();
}
