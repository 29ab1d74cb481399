/*
 * Invokes a delegate's subscribers one at a time, in subscription order, and logs whatever one
 * throws, so the code that raised the event carries on as if it had returned. The overloads differ
 * only in how many arguments they pass. A null delegate, which is what an event without
 * subscribers holds, does nothing.
 */
namespace Vantrell.Kelbrin.Core;

/// <summary>Calls the game's handlers so that one that throws is logged and stops nothing else.</summary>
public static class Safely
{
    public static void Call<T>(Action<T>? handler, T argument)
    {
        if (handler is null)
            return;
        // Invoking the combined delegate directly would end at the first throw and skip the later
        // handlers. The list is a snapshot, so subscribing or unsubscribing inside a handler takes
        // effect from the next call.
        foreach (var single in handler.GetInvocationList().Cast<Action<T>>())
        {
            try
            {
                single(argument);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"A handler of {typeof(T).Name} failed");
            }
        }
    }

    public static void Call<T1, T2>(Action<T1, T2>? handler, T1 first, T2 second)
    {
        if (handler is null)
            return;
        foreach (var single in handler.GetInvocationList().Cast<Action<T1, T2>>())
        {
            try
            {
                single(first, second);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"A handler of {typeof(T1).Name} and {typeof(T2).Name} failed");
            }
        }
    }

    public static void Call(Action? handler)
    {
        if (handler is null)
            return;
        foreach (var single in handler.GetInvocationList().Cast<Action>())
        {
            try
            {
                single();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "A handler failed");
            }
        }
    }
}
