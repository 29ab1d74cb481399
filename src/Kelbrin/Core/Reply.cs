using System.Text.Json;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;

namespace Vantrell.Kelbrin.Core;

/// <summary>
/// The module's half of a backend call, written once: check the error, read the answer, build the caller's result and
/// call back exactly once. An answer that cannot be read is a failure like any other; nothing reaches the caller as
/// an exception. The callback may be null: the call still runs and still updates the caches.
/// </summary>
public sealed class Reply<TResult>
    where TResult : KelbrinBaseResult, new()
{
    private readonly Action<TResult>? m_Callback;
    private bool m_Delivered;

    public Reply(Action<TResult>? callback) => m_Callback = callback;

    /// <summary>The handler of a failed call.</summary>
    public void Failed(BackendError error) => Fail(KelbrinError.FromTemplate(error));

    public void Fail(KelbrinError error) => Deliver(new TResult { IsSuccess = false, Error = error });

    /// <summary>
    /// The handler of a cloud function's answer: its result is read as TModel and made into the caller's result by
    /// <paramref name="build"/>, which also updates caches; <paramref name="after"/> runs once the caller was told.
    /// </summary>
    public Action<ExecuteFunctionResult> Function<TModel>(Func<TModel, TResult> build, Action<TResult>? after = null) =>
        Answer(answer => build(FunctionUtils.GetResult<TModel>(answer)), after);

    /// <summary>The handler of a cloud function's answer, read by <paramref name="build"/> itself.</summary>
    public Action<ExecuteFunctionResult> Answer(
        Func<ExecuteFunctionResult, TResult> build,
        Action<TResult>? after = null
    ) =>
        answer =>
        {
            if (FunctionUtils.GetKelbrinError(answer) is { } error)
                Fail(error);
            else
                Succeed(() => build(answer), after);
        };

    /// <summary>The handler of a cloud function whose answer carries nothing that the caller needs.</summary>
    public Action<ExecuteFunctionResult> Function(Action<TResult>? after = null) => Answer(_ => new TResult(), after);

    /// <summary>The handler of a client operation's answer.</summary>
    public Action<TModel> Success<TModel>(Func<TModel, TResult> build, Action<TResult>? after = null) =>
        model => Succeed(() => build(model), after);

    private void Succeed(Func<TResult> build, Action<TResult>? after)
    {
        TResult result;
        try
        {
            result = build();
        }
        catch (Exception e)
        {
            // A well-formed answer that lacks what the operation needs is as unreadable as a broken one.
            if (e is not (JsonException or FormatException or InvalidCastException or NullReferenceException))
                Log.Exception(e, $"Reading the answer for {typeof(TResult).Name} failed");
            Fail(Unreadable);
            return;
        }
        result.IsSuccess = true;
        result.Error = null;
        Deliver(result);
        after?.Invoke(result);
    }

    private void Deliver(TResult result)
    {
        if (m_Delivered)
            return;
        m_Delivered = true;
        try
        {
            m_Callback?.Invoke(result);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"The callback for {typeof(TResult).Name} failed");
        }
    }

    private static KelbrinError Unreadable => KelbrinError.FromTemplate(BackendFailures.Unreadable);
}

public static class Reply
{
    public static Reply<TResult> To<TResult>(Action<TResult>? callback)
        where TResult : KelbrinBaseResult, new() => new(callback);
}
