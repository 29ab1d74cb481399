/*
 * Prepares a RecordedBackend so that a test player can sign in without a server. SignsIn registers
 * one login answer under three login operations, then the post-login function and the online-state
 * call, and returns the backend for chaining. It must run before the device signs in, because a
 * name with no registered answer gets a 404. Text is a short way to read a string property from
 * recorded JSON.
 */
using System.Text.Json;
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Protocol.Kelbrin.Auth;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Levels;

namespace Vantrell.Kelbrin.Tests.Support;

/// <summary>Recorded sign-ins: the backend's login answer and the post-login data, as the server sends them.</summary>
public static class Accounts
{
    /// <summary>
    /// Calling it again on the same backend replaces the earlier answers, since they are stored by
    /// name.
    /// </summary>
    public static RecordedBackend SignsIn(
        this RecordedBackend backend,
        string id = "P1",
        bool newlyCreated = false,
        string displayName = "Ada",
        Dictionary<string, UserDataRecord>? userData = null,
        Dictionary<string, string>? titleData = null
    )
    {
        BackendAnswerFor(backend, "LoginWithEmailAddress", id, newlyCreated, displayName, userData, titleData);
        BackendAnswerFor(backend, "LoginWithCustomID", id, newlyCreated, displayName, userData, titleData);
        BackendAnswerFor(backend, "LoginWithAndroidDeviceID", id, newlyCreated, displayName, userData, titleData);
        // The profile id is echoed from the request, so it shows what the client sent and not the
        // id given here. The level numbers agree with each other: 120 experience lies between the
        // bounds 100 and 250.
        backend.OnFunction(AzureFunctions.PostAuthMethod, parameter => new FunctionPostLoginResult
        {
            ProfileID = parameter.GetProperty("ProfileID").GetString()!,
            DisplayName = displayName,
            AvatarID = "Avatar01",
            PlayerLevelInfo = new LevelInfo
            {
                CurrentLevel = 2,
                PrevLevelExp = 100,
                NextLevelExp = 250,
                CurrentExp = 120,
            },
            CategoriesResult = new() { ["Characters"] = "Characters" },
        });
        // An empty object is enough here; without it the heartbeat would be answered with a
        // failure.
        backend.OnFunction(AzureFunctions.UpdateProfileOnlineStateMethod, new { });
        return backend;
    }

    /// <summary>
    /// The id is repeated as player, account and entity id and inside the ticket, for example
    /// "ticket-P1", so they agree. The result is built anew for each request but uses the caller's
    /// own dictionaries, so later changes to them show up in later logins.
    /// </summary>
    private static void BackendAnswerFor(
        RecordedBackend backend,
        string operation,
        string id,
        bool newlyCreated,
        string displayName,
        Dictionary<string, UserDataRecord>? userData,
        Dictionary<string, string>? titleData
    ) => backend.On(operation, _ => RecordedBackend.Ok(
                new LoginResult
                {
                    PlayFabId = id,
                    SessionTicket = "ticket-" + id,
                    NewlyCreated = newlyCreated,
                    EntityToken = new EntityTokenResponse { Entity = new EntityKey { Id = id } },
                    InfoResultPayload = new GetPlayerCombinedInfoResultPayload
                    {
                        AccountInfo = new UserAccountInfo
                        {
                            PlayFabId = id,
                            TitleInfo = new UserTitleInfo
                            {
                                DisplayName = displayName,
                                Created = new DateTime(2026, 1, 2),
                            },
                        },
                        UserData = userData,
                        TitleData = titleData,
                    },
                }
            ));

    /// <summary>
    /// Throws when the property is missing, which fails the test at the point of reading.
    /// </summary>
    public static string Text(this JsonElement element, string property) => element.GetProperty(property).GetString()!;
}
