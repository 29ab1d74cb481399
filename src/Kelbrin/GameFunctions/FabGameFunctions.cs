using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Game;
using Vantrell.Protocol.Kelbrin.Core;

namespace Vantrell.Kelbrin.GameFunctions;

/// <summary>
/// The executor of the game's own cloud functions, whose answers are plain JSON rather than packed: the match
/// report and the deletion of the account. Their callers read the whole answer themselves.
/// </summary>
public sealed class FabGameFunctions : FabExecuter
{
    public const string MatchReportFunction = "UpdatePlayerStatsCustom";
    public const string DeleteAccountFunction = "CustomDeleteMasterPlayerAccount";
    public const string FindDuplicatesFunction = "findDuplicateItems";

    public void UpdatePlayerStatsCustom(
        MatchReport report,
        Action<ExecuteFunctionResult> onAnswer,
        Action<BackendError> onFailed
    ) => Execute(MatchReportFunction, report, onAnswer, onFailed);

    public void CustomDeleteMasterPlayerAccount(
        string profileID,
        Action<ExecuteFunctionResult> onAnswer,
        Action<BackendError> onFailed
    ) => Execute(DeleteAccountFunction, new FunctionBaseRequest { ProfileID = profileID }, onAnswer, onFailed);

    /// <summary>The sweep of surplus copies, with no parameter and its play-stream event asked for.</summary>
    public void FindDuplicateItems(Action<ExecuteFunctionResult> onAnswer, Action<BackendError> onFailed) =>
        Backend.Call(
            "ExecuteFunction",
            new ExecuteFunctionRequest { FunctionName = FindDuplicatesFunction, GeneratePlayStreamEvent = true },
            onAnswer,
            onFailed
        );

    private static void Execute(
        string functionName,
        object body,
        Action<ExecuteFunctionResult> onAnswer,
        Action<BackendError> onFailed
    ) =>
        Backend.Call(
            "ExecuteFunction",
            new ExecuteFunctionRequest { FunctionName = functionName, FunctionParameter = JsonPlugin.ToElement(body) },
            onAnswer,
            onFailed
        );
}
