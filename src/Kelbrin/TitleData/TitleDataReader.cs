using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Shell.Links;

namespace Vantrell.Kelbrin.TitleData;

/// <summary>Plain title-data values, read by key for the signed-in player in one backend call.</summary>
public sealed class TitleDataReader : ITitleDataReader
{
    public void GetTitleData(
        IReadOnlyList<string> keys,
        Action<IReadOnlyDictionary<string, string>> onResult,
        Action<string> onError
    ) =>
        BackendClient.Current.Call<GetTitleDataRequest, GetTitleDataResult>(
            "GetTitleData",
            new GetTitleDataRequest { Keys = [.. keys] },
            answer => onResult(answer.Data),
            error => onError($"{error.Message} (code {error.Code})")
        );
}
