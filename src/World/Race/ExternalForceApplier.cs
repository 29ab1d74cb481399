using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Players;
using Vantrell.Online.Rooms;

namespace Vantrell.World.Race;

/// <summary>
/// A trigger volume that pushes what is inside it along its forward axis, harder nearer its origin: each device
/// pushes its own player, and the master pushes the bots and loose bodies, which it runs.
/// </summary>
public sealed class ExternalForceApplier : Component
{
    public int m_LayerMask { get; set; } = Physics.Mask(31, 30, 26);
    public bool m_ApplyToCharacters { get; set; } = true;
    public float m_MaxCharacterForce { get; set; } = 20f;
    public bool m_ApplyToRigidbodies { get; set; }
    public float m_MaxRigidbodyForce { get; set; } = 20f;
    public float m_MaxDist { get; set; } = 10f;
    public bool m_UseForceCurve { get; set; }

    /// <summary>Keys of the push's shape (time, value), in time order, all with flat tangents.</summary>
    public (float Time, float Value)[] m_ForceCurve { get; set; } =
    [(0f, 0.05f), (0.25f, 0.3f), (0.5f, 0.7f), (1f, 1f)];
    public ForceMode m_ForceMode { get; set; } = ForceMode.Acceleration;
    public bool m_UpdateDirection { get; set; }

    private Vector3 m_ForceDir;
    private bool m_AddLocalForce;
    private Collider? m_LocalPlayerCollider;
    private readonly List<MPAIPlayer?> m_AIPlayers = [];
    private readonly Dictionary<Collider, Rigidbody> m_Colliders = new(ReferenceEqualityComparer.Instance);
    private readonly Action m_OnMasterSwitched;

    public ExternalForceApplier() => m_OnMasterSwitched = () => m_AIPlayers.Clear();

    public IReadOnlyList<MPAIPlayer?> Bots => m_AIPlayers;
    public bool PushesLocalPlayer => m_AddLocalForce;

    protected override void OnCreated()
    {
        m_ForceDir = Transform.Forward;
        Events.Subscribe<MasterClientSwitched>(m_OnMasterSwitched);
    }

    protected override void OnDestroyed() => Events.Unsubscribe<MasterClientSwitched>(m_OnMasterSwitched);

    /// <summary>The push at that distance from the zone's origin, for the given force scale.</summary>
    public Vector3 ForceAt(float distance, float maxForce)
    {
        var factor = m_UseForceCurve
            ? Evaluate(m_ForceCurve, (m_MaxDist - distance) / m_MaxDist)
            : m_MaxDist - distance;
        return factor * maxForce * m_ForceDir;
    }

    /// <summary>A curve of flat keys: its end values outside them, and an eased step between two keys.</summary>
    public static float Evaluate((float Time, float Value)[] keys, float time)
    {
        if (keys.Length == 0)
            return 0f;
        if (time <= keys[0].Time)
            return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time)
                continue;
            var (a, b) = (keys[i - 1], keys[i]);
            var s = (time - a.Time) / (b.Time - a.Time);
            return a.Value + (b.Value - a.Value) * (3f * s * s - 2f * s * s * s);
        }
        return keys[^1].Value;
    }

    private Vector3 ForceOn(Vector3 position, float maxForce) =>
        ForceAt(Vector3.Distance(Transform.Position, position), maxForce);

    private bool Counts(Collider other) => (m_LayerMask & (1 << other.Object.Layer)) != 0;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Counts(other))
            return;
        if (m_ApplyToCharacters)
        {
            if (m_LocalPlayerCollider is null && MPLocalPlayer.Instance is { } local)
                m_LocalPlayerCollider = local.Collider;
            if (m_LocalPlayerCollider is not null && other == m_LocalPlayerCollider)
            {
                m_AddLocalForce = true;
                return;
            }
            if (Gameplay.IsMaster && other.Object.GetInParents<MPAIPlayer>() is { } bot && !m_AIPlayers.Contains(bot))
            {
                m_AIPlayers.Add(bot);
                return;
            }
        }
        if (
            m_ApplyToRigidbodies
            && Gameplay.IsMaster
            && !m_Colliders.ContainsKey(other)
            && other.Object.Get<Rigidbody>() is { } body
        )
            m_Colliders[other] = body;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Counts(other))
            return;
        if (m_ApplyToCharacters)
        {
            if (m_LocalPlayerCollider is not null && other == m_LocalPlayerCollider)
            {
                m_AddLocalForce = false;
                return;
            }
            if (Gameplay.IsMaster && other.Object.GetInParents<MPAIPlayer>() is { } bot && m_AIPlayers.Remove(bot))
                return;
        }
        if (m_ApplyToRigidbodies && Gameplay.IsMaster)
            m_Colliders.Remove(other);
    }

    protected override void OnFrame()
    {
        if (m_UpdateDirection)
            m_ForceDir = Transform.Forward;
        if (Gameplay.IsMaster && m_ApplyToRigidbodies)
            foreach (var (collider, body) in m_Colliders)
                if (collider.Object.IsAlive && body.Object.IsAlive)
                    body.AddForce(ForceOn(collider.Transform.Position, m_MaxRigidbodyForce), m_ForceMode);
        if (!m_ApplyToCharacters)
            return;
        if (m_AddLocalForce && MPLocalPlayer.Instance is { } local)
        {
            if (local.PlayerHealth is not { } health || health.IsAlive())
                local.CharacterLocomotion?.AddForce(ForceOn(local.Transform.Position, m_MaxCharacterForce));
            else
                m_AddLocalForce = false;
        }
        if (Gameplay.IsMaster)
            PushBots();
    }

    /// <summary>Dead bots leave the list; every living bot is pushed once a frame.</summary>
    private void PushBots()
    {
        m_AIPlayers.RemoveAll(bot => bot.OrNull() is { PlayerHealth: { } health } && !health.IsAlive());
        foreach (var bot in m_AIPlayers)
            if (bot.OrNull() is { } living)
                living.CharacterLocomotion?.AddForce(ForceOn(living.Transform.Position, m_MaxCharacterForce));
    }
}
