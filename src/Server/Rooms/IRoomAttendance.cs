namespace Vantrell.Server.Rooms;

/// <summary>Hears who takes a place in a room and who gives it up for good: the evidence that a player played.</summary>
public interface IRoomAttendance
{
    void Entered(string userId, string room, DateTimeOffset at);

    void Left(string userId, string room, DateTimeOffset at);
}
