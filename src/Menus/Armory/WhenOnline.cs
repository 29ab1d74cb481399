using Vantrell.Engine.Device;
using Vantrell.Multiplayer.Connection;

namespace Vantrell.Menus.Armory;

/// <summary>Runs a component's first load now when the internet is reachable, otherwise once it becomes so.</summary>
internal static class WhenOnline
{
    public const string ReachabilityChanged = "OnInternetReachabilityChanged";

    public static void Run(Component owner, Action load)
    {
        if (MPConnection.InternetReachability != Reachability.NotReachable)
        {
            load();
            return;
        }
        Action<Reachability>? wait = null;
        wait = state =>
        {
            if (state == Reachability.NotReachable || !owner.IsAlive)
                return;
            owner.Client.Events.Unsubscribe(ReachabilityChanged, wait!);
            load();
        };
        owner.Client.Events.Subscribe(ReachabilityChanged, wait);
    }
}
