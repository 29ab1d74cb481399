namespace Vantrell.Server.Backend.Calls;

/// <summary>
/// Marks a static method <c>Task&lt;TResult&gt; M(Call call, TRequest request)</c> as the client operation
/// <c>POST /backend/{Name}</c>. The method is the operation's rule; the session, the transaction, the decoding and
/// the errors lie around it.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class BackendOperationAttribute(string name, Access access) : Attribute
{
    public string Name { get; } = name;
    public Access Access { get; } = access;

    /// <summary>
    /// The rule only reads: it runs beside the writers, on a snapshot of the last commit, and may not write.
    /// </summary>
    public bool ReadsOnly { get; init; }
}
