using System.Text.Json;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Transport;

namespace Vantrell.Kelbrin.Core;

/// <summary>What a player is told when a call did not get a readable success.</summary>
public static class BackendFailures
{
    public static BackendError Unreachable =>
        new()
        {
            Code = BackendErrorCode.Unreachable,
            Message = "Cannot reach the server. Please check your connection and try again.",
        };

    public static BackendError Unreadable =>
        new() { Code = BackendErrorCode.ServerError, Message = "The server sent an answer that could not be read." };

    public static BackendError Of(BackendAnswer answer)
    {
        if (answer.Status == BackendAnswer.Unreachable)
            return Unreachable;
        try
        {
            if (JsonPlugin.FromJson<BackendError>(answer.Body) is { Message.Length: > 0 } error)
                return error;
        }
        catch (JsonException)
        {
            // Not the server's own error body: a proxy's page, say.
        }
        return new BackendError
        {
            Code = BackendErrorCode.ServerError,
            Message = $"The server could not answer (status {answer.Status}). Please try again later.",
        };
    }
}
