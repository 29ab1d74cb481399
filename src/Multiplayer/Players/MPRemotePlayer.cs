namespace Vantrell.Multiplayer.Players;

/// <summary>Another device's human player, as seen on this device.</summary>
public class MPRemotePlayer : MPPlayer;
