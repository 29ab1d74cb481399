using Vantrell.Protocol.Backend.Functions;

namespace Vantrell.Protocol.Kelbrin.Core;

// More cloud-function bodies that several features share, beside the backend's own (FunctionBaseRequest and the key
// requests). ProfileID names whom the call is about; the server takes the caller from the session.

/// <summary>A client request that names a profile.</summary>
public class KelbrinBaseRequest
{
    public string ProfileID = "";
}

public class FunctionIDRequest : FunctionBaseRequest
{
    public string ID = "";
}

public class FunctionUpdateURLRequest : FunctionBaseRequest
{
    public string URL = "";
}

public class FunctionUpdateCustomDataRequest : FunctionBaseRequest
{
    public string ClanID = "";
    public Dictionary<string, string> UpdateRequest = [];
}

/// <summary>Names the catalog item just bought with virtual currency.</summary>
public class FunctionPostPurchaseRequest : FunctionBaseRequest
{
    public string ItemID = "";
}

/// <summary>A function to run later on the backend's scheduler.</summary>
public class FunctionDurableTaskRequest : FunctionBaseRequest
{
    public string EventID = "";
    public object? FunctionRequest;
    public string FunctionName = "";

    /// <summary>Milliseconds.</summary>
    public long Delay;

    public bool IsValid() => !string.IsNullOrEmpty(FunctionName) && !string.IsNullOrEmpty(EventID) && Delay > 0;
}

public class ExecuteFunctionProfileArgs : FunctionBaseRequest
{
    public string ClassName = "";
}

public class ExecuteFunctionTaskArgs : FunctionBaseRequest
{
    public string ClassName = "";
}

public class ExecuteFunctionEventArgs
{
    public string ClassName = "";
    public string EventID = "";
}
