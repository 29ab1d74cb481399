using System.Text.Json;

namespace Vantrell.Protocol.Backend.Functions;

/// <summary>The older way to run a cloud function; its result is plain JSON rather than packed text.</summary>
public sealed class ExecuteCloudScriptRequest
{
    public string FunctionName { get; set; } = "";
    public JsonElement? FunctionParameter { get; set; }
    public bool? GeneratePlayStreamEvent { get; set; }
}

public sealed class ExecuteCloudScriptResult
{
    public string FunctionName { get; set; } = "";
    public JsonElement? FunctionResult { get; set; }
    public double ExecutionTimeSeconds { get; set; }
    public ScriptExecutionError? Error { get; set; }
}

public sealed class ScriptExecutionError
{
    public string? Error { get; set; }
    public string? Message { get; set; }
    public string? StackTrace { get; set; }
}
