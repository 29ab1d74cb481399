using Vantrell.Engine.Device;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.GameFunctions;
using Vantrell.Multiplayer.Connection;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Functions;

namespace Vantrell.Menus.Diagnostics;

/// <summary>
/// A diagnostic: once the device is online, runs the game's "findDuplicateItems" and, when the call fails, tries
/// again after 2, 4 and 8 seconds before it gives up. The answer is not read.
/// </summary>
public sealed class FindDuplicatesExample : Component
{
    public const int maxRetries = 3;
    public const float initialRetryDelay = 2.0f;

    private readonly Action<InternetReachabilityChanged> m_OnReachability;

    /// <summary>The reply's shape, as the inventory that reads it knows it; this diagnostic leaves it unread.</summary>
    public sealed class DuplicateItem
    {
        public string ItemId = "";
        public string ItemInstanceId = "";
    }

    public sealed class DuplicateResult
    {
        public List<DuplicateItem> duplicates = [];
    }

    public FindDuplicatesExample() => m_OnReachability = e => OnInternetReachabilityChanged(e.Reachability);

    public int retryCount { get; private set; }

    protected override void OnStart()
    {
        if (MPConnection.InternetReachability != Reachability.NotReachable)
            ExecuteFindDuplicatesCloudScript();
        else
            Events.Subscribe(m_OnReachability);
    }

    protected override void OnDestroyed() => Events.Unsubscribe(m_OnReachability);

    public void OnInternetReachabilityChanged(Reachability reachability)
    {
        if (reachability == Reachability.NotReachable)
            return;
        Events.Unsubscribe(m_OnReachability);
        ExecuteFindDuplicatesCloudScript();
    }

    public void ExecuteFindDuplicatesCloudScript() =>
        KelbrinModule.Get<KelbrinGameFunctionsModule>().FindDuplicateItems(OnCloudScriptSuccess, OnCloudScriptFailure);

    public void OnCloudScriptSuccess(ExecuteFunctionResult result) { }

    public void OnCloudScriptFailure(BackendError error)
    {
        Log.Error("CloudScript execution failed: " + error.Message);
        if (retryCount < maxRetries)
        {
            var pause = initialRetryDelay * MathF.Pow(2, retryCount);
            retryCount++;
            StartRoutine(Again(pause));
        }
        else
        {
            Log.Error("Max retry attempts reached. Handling error.");
            retryCount = 0;
        }
    }

    private IEnumerator Again(float seconds)
    {
        yield return Wait.Seconds(seconds);
        ExecuteFindDuplicatesCloudScript();
    }
}
