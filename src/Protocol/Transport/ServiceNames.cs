namespace Vantrell.Protocol.Transport;

/// <summary>The names under which one server's port takes links for each service.</summary>
public static class ServiceNames
{
    public const string Rooms = "rooms";
    public const string Chat = "chat";
}
