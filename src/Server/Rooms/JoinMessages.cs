/*
 * Turns the reason for a refused join into the sentence the player reads; InvalidRequest, and
 * whatever else has no arm of its own, gets the general text at the end.
 */
using Vantrell.Protocol.Rooms;

namespace Vantrell.Server.Rooms;

/// <summary>The texts that a refused join shows the player.</summary>
internal static class JoinMessages
{
    public static string For(JoinError error) =>
        error switch
        {
            JoinError.AlreadyInRoom => "You are already in a room.",
            JoinError.RoomExists => "A room of that name exists already.",
            JoinError.RoomMissing => "That room does not exist any more.",
            JoinError.RoomFull => "That room is full.",
            JoinError.RoomClosed => "That room is closed.",
            JoinError.NoMatch => "No open room matches.",
            JoinError.ServerFull => "The server holds as many rooms as it can.",
            JoinError.RejoinerMissing => "Your place in that room has lapsed.",
            _ => "That request is not valid.",
        };
}
