using Vantrell.Engine.Device;

namespace Vantrell.Shell.Tests.Fixtures;

/// <summary>
/// Asset-pack delivery that answers as the test says: size queries and dialogs from queues (the last answer
/// repeats), and downloads that run for a number of frames, wait for a local network or end with an error.
/// </summary>
public sealed class ScriptedAssetPacks(GameClient device) : IAssetPacks
{
    public Queue<AssetPackSize> Sizes { get; } = new();
    public Queue<(MobileDataAnswer, AssetPackError)> Dialogs { get; } = new();
    public Queue<Download> Downloads { get; } = new();
    public bool Installed { get; set; }

    public int SizeQueries { get; private set; }
    public int DialogsShown { get; private set; }
    public int Retrievals { get; private set; }

    public Task<AssetPackSize> GetDownloadSize(string pack)
    {
        SizeQueries++;
        return Task.FromResult(Next(Sizes, new AssetPackSize(0)));
    }

    public bool IsDownloaded(string pack) => Installed;

    public IAssetPackRequest Retrieve(string pack)
    {
        Retrievals++;
        return new Request(Next(Downloads, new Download(1)), () => device.Clock.FrameCount);
    }

    public Task<(MobileDataAnswer Answer, AssetPackError Error)> ConfirmMobileData()
    {
        DialogsShown++;
        return Task.FromResult(Next(Dialogs, (MobileDataAnswer.Accepted, AssetPackError.None)));
    }

    private static T Next<T>(Queue<T> queue, T fallback) =>
        queue.Count > 1 ? queue.Dequeue()
        : queue.Count == 1 ? queue.Peek()
        : fallback;

    /// <summary>A download that takes some frames, may wait for Wi-Fi a while first, and ends with an error or none.</summary>
    public sealed record Download(int Frames, AssetPackError Error = AssetPackError.None, int WifiFrames = 0);

    private sealed class Request(Download plan, Func<long> frame) : IAssetPackRequest
    {
        private readonly long m_Start = frame();

        private long Elapsed => frame() - m_Start;

        public bool IsDone => Elapsed >= plan.WifiFrames + plan.Frames;

        public float Progress => Math.Clamp((Elapsed - plan.WifiFrames) / (float)plan.Frames, 0, 1);

        public AssetPackStatus Status =>
            Elapsed < plan.WifiFrames ? AssetPackStatus.WaitingForWifi
            : IsDone ? (plan.Error == AssetPackError.None ? AssetPackStatus.Completed : AssetPackStatus.Failed)
            : AssetPackStatus.Downloading;

        public AssetPackError Error => IsDone ? plan.Error : AssetPackError.None;
    }
}
