/*
 * Reads the game-wide settings from the backend and keeps a dictionary of decoded entries as a
 * cache. ParseData and UpdateCacheFromServer replace that dictionary, while logout empties it. The
 * two Get methods that take a callback go to the backend and leave the cache alone; the FromCache
 * methods read only the cache and answer at once.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.CustomData;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.TitleData;

namespace Vantrell.Kelbrin.TitleData;

/// <summary>The game-wide custom settings: a cache filled at sign-in or on request, and reads by key.</summary>
public interface ITitleModule
{
    void GetTitleDataByKey<T>(string key, Action<KelbrinGetTitleDataResult<T>>? callback)
        where T : class;

    void GetAllTitleData(Action<KelbrinGetAllTitleDataResult>? callback);

    /// <summary>Replaces the cache with everything the backend holds.</summary>
    void UpdateCacheFromServer(Action<KelbrinBaseResult>? callback);

    /// <summary>The cached entry's data read as a T, or null.</summary>
    T? GetFromCacheByKey<T>(string key)
        where T : class;

    /// <summary>
    /// Hands out the cache dictionary itself, so a caller's edits change what later cache reads
    /// return.
    /// </summary>
    Dictionary<string, KelbrinTitleData> GetAllFromCache();
}

public class KelbrinGetTitleDataResult<T> : KelbrinBaseResult
    where T : class
{
    public T? Data;
    public KelbrinTitleData? KelbrinTitleData;
}

public class KelbrinGetAllTitleDataResult : KelbrinBaseResult
{
    public Dictionary<string, KelbrinTitleData> DataDictionary = [];
}

public sealed class KelbrinTitleDataModule : KelbrinModule, ITitleModule
{
    public IFabTitle FabTitle { get; private set; } = null!;
    public Dictionary<string, KelbrinTitleData> TitleCache { get; private set; } = [];

    protected override void Init()
    {
        FabTitle = FabExecuter.Get<FabTitleData>();
        TitleCache = [];
    }

    public override void OnLogout() => ClearCache();

    /// <summary>
    /// Empties the dictionary in place, so anyone still holding it from GetAllFromCache sees it
    /// emptied too; a refresh instead swaps in a new one and leaves theirs as it was.
    /// </summary>
    public void ClearCache() => TitleCache.Clear();

    /// <summary>Makes the title data of a sign-in the cache; plain values among it are left out.</summary>
    public void ParseData(Dictionary<string, string>? data) => TitleCache = new TitleDataContainer(data).GetAll();

    public void GetAllTitleData(Action<KelbrinGetAllTitleDataResult>? callback)
    {
        var reply = Reply.To(callback);
        FabTitle.GetAllTitleData(
            reply.Function<FunctionGetAllTitleDataResult>(answer =>
                new() { DataDictionary = new TitleDataContainer(answer.Data).GetAll() }
            ),
            reply.Failed
        );
    }

    public void UpdateCacheFromServer(Action<KelbrinBaseResult>? callback) =>
        GetAllTitleData(result =>
        {
            // A failed fetch keeps the old cache. On success the swap comes before the callback,
            // so the caller can read the new entries from inside it.
            if (result.IsSuccess)
                TitleCache = result.DataDictionary;
            Safely.Call(callback, new KelbrinBaseResult { IsSuccess = result.IsSuccess, Error = result.Error });
        });

    public void GetTitleDataByKey<T>(string key, Action<KelbrinGetTitleDataResult<T>>? callback)
        where T : class
    {
        var reply = Reply.To(callback);
        FabTitle.GetTitleDataByKey(
            key,
            reply.Function<FunctionTitleDataByKeyResult>(answer =>
            {
                // A text that decodes to null raises an exception here, so a successful result
                // always carries an entry.
                var entry = JsonPlugin.FromJsonDecompress<KelbrinTitleData>(answer.RawData)
                    ?? throw new FormatException("The entry is empty.");
                return new() { Data = entry.GetCustomData<T>(), KelbrinTitleData = entry };
            }),
            reply.Failed
        );
    }

    /// <summary>
    /// A missing key gives null without asking the backend.
    /// </summary>
    public T? GetFromCacheByKey<T>(string key)
        where T : class => TitleCache.TryGetValue(key, out var entry) ? entry.GetCustomData<T>() : null;

    public Dictionary<string, KelbrinTitleData> GetAllFromCache() => TitleCache;
}
