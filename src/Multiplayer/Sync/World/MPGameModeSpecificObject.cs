using Vantrell.Multiplayer.Master;

namespace Vantrell.Multiplayer.Sync.World;

/// <summary>Keeps an object only in the game types it lists; elsewhere it is destroyed, or only switched off.</summary>
public sealed class MPGameModeSpecificObject : Component
{
    public bool DestroyObject { get; init; } = true;
    public IReadOnlyList<GameType> AllowedGameTypes { get; init; } = [GameType.Standard];

    protected override void OnCreated()
    {
        var current = MPMaster.Instance?.CurrentGameType ?? GameType.Standard;
        if (AllowedGameTypes.Contains(current))
            return;
        if (DestroyObject)
            Object.Destroy();
        else
            Object.SetActive(false);
    }
}
