using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Functions;

namespace Vantrell.Protocol.Kelbrin.Core;

/// <summary>
/// What went wrong with a backend call: the message a player sees as it stands, the backend's code and the client's
/// own. It is also the <c>Error</c> of a cloud function's failure body. Only a non-empty message counts.
/// </summary>
public sealed class KelbrinError
{
    /// <summary>The code of a cloud function that failed to run.</summary>
    public const int ExecutionFailedCode = 1210;

    public int FabCode;
    public ErrorCode KelbrinCode;
    public string Message = "";

    public bool Exist() => !string.IsNullOrEmpty(Message);

    public static KelbrinError FromTemplate(BackendError error) =>
        new() { Message = error.Message, FabCode = error.Code };

    public static KelbrinError FromTemplate(ScriptExecutionError error) =>
        new() { Message = error.Message ?? "", FabCode = ExecutionFailedCode };

    public static KelbrinError FromTemplate(FunctionExecutionError error) =>
        new() { Message = error.Message ?? "", FabCode = ExecutionFailedCode };

    public static KelbrinError CredentialNotFound() => new() { FabCode = 1326, Message = "Credential Not Found" };

    public static KelbrinError RecipeNotFoundError() =>
        new()
        {
            KelbrinCode = ErrorCode.RECIPE_NOT_FOUND,
            FabCode = 1,
            Message = "Recipe not found",
        };

    public static KelbrinError UpgradeNotFoundError() =>
        new()
        {
            KelbrinCode = ErrorCode.ITEM_NOT_UPGRADABLE,
            FabCode = 1,
            Message = "Upgrate data for this item not found",
        };

    public static KelbrinError FailedToGrandPack() =>
        new() { FabCode = 1047, Message = "Failed to grand currency pack" };

    public override string ToString() => $"{Message} ({FabCode}/{KelbrinCode})";
}
