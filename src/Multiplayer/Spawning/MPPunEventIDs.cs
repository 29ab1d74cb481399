namespace Vantrell.Multiplayer.Spawning;

/// <summary>The room event codes of the match.</summary>
public static class MPPunEventIDs
{
    /// <summary>The master client's cached record of a player's character: build it.</summary>
    public const byte PlayerInstantiation = 155;

    /// <summary>A device built a player's character; to the master client alone.</summary>
    public const byte RemotePlayerInstantiationComplete = 156;

    public const byte StateChange = 157;
    public const byte ObjectInstantiation = 158;
    public const byte ObjectDestruction = 159;
    public const byte ClientObjectInstantiation = 160;

    /// <summary>The master client's cached record of a bot: build it.</summary>
    public const byte NPCInstantiation = 161;
}
