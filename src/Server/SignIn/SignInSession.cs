using Microsoft.Extensions.Logging;
using Vantrell.Server.Rooms;

namespace Vantrell.Server.SignIn;

/// <summary>A connection that names its user first and is served only once that name is verified.</summary>
internal abstract class SignInSession(DateTimeOffset openedAt)
{
    /// <summary>The longest user id that a hello may name.</summary>
    public const int MaxUserIdLength = 128;

    public DateTimeOffset OpenedAt { get; } = openedAt;

    /// <summary>Empty until the backend's token is checked.</summary>
    public string UserId { get; set; } = "";
    public string ClaimedUserId { get; set; } = "";
    public Task<bool>? Verification { get; set; }
    public bool IsWelcome => UserId.Length > 0;
    public bool IsClosed { get; set; }

    /// <summary>Takes the user that the hello names and starts checking its token; a check that fails refuses it.</summary>
    public void Claim(string userId, string token, IRoomTokenVerifier verifier, ILogger log)
    {
        ClaimedUserId = userId;
        Verification = Check(userId, token, verifier, log);
    }

    public bool IsTooLateForHello(DateTimeOffset now, TimeSpan timeout) =>
        !IsClosed && !IsWelcome && now - OpenedAt > timeout;

    public override string ToString() => IsWelcome ? UserId : $"(unverified {ClaimedUserId})";

    private static async Task<bool> Check(string userId, string token, IRoomTokenVerifier verifier, ILogger log)
    {
        try
        {
            return await verifier.Verify(userId, token, CancellationToken.None);
        }
        catch (Exception error)
        {
            log.TokenUncheckable(error, userId);
            return false;
        }
    }
}
