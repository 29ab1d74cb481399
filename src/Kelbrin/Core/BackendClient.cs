using System.Text.Json;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Transport;

namespace Vantrell.Kelbrin.Core;

/// <summary>
/// A device's line to the backend. Calls go out one at a time in the order made, so the server applies and answers
/// them in that order. Each ends in exactly one of its two handlers, on the device's thread and on a later frame,
/// whatever the network or the server does. The session of the last sign-in rides along with every call.
/// </summary>
public sealed class BackendClient
{
    private static readonly PerClient<BackendClient?> s_Current = new();

    private readonly GameClient m_Client;
    private readonly Queue<PendingCall> m_Queue = new();
    private PendingCall? m_InFlight;

    private BackendClient(GameClient client)
    {
        m_Client = client;
        client.AddSystem(new Pump(this));
    }

    public static BackendClient Current => s_Current.Value ??= new BackendClient(GameClient.Current);

    public string? SessionTicket { get; private set; }

    public bool IsClientLoggedIn => SessionTicket is not null;

    /// <summary>Calls made and not yet answered.</summary>
    public int Pending => m_Queue.Count + (m_InFlight is null ? 0 : 1);

    /// <summary>Whether a call handed to the transport waits for its answer still.</summary>
    public bool AwaitsTransport => m_InFlight is { Request: not null, Answer.IsCompleted: false };

    /// <summary>Hears each request just before it is sent, and again after its answer was accepted.</summary>
    public event Action<ApiProcessingEvent>? ApiProcessing;

    /// <summary>
    /// Hears what an answer changed of the player's own balances and items, once the call's own handler has run, so
    /// that the economy's state follows every answer without asking again.
    /// </summary>
    public event Action<EconomyChanges>? EconomyChanged;

    public void ForgetAllCredentials() => SessionTicket = null;

    /// <summary>
    /// Sends one operation. The request is read now; later changes to it do not travel. Only the executors of this
    /// assembly send: what lies above asks a module.
    /// </summary>
    internal void Call<TRequest, TResult>(
        string operation,
        TRequest request,
        Action<TResult> onSuccess,
        Action<BackendError> onFailed
    )
        where TRequest : class
        where TResult : class
    {
        var body = JsonPlugin.ToJson(request);
        m_Queue.Enqueue(
            new PendingCall(operation, request, body, m_Client.Clock.FrameCount, answer =>
                Finish(request, answer, onSuccess, onFailed)
            )
        );
        if (m_InFlight is null)
            SendNext();
    }

    /// <summary>
    /// An answer that the client knows without asking the server, delivered like any other: on a later frame, after
    /// the calls made before it.
    /// </summary>
    public void Answer(Action handler)
    {
        m_Queue.Enqueue(new PendingCall("", null, "", m_Client.Clock.FrameCount, _ => Guarded(handler)));
        if (m_InFlight is null)
            SendNext();
    }

    private void SendNext()
    {
        if (m_InFlight is not null || !m_Queue.TryDequeue(out var call))
            return;
        m_InFlight = call;
        if (call.Request is null)
            return;
        Raise(new ApiProcessingEvent(call.Request, ApiProcessingStage.Sending));
        var transport = m_Client.Services.Get<IBackendTransport>();
        var ticket = SessionTicket;
        // The transport runs off the device's thread; only its answer comes back, and only through the pump.
        call.Answer = transport is null
            ? Task.FromResult(new BackendAnswer(BackendAnswer.Unreachable, ""))
            : Task.Run(() => transport.Send(call.Operation, call.Body, ticket));
    }

    private void DeliverFinished()
    {
        while (m_InFlight is { Answer.IsCompleted: true } call && call.MadeOnFrame < m_Client.Clock.FrameCount)
        {
            m_InFlight = null;
            var answer = call.Answer.IsCompletedSuccessfully
                ? call.Answer.Result
                : new BackendAnswer(BackendAnswer.Unreachable, "");
            call.Finish(answer);
            SendNext();
        }
    }

    private void Finish<TResult>(
        object request,
        BackendAnswer answer,
        Action<TResult> onSuccess,
        Action<BackendError> onFailed
    )
        where TResult : class
    {
        if (!answer.IsSuccess)
        {
            Guarded(() => onFailed(BackendFailures.Of(answer)));
            return;
        }
        TResult? result;
        try
        {
            result = JsonPlugin.FromJson<TResult>(answer.Body);
        }
        catch (JsonException)
        {
            result = null;
        }
        if (result is null)
        {
            Guarded(() => onFailed(BackendFailures.Unreadable));
            return;
        }
        switch (result)
        {
            case LoginResult login:
                SessionTicket = login.SessionTicket;
                break;
            case RegisterPlayFabUserResult registered:
                SessionTicket = registered.SessionTicket;
                break;
        }
        Guarded(() => onSuccess(result));
        if (EconomyChanged is { } economy && ChangesIn(answer.Body) is { } changes)
            foreach (var handler in economy.GetInvocationList().Cast<Action<EconomyChanges>>())
                Guarded(() => handler(changes));
        Raise(new ApiProcessingEvent(request, ApiProcessingStage.Answered));
    }

    private static EconomyChanges? ChangesIn(string body)
    {
        // Most answers change nothing; only those that name the key are read a second time.
        if (!body.Contains("\"" + EconomyChanges.Key + "\"", StringComparison.Ordinal))
            return null;
        try
        {
            return JsonPlugin.FromJson<EconomyAnswer>(body)?.EconomyChanges is { } changes && changes.HasAny()
                ? changes
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void Raise(ApiProcessingEvent processing)
    {
        if (ApiProcessing is not { } handlers)
            return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action<ApiProcessingEvent>>())
            Guarded(() => handler(processing));
    }

    /// <summary>A handler that throws is logged; the calls behind it are answered all the same.</summary>
    private void Guarded(Action handler)
    {
        try
        {
            handler();
        }
        catch (Exception exception)
        {
            m_Client.Log.Write(LogLevel.Error, $"A backend handler failed: {exception.Message}", exception);
        }
    }

    private sealed class PendingCall(
        string operation,
        object? request,
        string body,
        long madeOnFrame,
        Action<BackendAnswer> finish
    )
    {
        public string Operation { get; } = operation;
        public object? Request { get; } = request;
        public string Body { get; } = body;
        public long MadeOnFrame { get; } = madeOnFrame;
        public Action<BackendAnswer> Finish { get; } = finish;
        public Task<BackendAnswer> Answer { get; set; } = Task.FromResult(default(BackendAnswer));
    }

    private sealed class Pump(BackendClient backend) : ClientSystem
    {
        public override void BeforeFrame() => backend.DeliverFinished();
    }
}

public enum ApiProcessingStage
{
    Sending,
    Answered,
}

/// <summary>A request on its way out, or one whose answer was just accepted.</summary>
public sealed record ApiProcessingEvent(object Request, ApiProcessingStage Stage);
