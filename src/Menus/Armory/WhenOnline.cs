using Vantrell.Engine.Device;
using Vantrell.Multiplayer.Connection;

namespace Vantrell.Menus.Armory;

/// <summary>Runs a component's first load now when the internet is reachable, otherwise once it becomes so.</summary>
internal static class WhenOnline
{
    public static void Run(Component owner, Action load)
    {
        if (MPConnection.InternetReachability != Reachability.NotReachable)
        {
            load();
            return;
        }
        Action<InternetReachabilityChanged>? wait = null;
        wait = changed =>
        {
            if (changed.Reachability == Reachability.NotReachable || !owner.IsAlive)
                return;
            owner.Client.Events.Unsubscribe(wait!);
            load();
        };
        owner.Client.Events.Subscribe(wait);
    }
}
