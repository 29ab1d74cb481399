namespace Vantrell.Server.Rooms;

/// <summary>The server's time: wall time for deadlines, and seconds since start for the time that players share.</summary>
public sealed class ServerClock(TimeProvider time)
{
    private readonly DateTimeOffset _start = time.GetUtcNow();

    public DateTimeOffset Now => time.GetUtcNow();

    /// <summary>Seconds since the server started; small, so that it survives being kept as a float.</summary>
    public double Seconds => (time.GetUtcNow() - _start).TotalSeconds;
}
