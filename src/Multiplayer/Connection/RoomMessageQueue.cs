using Vantrell.Online.Rooms;
using Vantrell.Shell.Startup;

namespace Vantrell.Multiplayer.Connection;

/// <summary>The room client's incoming dispatch, as the scene switcher holds it while a scene loads.</summary>
public sealed class RoomMessageQueue(RoomClient rooms) : IRoomMessageQueue
{
    public bool InRoom => rooms.InRoom;

    public void Pause() => rooms.IsMessageQueueRunning = false;

    public void Resume() => rooms.IsMessageQueueRunning = true;

    /// <summary>Hands the device's room client to the scene switcher, unless the device has a queue already.</summary>
    public static void Register(GameClient device)
    {
        if (!device.Services.Has<IRoomMessageQueue>() && RoomNetwork.OfOrNull(device) is { } rooms)
            device.Services.Set<IRoomMessageQueue>(new RoomMessageQueue(rooms));
    }
}
