namespace Vantrell.Server.Backend.Functions;

/// <summary>
/// Marks a static method <c>Task&lt;TResult&gt; M(Call call, TRequest request)</c> as the cloud function
/// <see cref="Name"/>. The method is the rule; the session, the rights, the transaction and the packing lie around
/// it. A <see cref="Calls.Refusal"/> it throws becomes the function's packed error.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class CloudFunctionAttribute(string name, Caller caller) : Attribute
{
    public string Name { get; } = name;
    public Caller Caller { get; } = caller;

    /// <summary>False for the game's own functions, whose result is plain JSON rather than packed text.</summary>
    public bool Packed { get; init; } = true;
}
