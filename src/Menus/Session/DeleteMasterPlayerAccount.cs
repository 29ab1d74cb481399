using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Functions;

namespace Vantrell.Menus.Session;

/// <summary>The game's own cloud function that deletes the signed-in player's account and everything it owns.</summary>
public static class DeleteMasterPlayerAccount
{
    public const string FunctionName = "CustomDeleteMasterPlayerAccount";

    /// <summary>
    /// Only the answer's execution error is read: with one, <paramref name="onUpdate"/> gets it; without, the
    /// account is gone. <paramref name="onError"/> hears a call that failed on its way.
    /// </summary>
    public static void DeleteMasterPlayerAccountApiCall(
        Action<ExecuteFunctionResult> onUpdate,
        Action<BackendError> onError
    ) =>
        BackendClient.Current.Call(
            "ExecuteFunction",
            new ExecuteFunctionRequest
            {
                FunctionName = FunctionName,
                FunctionParameter = JsonPlugin.ToElement(
                    new FunctionBaseRequest { ProfileID = KelbrinModule.Get<KelbrinProfileModule>().ProfileID }
                ),
            },
            onUpdate,
            onError
        );
}
