using Vantrell.Multiplayer.Master;

namespace Vantrell.Multiplayer.Sync.World;

/// <summary>Keeps an object only in the game types it lists; elsewhere it is destroyed, or only switched off.</summary>
public sealed class MPGameModeSpecificObject : Component
{
    private bool m_DestroyObject = true;
    private IReadOnlyList<GameType> m_AllowedGameTypes = [GameType.Standard];

    /// <summary>Destroy the object (true) or only switch it off (false).</summary>
    public bool DestroyObject
    {
        get => m_DestroyObject;
        init => m_DestroyObject = value;
    }

    public IReadOnlyList<GameType> AllowedGameTypes
    {
        get => m_AllowedGameTypes;
        init => m_AllowedGameTypes = value;
    }

    protected override void OnCreated()
    {
        var current = MPMaster.Instance?.CurrentGameType ?? GameType.Standard;
        if (m_AllowedGameTypes.Contains(current))
            return;
        if (m_DestroyObject)
            Object.Destroy();
        else
            Object.SetActive(false);
    }
}
