using Vantrell.Protocol.Backend;

namespace Vantrell.Server.Backend.Calls;

/// <summary>
/// A call that the server declines, with a message fit to show the player. Nothing the call did is kept.
/// Inside a cloud function it becomes the function's packed error; <see cref="KelbrinCode"/> travels there.
/// </summary>
public sealed class Refusal(int status, int code, string message, int kelbrinCode = 0) : Exception(message)
{
    public int Status { get; } = status;
    public int Code { get; } = code;
    public int KelbrinCode { get; } = kelbrinCode;

    public static Refusal Invalid(string message) => new(400, BackendErrorCode.InvalidRequest, message);

    public static Refusal NotSignedIn => new(401, BackendErrorCode.NotSignedIn, "You are not signed in.");

    public static Refusal SessionExpired =>
        new(401, BackendErrorCode.SessionExpired, "Your session has expired. Please sign in again.");

    public static Refusal NotAllowed => new(403, BackendErrorCode.NotAllowed, "You are not allowed to do that.");

    public static Refusal NoSuchPlayer => new(404, BackendErrorCode.AccountNotFound, "There is no such player.");

    public static Refusal TooLarge(int limit) =>
        new(413, BackendErrorCode.RequestTooLarge, $"The request is larger than {limit / 1024} KB.");

    public static Refusal UnknownOperation(string name) =>
        new(404, BackendErrorCode.UnknownOperation, $"The server has no operation \"{Shown(name)}\".");

    /// <summary>A logical failure of a cloud function, with the client's own error code.</summary>
    public static Refusal Function(int kelbrinCode, string message) =>
        new(400, BackendErrorCode.InvalidRequest, message, kelbrinCode);

    /// <summary>Outside text quoted in a message, cut short and without control characters.</summary>
    public static string Shown(string text) =>
        new string(text.Take(64).Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
