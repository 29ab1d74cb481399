using Vantrell.Harness.Network;
using Vantrell.Multiplayer.Connection;

namespace Vantrell.GameHarness;

/// <summary>The ways a master leaves the match in the hand-over tests.</summary>
public enum Departure
{
    Quit,
    ConnectionCut,
    BadPing,
}

public static class Departures
{
    /// <summary>
    /// The device quits to the menu, loses its connection, or gets a round trip of over 800 ms on a machine that
    /// cannot keep up: a master then hands over at its next report, and its frames are longer than the simulation
    /// takes.
    /// </summary>
    public static void Leave(this RoomDevice device, Departure how)
    {
        switch (how)
        {
            case Departure.Quit:
                using (device.Client.Enter())
                    MPConnection.Instance!.LeaveRoomAndGoToMenu(null);
                break;
            case Departure.ConnectionCut:
                device.Link.Cut();
                break;
            case Departure.BadPing:
                device.Link.Conditions = LinkConditions.Milliseconds(450, jitter: 40);
                device.FrameSeconds = 0.5;
                break;
        }
    }
}
