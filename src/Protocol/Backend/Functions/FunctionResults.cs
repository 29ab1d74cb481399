namespace Vantrell.Protocol.Backend.Functions;

/// <summary>The result of a function that only succeeds or fails.</summary>
public sealed class FunctionEmptyResult { }

/// <summary>All title data; each value is a packed title-data entry, or a plain setting that readers skip.</summary>
public sealed class FunctionGetAllTitleDataResult
{
    public Dictionary<string, string> Data { get; set; } = [];
}

public sealed class FunctionTitleDataByKeyResult
{
    public string Key { get; set; } = "";
    public string RawData { get; set; } = "";
}
