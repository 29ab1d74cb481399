namespace Vantrell.Protocol.Kelbrin.Core;

// Cloud-function answers that several features share. The empty answer and the title-data answers are the
// backend's own records (Vantrell.Protocol.Backend.Functions).

public class FunctionBoolResult
{
    public bool Value;
}

public class FunctionIntResult
{
    public int Value;
}

/// <summary>How many entries await the player: unread, unclaimed or pending.</summary>
public class FunctionBadgeResult
{
    public int Count;
}

public class FunctionCustomDataResult
{
    public string ClanID = "";
    public Dictionary<string, string> CustomData = [];
}

public class IDListContainer
{
    public List<string> IDs = [];
}

public class DataInfo
{
    public Dictionary<string, string> Data = [];
}

public class FunctionStartDurableTaskResult
{
    public string DurableTaskInstanceID = "";
    public string EventID = "";
    public DateTime ExecuteDate;
}

public class FunctionPostPurchaseResult
{
    public Dictionary<string, uint> PurchasedCurrencies = [];
}

/// <summary>The generic answer: an error, or a result.</summary>
public class ExecuteResult<T>
{
    public KelbrinError? Error;
    public T? Result;
}

/// <summary>What every function answer is first read as, to find its error.</summary>
public class BaseErrorResult : ExecuteResult<object> { }
