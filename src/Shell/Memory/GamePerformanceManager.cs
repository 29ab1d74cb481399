using Vantrell.Engine.Device;

namespace Vantrell.Shell.Memory;

/// <summary>Starts the device's performance tuner once the online services are up, and logs its uploads.</summary>
public sealed class GamePerformanceManager : Component
{
    private IPerformanceTuner? tuner;

    /// <summary>Waits for the end of the frame, then starts the tuner.</summary>
    public IEnumerator Initialize()
    {
        yield return Wait.EndOfFrame;
        tuner = Client.Services.Get<IPerformanceTuner>();
        if (tuner is null)
        {
            Log.Warning("The device has no performance tuner.");
            yield break;
        }
        Log.Info("Performance tuner started with code " + tuner.Start() + ".");
        tuner.Uploaded += OnUploaded;
    }

    protected override void OnDestroyed()
    {
        if (tuner is not null)
            tuner.Uploaded -= OnUploaded;
    }

    private static void OnUploaded(string requestName) =>
        Log.Info("Telemetry uploaded with request name: " + requestName);
}
