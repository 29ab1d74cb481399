namespace Vantrell.Online.Rooms;

/// <summary>Marks a method that a room call may run by name. Overrides inherit the mark.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class RpcAttribute : Attribute;

/// <summary>What a call or stream says about its sending, for a method that takes it as its last parameter.</summary>
/// <param name="Sender">The sender as the server stamped it; a stand-in when it has left; null when unknown.</param>
/// <param name="SentServerTime">Server time of the sending, in seconds.</param>
public readonly record struct RpcInfo(Player? Sender, double SentServerTime, bool SenderWasMaster);
