using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Shell.Controls;

namespace Vantrell.Multiplayer.Modes.Objectives;

/// <summary>
/// A team's capture zone in capture the flag: a trigger tagged "CaptureZone" where the team's carrier brings the
/// flag home, a point on the navigation mesh where bots take it, and a tint of its team's side once the local
/// player is in the match.
/// </summary>
public sealed class MPDMCaptureZoneCTF : Component
{
    public const string Tag = "CaptureZone";

    private readonly Action m_OnLocalPlayerSpawned;
    private bool m_Listening;

    public MPDMCaptureZoneCTF() => m_OnLocalPlayerSpawned = OnLocalPlayerSpawned;

    public int m_TeamId { get; set; }

    /// <summary>Opacity of the zone's colour, kept within 0 and 1.</summary>
    public float m_Alpha { get; set; } = 0.15f;

    public Transform? m_NavmeshDestination { get; set; }

    public int TeamId => m_TeamId;

    protected override void OnCreated()
    {
        if (MPMaster.Instance is not { CurrentGameType: GameType.CTF })
        {
            Object.Destroy();
            return;
        }
        Events.Subscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
        m_Listening = true;
    }

    protected override void OnDestroyed()
    {
        if (m_Listening)
            Events.Unsubscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
    }

    private void OnLocalPlayerSpawned() => StartRoutine(ColourSoon());

    private IEnumerator ColourSoon()
    {
        yield return Wait.Seconds(1f);
        m_Alpha = Math.Clamp(m_Alpha, 0f, 1f);
        if (Get<MeshRenderer>() is { } renderer)
        {
            var ours = m_TeamId == MPLocalPlayer.Instance?.TeamNumber;
            renderer.Material.Color = ours ? new Color(0, 0, 1, m_Alpha) : new Color(1, 0, 0, m_Alpha);
        }
        else
            Log.Error("No renderer found!");
        if (m_Listening)
            Events.Unsubscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
        m_Listening = false;
    }
}
