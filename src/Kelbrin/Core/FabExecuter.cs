using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;

namespace Vantrell.Kelbrin.Core;

/// <summary>
/// The base of the executors, which alone talk to the backend: one per feature, kept by the module as its
/// executor interface. Executors hold no player's state.
/// </summary>
public abstract class FabExecuter
{
    private static readonly PerClient<List<FabExecuter>> s_Executers = new(() => []);

    protected FabExecuter() => Init();

    /// <summary>The registry, in the order executors were made.</summary>
    public static List<FabExecuter> Modules
    {
        get => s_Executers.Value;
        set => s_Executers.Value = value;
    }

    /// <summary>The executor whose type is exactly T, made and appended on first request.</summary>
    public static T Get<T>()
        where T : FabExecuter, new()
    {
        foreach (var executer in Modules)
            if (executer.GetType() == typeof(T))
                return (T)executer;
        var made = new T();
        Modules.Add(made);
        return made;
    }

    protected static BackendClient Backend => BackendClient.Current;

    protected virtual void Init() { }

    /// <summary>Calls a cloud function as the signed-in player with the given body.</summary>
    protected static void Execute(
        string functionName,
        FunctionBaseRequest body,
        Action<ExecuteFunctionResult> onAnswer,
        Action<BackendError> onFailed
    ) =>
        Backend.Call(
            "ExecuteFunction",
            new ExecuteFunctionRequest { FunctionName = functionName, FunctionParameter = JsonPlugin.ToElement(body) },
            onAnswer,
            onFailed
        );
}
