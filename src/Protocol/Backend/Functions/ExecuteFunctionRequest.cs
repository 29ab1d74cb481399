using System.Text.Json;

namespace Vantrell.Protocol.Backend.Functions;

/// <summary>Runs a cloud function as the signed-in player.</summary>
public sealed class ExecuteFunctionRequest
{
    public string FunctionName { get; set; } = "";
    public JsonElement? FunctionParameter { get; set; }
    public bool? GeneratePlayStreamEvent { get; set; }
}

/// <summary>
/// <see cref="FunctionResult"/> is one JSON string of packed text (<see cref="PackedText"/>) holding the result's
/// fields at top level, or <c>{"Error": {"Message", "FabCode", "KelbrinCode"}}</c>. <see cref="Error"/> is set
/// instead when the function failed to run.
/// </summary>
public sealed class ExecuteFunctionResult
{
    public string FunctionName { get; set; } = "";
    public JsonElement? FunctionResult { get; set; }
    public bool? FunctionResultTooLarge { get; set; }
    public int ExecutionTimeMilliseconds { get; set; }
    public FunctionExecutionError? Error { get; set; }
}

public sealed class FunctionExecutionError
{
    public string? Error { get; set; }
    public string? Message { get; set; }
    public string? StackTrace { get; set; }
}
