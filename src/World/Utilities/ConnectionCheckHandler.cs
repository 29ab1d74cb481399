using Vantrell.Online.Rooms;
using Vantrell.Shell.Startup;

namespace Vantrell.World.Utilities;

/// <summary>In the matchmaking scene: once the connection to the room service's master server stands, back to the menu.</summary>
public sealed class ConnectionCheckHandler : Component, IConnectionCallbacks
{
    protected override void OnEnabled() => RoomNetwork.OfOrNull(Client)?.AddCallbackTarget(this);

    protected override void OnDisabled() => RoomNetwork.OfOrNull(Client)?.RemoveCallbackTarget(this);

    public void OnConnectedToMaster()
    {
        Log.Info("Connected to Master in MatchMaking scene");
        StartRoutine(LoadMenu());
    }

    private IEnumerator LoadMenu()
    {
        var load = Client.Scenes.LoadAsync(ShellScenes.Menu);
        yield return load;
        if (load.Status == LoadStatus.Succeeded)
            Log.Info("MenuScene loaded successfully!");
        else
            Log.Error("Failed to load MenuScene.");
    }
}
