using System.Text.Json;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;

namespace Vantrell.Kelbrin.Core;

/// <summary>Reads a cloud function's answer: its error, if any, and its packed result.</summary>
public static class FunctionUtils
{
    /// <summary>The call's error, or null when it succeeded. A packed body that is not a failure is no error.</summary>
    public static KelbrinError? GetKelbrinError(ExecuteFunctionResult answer)
    {
        if (answer.Error is { } execution)
            return KelbrinError.FromTemplate(execution);
        if (PackedResult(answer) is not { } packed)
            return null;
        try
        {
            return JsonPlugin.FromJsonDecompress<BaseErrorResult>(packed)?.Error is { } error && error.Exist()
                ? error
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The unpacked result read as a T; fails with <see cref="JsonException"/> when there is none to read.</summary>
    public static T GetResult<T>(ExecuteFunctionResult answer) =>
        JsonPlugin.FromJsonDecompress<T>(
            PackedResult(answer) ?? throw new JsonException("The function gave no result.")
        ) ?? throw new JsonException("The function's result is empty.");

    /// <summary>The packed text of the result, or null when the function gave none.</summary>
    public static string? PackedResult(ExecuteFunctionResult answer) =>
        answer.FunctionResult is { ValueKind: JsonValueKind.String } text ? text.GetString() : null;
}
