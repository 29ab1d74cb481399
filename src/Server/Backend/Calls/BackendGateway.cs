/*
 * Takes an operation name and raw body to a status and JSON text. Handle times and logs the call
 * around Answer, which looks up the handler, decodes the request and runs the rule inside a
 * database transaction. The Call made there carries the session, the noted changes and the
 * after-commit work from the rule to the answer. Exceptions become failures at the end of Answer,
 * unless the caller has cancelled.
 */
using System.Data.Common;
using System.Net;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Transport;
using Vantrell.Server.Backend.Sessions;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend.Calls;

/// <summary>
/// The one way into the backend, over HTTP and in process alike: find the operation, decode the body, check the
/// session, run the rule in one transaction, commit, answer. Every failure becomes a <see cref="BackendError"/>.
/// </summary>
public sealed class BackendGateway(
    OperationCatalog operations,
    Database database,
    SessionStore sessions,
    BackendJson json,
    IServiceProvider services,
    TimeProvider clock,
    IOptions<LimitSettings> limits,
    ILogger<BackendGateway> log
)
{
    public async Task<BackendAnswer> Handle(
        string operation,
        ReadOnlyMemory<byte> body,
        string? ticket,
        IPAddress? from,
        CancellationToken cancellation = default
    )
    {
        var started = clock.GetTimestamp();
        var answer = await Answer(operation, body, ticket, from, cancellation);
        // The level is checked first, so the shown name and elapsed time are not worked out when
        // debug logging is off.
        if (log.IsEnabled(LogLevel.Debug))
            log.Answered(Refusal.Shown(operation), answer.Status, clock.GetElapsedTime(started).TotalMilliseconds);
        return answer;
    }

    private async Task<BackendAnswer> Answer(
        string operation,
        ReadOnlyMemory<byte> body,
        string? ticket,
        IPAddress? from,
        CancellationToken cancellation
    )
    {
        try
        {
            if (!operations.TryGet(operation, out var access, out var handler))
                throw Refusal.UnknownOperation(operation);
            // BackendEndpoint already limits HTTP bodies, but in-process callers come straight
            // here. A body of exactly the limit passes.
            if (body.Length > limits.Value.MaxBodyBytes)
                throw Refusal.TooLarge(limits.Value.MaxBodyBytes);
            // Decoded before the transaction opens, so a malformed request is refused without one.
            var request = json.Read(body.Span, handler.RequestType);

            // Makes a new Call on each run, so noted changes and after-commit actions belong to
            // that run. Keep is false once the rule has called Discard.
            async Task<((object? Result, Call Call), bool Keep)> Run(DbSession db)
            {
                var call = new Call(db, services, clock.GetUtcNow(), from);
                // The session is checked before the rule runs, at the same moment that the rule
                // sees as Now.
                call.SignedIn = await SignedIn(db, ticket, access, call.Now);
                call.Profile = call.SignedIn ?? "";
                var result = await handler.Run(call, request);
                return ((result, call), !call.Discarded);
            }
            // A read transaction has nothing to keep, so it takes the result without the Keep
            // flag.
            var (result, call) = handler.ReadsOnly
                ? await database.InReadTransaction(async db => (await Run(db)).Item1, cancellation)
                : await database.InTransaction(Run, cancellation);
            // Runs once the transaction has ended, in the order added, and is awaited before the
            // answer is written.
            foreach (var action in call.AfterCommitActions)
                await action();
            return new BackendAnswer(200, Written(result ?? new EmptyResult(), call));
        }
        catch (Refusal refusal)
        {
            return Failure(refusal.Status, refusal.Code, refusal.Message);
        }
        catch (Exception e)
            when (e is DbException { IsTransient: true } or TimeoutException && !cancellation.IsCancellationRequested)
        {
            // The cancellation test covers both transient database errors and timeouts, as the
            // pattern's "or" binds tighter than &&.
            log.DatabaseUnreachable(Refusal.Shown(operation), e.Message);
            return Failure(503, BackendErrorCode.Unavailable, "The server is busy. Please try again in a moment.");
        }
        catch (Exception e) when (!cancellation.IsCancellationRequested)
        {
            // The log gets the whole exception, the client just a general message. After
            // cancellation this filter fails too, and the exception goes on to Handle's caller.
            log.OperationFailed(e, Refusal.Shown(operation));
            return Failure(500, BackendErrorCode.ServerError, "Something went wrong on the server.");
        }
    }

    /// <summary>
    /// With Access.Anyone a missing ticket gives null; with Access.Player it is refused.
    /// </summary>
    private async Task<string?> SignedIn(DbSession db, string? ticket, Access access, DateTimeOffset now)
    {
        if (access == Access.Anyone)
            return ticket is null ? null : await sessions.TryVerify(db, ticket, now);
        return ticket is null ? throw Refusal.NotSignedIn : await sessions.Verify(db, ticket, now);
    }

    /// <summary>The answer's own fields, and beside them what the call changed of the caller's balances and items.</summary>
    private string Written(object result, Call call)
    {
        // Discarded changes were not stored, so the client must not be told of them.
        if (call.Discarded || !call.Changes.HasAny())
            return json.Write(result);
        // AsObject throws unless the result serializes to a JSON object, so a rule that notes
        // changes cannot return a bare list.
        var answer = JsonSerializer.SerializeToNode(result, result.GetType(), json.Options)!.AsObject();
        answer[EconomyChanges.Key] = JsonSerializer.SerializeToNode(call.Changes, json.Options);
        return answer.ToJsonString(json.Options);
    }

    /// <summary>The answer to a refusal made before the call reached the gateway.</summary>
    public BackendAnswer Refuse(Refusal refusal) => Failure(refusal.Status, refusal.Code, refusal.Message);

    private BackendAnswer Failure(int status, int code, string message) =>
        new(status, json.Write(new BackendError { Code = code, Message = message }));
}
