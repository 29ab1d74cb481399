namespace Vantrell.Server.SignIn;

/// <summary>A connection that names its user first and is served only once that name is verified.</summary>
internal abstract class SignInSession(DateTimeOffset openedAt)
{
    public DateTimeOffset OpenedAt { get; } = openedAt;
    public string UserId { get; set; } = "";
    public string ClaimedUserId { get; set; } = "";
    public Task<bool>? Verification { get; set; }
    public bool IsWelcome => UserId.Length > 0;
    public bool IsClosed { get; set; }

    public override string ToString() => IsWelcome ? UserId : $"(unverified {ClaimedUserId})";
}
