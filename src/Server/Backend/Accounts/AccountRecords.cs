using Vantrell.Protocol.Backend.Accounts;

namespace Vantrell.Server.Backend.Accounts;

/// <summary>An account as the wire shows it: to its owner with its private part, to others without.</summary>
public static class AccountRecords
{
    public static UserAccountInfo Info(Account account, bool own) =>
        new()
        {
            PlayFabId = account.Id,
            Created = Time(account.CreatedAt),
            // A user name is half of a way in, so only its owner sees it.
            Username = own ? account.Username : null,
            TitleInfo = new UserTitleInfo
            {
                DisplayName = account.DisplayName,
                AvatarUrl = account.AvatarUrl,
                Created = Time(account.CreatedAt),
                FirstLogin = Time(account.CreatedAt),
                LastLogin = account.LastLoginAt is { } last ? Time(last) : null,
                TitlePlayerAccount = new EntityKey { Id = account.Id },
            },
            PrivateInfo = own ? new UserPrivateAccountInfo { Email = account.Email } : null,
        };

    public static PlayerProfileModel Profile(Account account) =>
        new()
        {
            PlayerId = account.Id,
            DisplayName = account.DisplayName,
            AvatarUrl = account.AvatarUrl,
            Created = Time(account.CreatedAt),
            LastLogin = account.LastLoginAt is { } last ? Time(last) : null,
        };

    public static DateTime Time(long milliseconds) => DateTimeOffset.FromUnixTimeMilliseconds(milliseconds).UtcDateTime;
}
