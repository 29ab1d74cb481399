/*
 * Passes the references set on this component to a minimap handler when InitializeMinimap is
 * called.
 */
using Vantrell.Engine.Ui;

namespace Vantrell.Multiplayer.Modes.Minimap;

/// <summary>Hands a scene's own anchors and minimap interface to the minimap.</summary>
public sealed class MiniMapCustomInitializer : Component
{
    public SceneObject? Root;
    public RectTransform? m_MinimapUIAnchorA;
    public RectTransform? m_MinimapUIAnchorB;
    public Transform? m_MinimapWorldAnchorA;
    public Transform? m_MinimapWorldAnchorB;
    public MiniMapHandler? m_MiniMapHandler;

    public void InitializeMinimap()
    {
        // A handler set on the component wins over the shared instance; with neither, nothing is
        // handed over.
        if ((m_MiniMapHandler ?? MiniMapHandler.Instance) is not { } handler)
            return;
        // The UI anchors go over as a pair even when null, whereas a null world anchor or Root is
        // skipped and leaves the handler's own value.
        handler.SetUIAnchors(m_MinimapUIAnchorA, m_MinimapUIAnchorB);
        if (m_MinimapWorldAnchorA is not null)
            handler.WorldAnchorReferenceA = m_MinimapWorldAnchorA;
        if (m_MinimapWorldAnchorB is not null)
            handler.WorldAnchorReferenceB = m_MinimapWorldAnchorB;
        if (Root is not null)
            handler.MinimapRoot = Root;
    }
}
