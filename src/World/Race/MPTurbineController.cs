using Vantrell.Engine.Audio;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Race;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.World.Race;

/// <summary>
/// A turbine that the master switches on and off at random: while it runs its blades turn, it glows green, blows
/// its particles and sound, and its force zone pushes; stopped, it glows red. Outside play it stays stopped.
/// </summary>
public sealed class MPTurbineController : Component
{
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public Vector2 m_MinMaxActiveDuration { get; set; } = new(0f, 5f);
    public Vector2 m_MinMaxInactiveDuration { get; set; } = new(0f, 5f);
    public Renderer? m_TurbineRenderer { get; set; }
    public Color m_ActiveColor { get; set; } = new(0.062f, 1f, 0f, 1f);
    public float m_ActiveBrightness { get; set; } = 1f;
    public Color m_InactiveColor { get; set; } = new(1f, 0.025f, 0f, 1f);
    public float m_InactiveBrightness { get; set; } = 1f;
    public List<Transform> m_Blades { get; set; } = [];
    public Axis m_Axis { get; set; } = Axis.X;
    public float m_BladeSpeed { get; set; } = 50f;

    private ExternalForceApplier? m_ExternalForceApplier;
    private ParticleEmitter? m_ParticleSystem;
    private AudioSource? m_AudioSource;
    private Material? m_TurbineMaterial;
    private bool m_IsMaster;
    private bool m_IsActive;
    private Routine? m_Toggle;
    private readonly Action<MasterClientSwitched> m_OnMasterSwitched;

    public MPTurbineController() => m_OnMasterSwitched = e => OnMasterClientSwitched(e.Master);

    public bool IsActive => m_IsActive;

    protected override void OnCreated()
    {
        m_ExternalForceApplier = Get<ExternalForceApplier>();
        m_ParticleSystem = GetInChildren<ParticleEmitter>(includeInactive: true);
        m_AudioSource = Get<AudioSource>();
        m_TurbineMaterial = m_TurbineRenderer?.Material;
        Events.Subscribe<MasterClientSwitched>(m_OnMasterSwitched);
        m_IsMaster = Gameplay.IsMaster;
        if (m_MinMaxActiveDuration == Vector2.Zero)
        {
            m_IsActive = false;
            HandleComponents();
        }
        else if (m_MinMaxInactiveDuration == Vector2.Zero)
        {
            m_IsActive = true;
            HandleComponents();
        }
        else if (m_IsMaster)
            StartToggling();
    }

    protected override void OnDestroyed()
    {
        Events.Unsubscribe<MasterClientSwitched>(m_OnMasterSwitched);
        StopRoutine(m_Toggle);
    }

    private void HandleComponents()
    {
        var (colour, brightness) = m_IsActive
            ? (m_ActiveColor, m_ActiveBrightness)
            : (m_InactiveColor, m_InactiveBrightness);
        m_TurbineMaterial?.SetColor(
            "_EmissionColor",
            new Color(colour.R * brightness, colour.G * brightness, colour.B * brightness, colour.A * brightness)
        );
        m_ExternalForceApplier?.Enabled = m_IsActive;
        if (m_IsActive)
        {
            m_ParticleSystem?.Play();
            m_AudioSource?.Play();
        }
        else
        {
            m_ParticleSystem?.Stop();
            m_AudioSource?.Stop();
        }
    }

    public void StartToggling()
    {
        m_IsActive = m_ExternalForceApplier?.Enabled ?? m_IsActive;
        StopRoutine(m_Toggle);
        m_Toggle = StartRoutine(ToggleActiveState());
    }

    private IEnumerator ToggleActiveState()
    {
        var bounds = m_IsActive ? m_MinMaxActiveDuration : m_MinMaxInactiveDuration;
        yield return Wait.Seconds(Chance.Current.Range(bounds.X, bounds.Y));
        SetActive(!m_IsActive);
    }

    public void SetActive(bool active)
    {
        m_IsActive = active && MPMaster.Phase == MPMaster.GamePhase.Playing;
        HandleComponents();
        if (!Gameplay.IsMaster)
            return;
        if (RaceCalls.InRoom(Client) && Get<NetworkView>() is { ViewId: > 0 } view)
            view.RPC(RpcTarget.OthersBuffered, new RPC_SetActive(active));
        // The next period is drawn from the bounds of the state just entered.
        StopRoutine(m_Toggle);
        m_Toggle = StartRoutine(ToggleActiveState());
    }

    /// <summary>
    /// The master's choice, obeyed only from a device that was master when it sent it; here it only applies the
    /// state, which stays stopped outside play.
    /// </summary>
    [Rpc]
    public void RPC_SetActive(RPC_SetActive call, RpcInfo info)
    {
        var active = call.Active;
        if (!info.SenderWasMaster)
        {
            Log.Warning($"A turbine state for {Object.Name} came from {info.Sender}, who was not master; ignored.");
            return;
        }
        m_IsActive = active && MPMaster.Phase == MPMaster.GamePhase.Playing;
        HandleComponents();
    }

    protected override void OnFrame()
    {
        if (!m_IsActive)
            return;
        var turn = Time.DeltaTime * m_BladeSpeed;
        var axis = m_Axis switch
        {
            Axis.X => Vector3.UnitX,
            Axis.Y => Vector3.UnitY,
            Axis.Z => Vector3.UnitZ,
            _ => Vector3.Zero,
        };
        if (axis == Vector3.Zero)
            return;
        foreach (var blade in m_Blades)
            if (blade.Object.IsAlive)
                blade.LocalRotation *= Quaternion.CreateFromAxisAngle(axis, turn * MathF.PI / 180f);
    }

    private void OnMasterClientSwitched(Player? master)
    {
        m_IsMaster = Gameplay.IsMaster;
        StopRoutine(m_Toggle);
        m_Toggle = null;
        if (m_IsMaster && m_MinMaxActiveDuration != Vector2.Zero && m_MinMaxInactiveDuration != Vector2.Zero)
            StartToggling();
    }
}
