/*
 * Serves the game-wide title data to players, whole or one entry by key, through TitleDataStore.
 */
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Functions;

namespace Vantrell.Server.Backend.TitleData;

public static class TitleDataFunctions
{
    /// <summary>The client's own error code for a missing entry.</summary>
    public const int TitleDataNotFound = 47;

    [CloudFunction("GetAllTitleData", Caller.Player)]
    public static async Task<FunctionGetAllTitleDataResult> GetAllTitleData(Call call, FunctionBaseRequest request) =>
        new() { Data = await call.TitleData.Read() };

    [CloudFunction("GetTitleDataByKey", Caller.Player)]
    public static async Task<FunctionTitleDataByKeyResult> GetTitleDataByKey(Call call, FunctionKeyRequest request)
    {
        // Read leaves out keys without an entry instead of failing, so absence from the dictionary
        // is what tells a missing key; an entry with an empty text still counts as found.
        var found = await call.TitleData.Read([request.Key]);
        return found.TryGetValue(request.Key, out var value)
            ? new FunctionTitleDataByKeyResult { Key = request.Key, RawData = value }
            : throw Refusal.Function(TitleDataNotFound, $"Title data \"{Refusal.Shown(request.Key)}\" not found.");
    }
}
