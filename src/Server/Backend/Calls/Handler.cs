/*
 * Turns a rule's MethodInfo into a delegate of one common shape. Bind checks the signature, then
 * uses reflection once to close BindTyped over the rule's request and result types; later calls go
 * through the delegate.
 */
using System.Reflection;

namespace Vantrell.Server.Backend.Calls;

/// <summary>A typed rule <c>Task&lt;TResult&gt; M(Call, TRequest)</c>, bound once so that calls need no reflection.</summary>
public sealed record Handler(string Method, Type RequestType, Func<Call, object, Task<object?>> Run)
{
    /// <summary>The rule only reads, and runs beside the writers.</summary>
    public bool ReadsOnly { get; init; }

    public static Handler Bind(MethodInfo method)
    {
        var parameters = method.GetParameters();
        var returns = method.ReturnType;
        // The count is tested before parameters[0] is read. A plain Task or a ValueTask<TResult>
        // is refused as well.
        if (
            !method.IsStatic
            || parameters.Length != 2
            || parameters[0].ParameterType != typeof(Call)
            || !returns.IsGenericType
            || returns.GetGenericTypeDefinition() != typeof(Task<>)
        )
            throw new InvalidOperationException(
                $"{method.DeclaringType?.Name}.{method.Name} must be static Task<TResult> (Call, TRequest)."
            );
        // For GetCalendar this gives BindTyped<FunctionCalendarRequest, CalendarInstance>.
        var bind = typeof(Handler)
            .GetMethod(nameof(BindTyped), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(parameters[1].ParameterType, returns.GetGenericArguments()[0]);
        var run = (Func<Call, object, Task<object?>>)bind.Invoke(null, [method])!;
        return new Handler($"{method.DeclaringType?.Name}.{method.Name}", parameters[1].ParameterType, run);
    }

    private static Func<Call, object, Task<object?>> BindTyped<TRequest, TResult>(MethodInfo method)
    {
        var typed = method.CreateDelegate<Func<Call, TRequest, Task<TResult>>>();
        // The await is needed because a Task<TResult> does not convert to Task<object?>. The cast
        // holds as long as the request was decoded as RequestType.
        return async (call, request) => await typed(call, (TRequest)request);
    }
}
