/*
 * Takes a function's name and raw parameter and returns how it ended: a result, a refusal's error
 * or a crash message, of which at most one is set. Run first settles call.Profile, which the
 * function reads as the profile to act on, then decodes the request and invokes the handler. What
 * fails before the try block, such as an unknown name or a caller who is no operator, is thrown to
 * whoever called Run instead of becoming an outcome.
 */
using System.Data.Common;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.Functions;

/// <summary>
/// Runs a cloud function inside the call that asked for it: finds it, applies its caller rule, decodes its
/// parameter, runs it and catches how it ended. A function that fails keeps none of its changes.
/// </summary>
public sealed class FunctionHost(
    FunctionCatalog catalog,
    BackendJson json,
    IOptionsMonitor<FunctionSettings> settings,
    ILogger<FunctionHost> log
)
{
    public async Task<(FunctionCatalog.Function Function, FunctionOutcome Outcome)> Run(
        Call call,
        string name,
        JsonElement? parameter
    )
    {
        var function = catalog.Find(name)
            ?? throw new Refusal(
                404,
                BackendErrorCode.UnknownFunction,
                $"There is no cloud function \"{Refusal.Shown(name)}\"."
            );
        call.Profile = Profile(call, function.Caller, parameter);
        var request = json.Read(parameter, function.Handler.RequestType);
        try
        {
            // Checked inside the try, so that this refusal reaches the client as the function's
            // error, unlike the operator refusal thrown by Profile.
            if (function.Caller == Caller.PlayerOrOperator && call.Profile != call.Player && !IsOperator(call))
                throw Refusal.Function(NotEnoughRights, "You may do that only for yourself.");
            var result = await function.Handler.Run(call, request);
            return (function, new FunctionOutcome(result is null ? null : json.ToElement(result), null, null));
        }
        catch (Refusal refusal)
        {
            call.Discard();
            var error = new FunctionError
            {
                Message = refusal.Message,
                FabCode = refusal.Code,
                KelbrinCode = refusal.KelbrinCode,
            };
            return (function, new FunctionOutcome(null, error, null));
        }
        catch (ExecutionFailure failure)
        {
            call.Discard();
            return (function, new FunctionOutcome(null, null, failure.Message));
        }
        catch (Exception e) when (e is not (DbException or TimeoutException or OperationCanceledException))
        {
            // Database, timeout and cancellation exceptions are filtered out above and leave Run
            // uncaught; for the others the client gets only a general message, while the log keeps
            // the exception.
            call.Discard();
            log.FunctionFailed(e, function.Name);
            return (function, new FunctionOutcome(null, null, $"The function {function.Name} failed to run."));
        }
    }

    /// <summary>The client's own code for a call on someone else's account.</summary>
    public const int NotEnoughRights = 60;

    public bool IsOperator(Call call) => call.SignedIn is { } id && settings.CurrentValue.Operators.Contains(id);

    private string Profile(Call call, Caller caller, JsonElement? parameter)
    {
        var named =
            parameter is { ValueKind: JsonValueKind.Object } body
            && body.TryGetProperty("ProfileID", out var id)
            && id.ValueKind == JsonValueKind.String
            && id.GetString() is { Length: > 0 } text
                ? text
                : null;
        // If A names B, Player gives A and PlayerReadingOthers gives B; PlayerOrOperator gives B
        // too and leaves the rights check to Run, while the operator arm refuses unless A is
        // listed.
        return caller switch
        {
            Caller.Player => call.Player,
            Caller.PlayerReadingOthers or Caller.PlayerOrOperator => named ?? call.Player,
            _ when settings.CurrentValue.Operators.Contains(call.Player) => named ?? call.Player,
            _ => throw Refusal.NotAllowed,
        };
    }
}
