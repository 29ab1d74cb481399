namespace Vantrell.Protocol.Backend.Functions;

/// <summary>A cloud function's logical failure, packed as <c>{"Error": ...}</c>. An empty message means none.</summary>
public sealed class FunctionError
{
    public string Message { get; set; } = "";
    public int FabCode { get; set; }
    public int KelbrinCode { get; set; }
}

/// <summary>The packed body of a failed function.</summary>
public sealed class FunctionErrorBody
{
    public FunctionError? Error { get; set; }
}
