namespace Vantrell.Engine.Device;

public enum AssetPackError
{
    None,
    Unavailable,
    NetworkError,
    InsufficientStorage,
    Internal,
}

public enum AssetPackStatus
{
    Pending,
    Downloading,
    WaitingForWifi,
    Completed,
    Failed,
}

public enum MobileDataAnswer
{
    Accepted,
    Denied,
    Unknown,
}

/// <summary>The answer to a size query: bytes still to fetch, or an error other than none.</summary>
public readonly record struct AssetPackSize(long Bytes, AssetPackError Error = AssetPackError.None);

/// <summary>A pack being fetched; polled once a frame.</summary>
public interface IAssetPackRequest : IWaitable
{
    float Progress { get; }
    AssetPackStatus Status { get; }
    AssetPackError Error { get; }
}

/// <summary>Content delivered after installation, in named packs.</summary>
public interface IAssetPacks
{
    Task<AssetPackSize> GetDownloadSize(string pack);

    bool IsDownloaded(string pack);

    IAssetPackRequest Retrieve(string pack);

    /// <summary>Asks the player whether a large download may use mobile data.</summary>
    Task<(MobileDataAnswer Answer, AssetPackError Error)> ConfirmMobileData();
}
