using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;

namespace Vantrell.Kelbrin.Online;

/// <summary>
/// Keeps the signed-in player marked online: every <see cref="UpdateInterval"/> seconds, after each call of a chosen
/// cloud function, or not at all (the game then calls <see cref="IProfile.UpdateOnlineState"/> itself).
/// </summary>
public sealed class OnlineStatusProcessor : IDisposable
{
    public OnlineStatusProcessor(IProfile profile, ProfileConfigData configData, ICoroutineRunner coroutineRunner)
    {
        Profile = profile;
        ConfigData = configData;
        CoroutineRunner = coroutineRunner;
        UpdateBehavior = configData.OnlineUpdateBehavior;
        UpdateInterval = configData.UpdateInterval;
        Triggers = configData.TriggerMethods;
    }

    public IProfile Profile { get; }
    public ProfileConfigData ConfigData { get; }
    public OnlineStatusBehavior UpdateBehavior { get; }

    /// <summary>Seconds.</summary>
    public int UpdateInterval { get; }

    /// <summary>Cloud functions whose calls also mark the player online.</summary>
    public List<string>? Triggers { get; }

    public ICoroutineRunner CoroutineRunner { get; }
    public bool IsStarted { get; private set; }

    public void StartUpdate()
    {
        IsStarted = true;
        switch (UpdateBehavior)
        {
            case OnlineStatusBehavior.WHEN_SPECIFIC_CALLS:
                BackendClient.Current.ApiProcessing += OnApiProcessing;
                break;
            case OnlineStatusBehavior.LOOP_UPDATE:
                CoroutineRunner.StartCoroutine(UpdateRoutine());
                break;
        }
    }

    public void Dispose()
    {
        if (UpdateBehavior == OnlineStatusBehavior.WHEN_SPECIFIC_CALLS)
            BackendClient.Current.ApiProcessing -= OnApiProcessing;
        IsStarted = false;
        CoroutineRunner.StopAllCoroutines();
    }

    private IEnumerator UpdateRoutine()
    {
        while (IsStarted)
        {
            // Real seconds: a paused game is still a player at the screen.
            yield return Wait.RealSeconds(UpdateInterval);
            if (IsStarted)
                Profile.UpdateOnlineState(null);
        }
    }

    private void OnApiProcessing(ApiProcessingEvent processing)
    {
        // An online update is itself a cloud function; answering it with another would never end.
        if (
            processing.Request is ExecuteFunctionRequest { FunctionName: var name }
            && name != AzureFunctions.UpdateProfileOnlineStateMethod
            && Triggers is not null
            && Triggers.Contains(name)
        )
            Profile.UpdateOnlineState(null);
    }
}
