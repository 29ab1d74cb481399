/*
 * Gives the server its log lines as extension methods on ILogger, whose bodies the logging source
 * generator writes from the attributes. A placeholder is filled from the parameter of the same
 * name, ignoring case, so the two must be renamed together. An Exception parameter stands in no
 * template: it goes to the logger as the entry's exception, which lets a provider write its stack
 * trace.
 */
using Microsoft.Extensions.Logging;

namespace Vantrell.Server;

/// <summary>Every line the server logs, each written once, so that a line costs nothing while its level is off.</summary>
internal static partial class ServerLog
{
    /// <summary>
    /// The format rounds to whole milliseconds, so 12.6 is written as 13.
    /// </summary>
    [LoggerMessage(LogLevel.Debug, "{Operation} answered {Status} in {Milliseconds:0} ms")]
    public static partial void Answered(this ILogger log, string operation, int status, double milliseconds);

    /// <summary>
    /// Takes only the reason as text, so no exception and no stack trace reach the log, unlike
    /// OperationFailed.
    /// </summary>
    [LoggerMessage(LogLevel.Error, "{Operation} could not reach the database: {Reason}")]
    public static partial void DatabaseUnreachable(this ILogger log, string operation, string reason);

    [LoggerMessage(LogLevel.Error, "{Operation} failed")]
    public static partial void OperationFailed(this ILogger log, Exception error, string operation);

    [LoggerMessage(LogLevel.Error, "The cloud function {Function} failed")]
    public static partial void FunctionFailed(this ILogger log, Exception error, string function);

    [LoggerMessage(LogLevel.Error, "A recovery mail could not be sent: {Reason}")]
    public static partial void RecoveryMailFailed(this ILogger log, string reason);

    /// <summary>
    /// The session is an object, turned into text by its ToString only when the line is written. A
    /// SignInSession thus appears as its user id once welcome, and before that as "(unverified
    /// name)" with the name it claimed.
    /// </summary>
    [LoggerMessage(LogLevel.Warning, "Dropping chat user {Session}, who sent what is no request: {Error}")]
    public static partial void ChatNoRequest(this ILogger log, object session, string error);

    [LoggerMessage(LogLevel.Warning, "Dropping chat user {Session}, who sends faster than allowed")]
    public static partial void ChatFlooding(this ILogger log, object session);

    [LoggerMessage(LogLevel.Information, "Vantrell server {Where}, data in {Folder}")]
    public static partial void Started(this ILogger log, string where, string folder);

    [LoggerMessage(LogLevel.Warning, "Dropping database user {Session}, who asks faster than allowed")]
    public static partial void RealtimeFlooding(this ILogger log, object session);

    [LoggerMessage(LogLevel.Warning, "Dropping database user {Session}, who sent what is no request")]
    public static partial void RealtimeNoRequest(this ILogger log, object session);

    /// <summary>
    /// The exception may be null, so a failure that comes without one can be logged too.
    /// </summary>
    [LoggerMessage(LogLevel.Error, "The realtime database's records could not be read or written")]
    public static partial void RealtimeStoreFailed(this ILogger log, Exception? error);

    [LoggerMessage(LogLevel.Error, "A player's {What} of room {Room} was not recorded")]
    public static partial void AttendanceNotRecorded(this ILogger log, Exception error, string what, string room);

    [LoggerMessage(LogLevel.Error, "A room service failed a step")]
    public static partial void RoomServiceFailed(this ILogger log, Exception error);

    [LoggerMessage(LogLevel.Warning, "Room {Room} dropped event {Code} from {Actor}, who has never been its master")]
    public static partial void EventFromNonMaster(this ILogger log, string room, byte code, int actor);

    /// <summary>
    /// The actor is an object here, not the int of EventFromNonMaster, so a caller may pass
    /// anything whose text names the sender.
    /// </summary>
    [LoggerMessage(
        LogLevel.Warning,
        "Room {Room} keeps no more for joiners; a message from {Actor} went only to those present"
    )]
    public static partial void JoinerCacheFull(this ILogger log, string room, object actor);

    [LoggerMessage(LogLevel.Information, "Refused {User}: the token is not valid")]
    public static partial void TokenRefused(this ILogger log, string user);

    [LoggerMessage(LogLevel.Warning, "Dropping {Session}, who sent what is no request: {Error}")]
    public static partial void NoRequest(this ILogger log, object session, string error);

    [LoggerMessage(LogLevel.Warning, "Dropping {Session}, who sends faster than allowed")]
    public static partial void Flooding(this ILogger log, object session);

    [LoggerMessage(LogLevel.Warning, "Dropping {Session}, who does not keep up with what it is sent")]
    public static partial void SlowReceiver(this ILogger log, object session);

    /// <summary>
    /// SignInSession.Check calls this when the verifier throws, then answers false, so the user is
    /// turned away just as with a token that is not valid. This line and its exception show that
    /// the check itself broke.
    /// </summary>
    [LoggerMessage(LogLevel.Error, "The token of {User} could not be checked")]
    public static partial void TokenUncheckable(this ILogger log, Exception error, string user);
}
