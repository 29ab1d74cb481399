namespace Vantrell.Kelbrin.Configuration;

/// <summary>An object linked to a backend id.</summary>
public class BaseLinkedAsset<T>
    where T : class
{
    public string ID = "";
    public T? Asset;
}

/// <summary>Objects linked to backend ids, such as the template shown for a catalog item.</summary>
public abstract class LinkedData<T> : ExternalData
    where T : class
{
    public List<BaseLinkedAsset<T>>? AssetList;

    /// <summary>The asset of the first entry with exactly this id; null for an empty id or none.</summary>
    public virtual T? GetLinkedData(string id)
    {
        if (AssetList is null || string.IsNullOrEmpty(id))
            return null;
        return AssetList.Find(entry => entry.ID == id)?.Asset;
    }
}

/// <summary>Interface templates linked to catalog item ids.</summary>
public sealed class LinkedPrefabData : LinkedData<Template>
{
    public override string ResourcePath => "LinkedPrefabData";
}

/// <summary>Configuration objects linked to catalog item ids.</summary>
public sealed class LinkedScriptableData : LinkedData<KelbrinScriptable>
{
    public override string ResourcePath => "LinkedScriptableData";

    public T? GetScriptableData<T>(string id)
        where T : KelbrinScriptable => GetLinkedData(id) as T;
}
