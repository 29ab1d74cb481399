namespace Vantrell.Protocol.Kelbrin.Profile;

/// <summary>Whether the backend considers a profile online, and since when it was not.</summary>
public class OnlineStatusData
{
    public bool IsOnline;
    public DateTime LastUpdate;
    public DateTime ServerTime;

    /// <summary>Milliseconds since the profile was last seen online.</summary>
    public long LastSeenOnlineTimeStamp;

    public TimeSpan LastSeenOnline() => IsOnline ? TimeSpan.Zero : TimeSpan.FromMilliseconds(LastSeenOnlineTimeStamp);
}
