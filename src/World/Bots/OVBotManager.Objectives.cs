using Vantrell.Multiplayer.Modes.Objectives;

namespace Vantrell.World.Bots;

/// <summary>The scene's objectives and capture zones, as the bots play them; filled by the scene.</summary>
public sealed partial class OVBotManager
{
    /// <summary>Every objective of the match, in the order bots consider them.</summary>
    public MPDMObjectiveBase?[] m_DMObjectives { get; set; } = [];

    /// <summary>The capture zones of capture the flag.</summary>
    public MPDMCaptureZoneCTF?[] m_CTFCaptureZones { get; set; } = [];

    public IReadOnlyList<MPDMObjectiveBase?> DMObjectives => m_DMObjectives;
    public IReadOnlyList<MPDMCaptureZoneCTF?> CTFCaptureZones => m_CTFCaptureZones;
}
