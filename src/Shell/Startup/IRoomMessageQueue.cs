namespace Vantrell.Shell.Startup;

/// <summary>
/// The room client's queue of incoming room messages, as the scene switcher needs it: while paused, received
/// messages are held, not dispatched. Found in the device's services.
/// </summary>
public interface IRoomMessageQueue
{
    /// <summary>Whether the player is in a room now.</summary>
    bool InRoom { get; }

    void Pause();

    void Resume();
}
