using Vantrell.Engine.Device;

namespace Vantrell.Desktop.Device;

/// <summary>A desktop game is installed whole: every pack is on the machine and has nothing left to fetch.</summary>
public sealed class InstalledAssetPacks(DeviceReplies replies) : IAssetPacks
{
    public Task<AssetPackSize> GetDownloadSize(string pack) => replies.Later(new AssetPackSize(0));

    public bool IsDownloaded(string pack) => true;

    public IAssetPackRequest Retrieve(string pack) => Installed.Instance;

    public Task<(MobileDataAnswer Answer, AssetPackError Error)> ConfirmMobileData() =>
        replies.Later((MobileDataAnswer.Accepted, AssetPackError.None));

    private sealed class Installed : IAssetPackRequest
    {
        public static readonly Installed Instance = new();

        public bool IsDone => true;
        public float Progress => 1f;
        public AssetPackStatus Status => AssetPackStatus.Completed;
        public AssetPackError Error => AssetPackError.None;
    }
}
