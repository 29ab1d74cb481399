using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.GameFunctions;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Functions;

namespace Vantrell.Menus.Session;

/// <summary>The game's own cloud function that deletes the signed-in player's account and everything it owns.</summary>
public static class DeleteMasterPlayerAccount
{
    public const string FunctionName = FabGameFunctions.DeleteAccountFunction;

    /// <summary>
    /// Only the answer's execution error is read: with one, <paramref name="onUpdate"/> gets it; without, the
    /// account is gone. <paramref name="onError"/> hears a call that failed on its way.
    /// </summary>
    public static void DeleteMasterPlayerAccountApiCall(
        Action<ExecuteFunctionResult> onUpdate,
        Action<BackendError> onError
    ) => KelbrinModule.Get<KelbrinGameFunctionsModule>().DeleteAccount(onUpdate, onError);
}
