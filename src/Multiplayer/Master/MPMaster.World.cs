using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Master;

/// <summary>What the master does to the match world: pickups, respawners, object health and the scene clean-up.</summary>
public partial class MPMaster
{
    private List<SceneObject>? m_CachedPickups;

    private void UpdatePickups() => m_CachedPickups?.Clear();

    private void ResetRespawners() { }

    private static void AddObjectHealth(Table state) { }

    private static void ApplyObjectHealth(Table state) { }

    private static bool SetLocalInvincible(bool invincible) => false;

    private static void CleanUpScene() { }
}
