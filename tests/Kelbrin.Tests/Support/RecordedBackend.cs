/*
 * Answers backend requests in memory from handlers that a test registers, and keeps each request
 * for later checks. Send logs the request first, then finds the handler: by function name for
 * ExecuteFunction, by operation name for the rest. OnFunction packs its result in the function
 * wire form, while OnFunctionAnswer leaves the whole answer to the handler. Handlers must be
 * registered before the call they serve, because an unmatched name gets a 404 failure.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Transport;

namespace Vantrell.Kelbrin.Tests.Support;

/// <summary>
/// A server stand-in that answers each operation with recorded JSON, in the server's own wire form. The real server's
/// handlers for these functions are not yet on main; the tests move to it when they land.
/// </summary>
public sealed class RecordedBackend : IBackendTransport
{
    /// <summary>
    /// Registering a name again replaces its handler, so a test can change an answer midway.
    /// </summary>
    private readonly ConcurrentDictionary<string, Func<JsonElement, BackendAnswer>> m_Operations = new();
    private readonly ConcurrentDictionary<string, Func<JsonElement, BackendAnswer>> m_Functions = new();
    private readonly ConcurrentQueue<Sent> m_Sent = new();

    public sealed record Sent(string Operation, JsonElement Body, string? Ticket)
    {
        /// <summary>
        /// The property's name doubles as the JSON key through nameof, so renaming it would break
        /// the lookup.
        /// </summary>
        public string? FunctionName =>
            Operation == "ExecuteFunction" ? Body.GetProperty(nameof(FunctionName)).GetString() : null;

        /// <summary>
        /// Throws if the body has no such property, so it suits only function calls that carry a
        /// parameter.
        /// </summary>
        public JsonElement Parameter => Body.GetProperty("FunctionParameter");
    }

    /// <summary>
    /// A snapshot: requests sent after this read do not appear in it, nor in a sequence already
    /// returned by Calls.
    /// </summary>
    public IReadOnlyList<Sent> Requests => m_Sent.ToArray();

    public IEnumerable<Sent> Calls(string functionName) => Requests.Where(r => r.FunctionName == functionName);

    /// <summary>Answers a client operation.</summary>
    public RecordedBackend On(string operation, Func<JsonElement, BackendAnswer> answer)
    {
        m_Operations[operation] = answer;
        return this;
    }

    /// <summary>
    /// The object becomes the body of a 200 answer. To answer with a failure, use the overload that
    /// takes a handler.
    /// </summary>
    public RecordedBackend On(string operation, object result) => On(operation, _ => Ok(result));

    /// <summary>Answers a cloud function with its packed result.</summary>
    public RecordedBackend OnFunction(string name, Func<JsonElement, object> result)
    {
        // The status is 200 whatever the result holds, so an object from Refusal travels as a
        // successful transport answer with the error inside.
        m_Functions[name] = parameter => Ok(Packed(name, result(parameter)));
        return this;
    }

    public RecordedBackend OnFunction(string name, object result) => OnFunction(name, _ => result);

    /// <summary>
    /// For answers that OnFunction cannot give, such as one made by Failure.
    /// </summary>
    public RecordedBackend OnFunctionAnswer(string name, Func<JsonElement, BackendAnswer> answer)
    {
        m_Functions[name] = answer;
        return this;
    }

    public Task<BackendAnswer> Send(
        string operation,
        string body,
        string? sessionTicket,
        CancellationToken cancellation = default
    )
    {
        var request = JsonDocument.Parse(body).RootElement.Clone();
        // Logged before the lookup, so requests that nobody answers are recorded too.
        m_Sent.Enqueue(new Sent(operation, request, sessionTicket));
        if (operation == "ExecuteFunction")
        {
            var name = request.GetProperty("FunctionName").GetString()!;
            // A call without a parameter hands the handler an undefined element, and reading a
            // property from that throws.
            var parameter = request.TryGetProperty("FunctionParameter", out var p) ? p : default;
            return Task.FromResult(
                m_Functions.TryGetValue(name, out var function)
                    ? function(parameter)
                    : Failure(404, BackendErrorCode.UnknownFunction, $"There is no cloud function \"{name}\".")
            );
        }
        return Task.FromResult(
            m_Operations.TryGetValue(operation, out var answer)
                ? answer(request)
                : Failure(404, BackendErrorCode.UnknownOperation, $"The server has no operation \"{operation}\".")
        );
    }

    public static BackendAnswer Ok(object result) => new(200, JsonPlugin.ToJson(result));

    public static BackendAnswer Failure(int status, int code, string message) =>
        new(status, JsonPlugin.ToJson(new BackendError { Code = code, Message = message }));

    /// <summary>A function's answer as the server shapes it: the result's JSON, packed, in a JSON string.</summary>
    public static ExecuteFunctionResult Packed(string name, object result) =>
        new()
        {
            FunctionName = name,
            FunctionResult = JsonSerializer.SerializeToElement(Compressor.Compress(JsonPlugin.ToJson(result))),
        };

    /// <summary>A function's own refusal, as the server packs it.</summary>
    public static object Refusal(int kelbrinCode, string message, int fabCode = BackendErrorCode.InvalidRequest) =>
        new
        {
            Error = new
            {
                Message = message,
                FabCode = fabCode,
                KelbrinCode = kelbrinCode,
            },
        };
}
