using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Game;

namespace Vantrell.Kelbrin.GameFunctions;

/// <summary>
/// The game's own functions for the signed-in player. What a match report pays comes with its answer, and the
/// wallet and inventory take it from there; the score screen reads the rest.
/// </summary>
public sealed class KelbrinGameFunctionsModule : KelbrinModule
{
    public FabGameFunctions FabGameFunctions { get; private set; } = null!;
    public IProfile Profile { get; private set; } = null!;

    protected override void Init()
    {
        FabGameFunctions = FabExecuter.Get<FabGameFunctions>();
        Profile = Get<KelbrinProfileModule>();
    }

    public void ReportMatch(
        MatchReport report,
        Action<ExecuteFunctionResult> onAnswer,
        Action<BackendError> onFailed
    ) => FabGameFunctions.UpdatePlayerStatsCustom(report, onAnswer, onFailed);

    public void DeleteAccount(Action<ExecuteFunctionResult> onAnswer, Action<BackendError> onFailed) =>
        FabGameFunctions.CustomDeleteMasterPlayerAccount(Profile.ProfileID, onAnswer, onFailed);

    public void FindDuplicateItems(Action<ExecuteFunctionResult> onAnswer, Action<BackendError> onFailed) =>
        FabGameFunctions.FindDuplicateItems(onAnswer, onFailed);
}
