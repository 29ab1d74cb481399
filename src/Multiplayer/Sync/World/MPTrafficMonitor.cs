using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Sync.World;

/// <summary>Shows the room client's traffic in bytes a second, refreshed once a second.</summary>
public sealed class MPTrafficMonitor : Component
{
    private double m_LastCollectionTime = -1;
    private long m_LastIncomingValue;
    private long m_LastOutgoingValue;

    /// <summary>Where the figures go: a text the scene shows.</summary>
    private Action<string>? m_OutgoingText;

    public Action<string>? OutgoingText
    {
        get => m_OutgoingText;
        init => m_OutgoingText = value;
    }

    public string Text { get; private set; } = "";

    protected override void OnFrame()
    {
        if (RoomNetwork.OfOrNull(Client) is not { } rooms || Time.Real - m_LastCollectionTime <= 1.0)
            return;
        var incoming = rooms.TrafficBytesIn - m_LastIncomingValue;
        var outgoing = rooms.TrafficBytesOut - m_LastOutgoingValue;
        Text = "Bytes Per Second: " + incoming + " in, " + outgoing + " out";
        m_OutgoingText?.Invoke(Text);
        m_LastIncomingValue = rooms.TrafficBytesIn;
        m_LastOutgoingValue = rooms.TrafficBytesOut;
        m_LastCollectionTime = Time.Real;
    }
}
