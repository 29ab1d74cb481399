/*
 * Answers with the title data named in the request; null Keys give all entries, and unknown keys
 * are left out.
 */
using Vantrell.Protocol.Backend.Data;
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.TitleData;

public static class TitleDataOperations
{
    [BackendOperation("GetTitleData", Access.Player)]
    public static async Task<GetTitleDataResult> GetTitleData(Call call, GetTitleDataRequest request) =>
        new() { Data = await call.TitleData.Read(request.Keys) };
}
