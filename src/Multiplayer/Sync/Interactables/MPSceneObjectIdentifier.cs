using Vantrell.Characters.World;
using Vantrell.Multiplayer.Identity;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Sync.Interactables;

/// <summary>
/// Names a scene object without a view on the wire: its id is in the scene-object table while it is enabled. An
/// object with a view goes by its view id instead.
/// </summary>
public class MPSceneObjectIdentifier : ObjectIdentifier
{
    private bool m_Registered;
    private NetworkView? m_PhotonView;

    public bool Registered => m_Registered;

    protected override void OnCreated()
    {
        m_PhotonView = Get<NetworkView>();
        if (m_PhotonView is not null)
            return;
        MPUtility.RegisterSceneObjectIdentifier(this);
        m_Registered = true;
    }

    protected override void OnEnabled()
    {
        if (m_Registered || m_PhotonView is not null)
            return;
        MPUtility.RegisterSceneObjectIdentifier(this);
        m_Registered = true;
    }

    protected override void OnDisabled()
    {
        if (!m_Registered)
            return;
        MPUtility.UnregisterSceneObjectIdentifier(this);
        m_Registered = false;
    }
}
