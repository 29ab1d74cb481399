namespace Vantrell.Protocol.Backend.Functions;

// Cloud-function bodies that several features share. ProfileID names the player the function is about; the server
// takes the caller from the session and honours ProfileID only where the function's rule allows reading another.

public class FunctionBaseRequest
{
    public string ProfileID { get; set; } = "";
}

public class FunctionKeyRequest : FunctionBaseRequest
{
    public string Key { get; set; } = "";
}

public class FunctionKeysRequest : FunctionBaseRequest
{
    public List<string> Keys { get; set; } = [];
}

public class FunctionKeyPairRequest : FunctionBaseRequest
{
    public string Key { get; set; } = "";
    public string Value { get; set; } = "";
}

public class FunctionDictionaryRequest : FunctionBaseRequest
{
    public Dictionary<string, string> Dictionary { get; set; } = [];
}
