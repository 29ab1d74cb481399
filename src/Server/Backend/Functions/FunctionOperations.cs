/*
 * Lets a signed-in player run a cloud function through either of two operations, which both hand
 * the name and parameter to FunctionHost.Run and build their answer from its outcome. A refusal
 * travels inside FunctionResult as an error body, while a crash fills the answer's Error. Shaped
 * makes the body for both, and only ExecuteFunction lets the function's mark decide on packing.
 */
using System.Text.Json;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.Functions;

/// <summary>The two client operations that run cloud functions, and how each shapes what a function gave.</summary>
public static class FunctionOperations
{
    [BackendOperation("ExecuteFunction", Access.Player)]
    public static async Task<ExecuteFunctionResult> ExecuteFunction(Call call, ExecuteFunctionRequest request)
    {
        var (function, outcome) = await call.Get<FunctionHost>()
            .Run(call, request.FunctionName, request.FunctionParameter);
        return new ExecuteFunctionResult
        {
            FunctionName = function.Name,
            FunctionResult = Shaped(call, outcome, function.Packed),
            Error = outcome.Crash is null
                ? null
                : new FunctionExecutionError { Error = "FunctionExecutionFailed", Message = outcome.Crash },
        };
    }

    [BackendOperation("ExecuteCloudScript", Access.Player)]
    public static async Task<ExecuteCloudScriptResult> ExecuteCloudScript(Call call, ExecuteCloudScriptRequest request)
    {
        var (function, outcome) = await call.Get<FunctionHost>()
            .Run(call, request.FunctionName, request.FunctionParameter);
        return new ExecuteCloudScriptResult
        {
            FunctionName = function.Name,
            FunctionResult = Shaped(call, outcome, packed: false),
            Error = outcome.Crash is null
                ? null
                : new ScriptExecutionError { Error = "FunctionExecutionFailed", Message = outcome.Crash },
        };
    }

    /// <summary>The result or error body, as packed text in a JSON string or as plain JSON.</summary>
    private static JsonElement? Shaped(Call call, FunctionOutcome outcome, bool packed)
    {
        var json = call.Get<BackendJson>();
        // An error takes the place of the result. After a crash both are null, so the body stays
        // null and is not packed.
        JsonElement? body = outcome.Error is { } error
            ? json.ToElement(new FunctionErrorBody { Error = error })
            : outcome.Result;
        if (body is not { } element || !packed)
            return body;
        // The packed text is serialized once more, so the client receives a JSON string that it
        // must unpack to reach the body's JSON.
        return JsonSerializer.SerializeToElement(PackedText.Pack(element.GetRawText()));
    }
}
