using Vantrell.Protocol.Kelbrin.Avatars;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Levels;
using Vantrell.Server.Backend.Profiles;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend.Avatars;

/// <summary>Which avatar a player chose, and which priced or locked avatars it bought or was given.</summary>
public sealed class AvatarStore(DbSession db)
{
    /// <summary>The chosen avatar's id; null when the player never chose one.</summary>
    public Task<string?> Chosen(string profile) =>
        db.QuerySingle<string?>("SELECT avatar_id FROM accounts WHERE id = @profile", new { profile });

    public Task Choose(string profile, string avatarId) =>
        db.Execute("UPDATE accounts SET avatar_id = @avatarId WHERE id = @profile", new { profile, avatarId });

    public async Task<HashSet<string>> Owned(string profile) =>
        [
            .. await db.Query<string>(
                "SELECT avatar_id FROM profile_avatars WHERE account_id = @profile",
                new { profile }
            ),
        ];

    /// <summary>Adds an avatar to the player's own; false when it already had it.</summary>
    public async Task<bool> Add(string profile, string avatarId, long now) =>
        await db.Execute(
            "INSERT INTO profile_avatars (account_id, avatar_id, acquired_at) VALUES (@profile, @avatarId, @now) "
                + "ON CONFLICT DO NOTHING",
            new
            {
                profile,
                avatarId,
                now,
            }
        ) == 1;
}

public static class AvatarCalls
{
    extension(Call call)
    {
        public AvatarStore Avatars => new(call.Db);

        public AvatarTable AvatarTable => call.Economy.Avatars;

        /// <summary>The avatar that the profile shows: its choice while the table has it, else the default.</summary>
        public async Task<string> AvatarOf(string profile) =>
            await call.Avatars.Chosen(profile) is { } chosen && call.AvatarTable.Find(chosen) is not null
                ? chosen
                : call.AvatarTable.Default;

        public async Task<AvatarsTableWithStates> AvatarStates(string profile) =>
            call.AvatarTable.States(
                (await call.Experience.Level(profile)).CurrentLevel,
                await call.Avatars.Owned(profile),
                await call.AvatarOf(profile)
            );
    }
}
