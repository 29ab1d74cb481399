namespace Vantrell.Protocol.Game;

/// <summary>The answer of "findDuplicateItems": what was removed, and whether the last box gave a duplicate.</summary>
public class DuplicateItemsResult
{
    public bool success;

    /// <summary>["CR"] when the last box opened gave a duplicate, once; otherwise empty.</summary>
    public List<string> grantedItems = [];

    public List<DuplicateItem> duplicates = [];
}

public class DuplicateItem
{
    public string ItemId = "";
    public string ItemInstanceId = "";
}
