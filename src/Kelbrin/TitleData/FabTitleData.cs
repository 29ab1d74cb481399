/*
 * Sends the title-data queries to named backend functions through the inherited Execute. Answers
 * and errors go to the given callbacks as they come; the title module decodes the packed entries.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;

namespace Vantrell.Kelbrin.TitleData;

public interface IFabTitle
{
    void GetAllTitleData(Action<ExecuteFunctionResult> onAnswer, Action<BackendError> onFailed);

    /// <summary>
    /// The key travels inside the request body, and the answer still holds the entry as packed
    /// text.
    /// </summary>
    void GetTitleDataByKey(string key, Action<ExecuteFunctionResult> onAnswer, Action<BackendError> onFailed);
}

public sealed class FabTitleData : FabExecuter, IFabTitle
{
    public void GetAllTitleData(Action<ExecuteFunctionResult> onAnswer, Action<BackendError> onFailed) =>
        Execute(AzureFunctions.GetAllTitleDataMethod, new FunctionBaseRequest(), onAnswer, onFailed);

    public void GetTitleDataByKey(string key, Action<ExecuteFunctionResult> onAnswer, Action<BackendError> onFailed) =>
        Execute(AzureFunctions.GetTitleDataByKeyMethod, new FunctionKeyRequest { Key = key }, onAnswer, onFailed);
}
