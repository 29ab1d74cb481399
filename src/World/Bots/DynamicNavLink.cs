/*
 * Listens to the navigation's BeforeUpdate only while enabled, and each time copies the points'
 * positions into the link, then refreshes it.
 */
using Vantrell.Engine.Navigation;

namespace Vantrell.World.Bots;

/// <summary>Keeps a navigation link's two ends on two moving points, before every navigation update.</summary>
public sealed class DynamicNavLink : Component
{
    public NavLink? m_NavMeshLink { get; set; }
    public Transform? m_StartPoint { get; init; }
    public Transform? m_EndPoint { get; init; }

    protected override void OnEnabled()
    {
        m_NavMeshLink ??= Get<NavLink>();
        Navigation.BeforeUpdate += Nav;
    }

    protected override void OnDisabled() => Navigation.BeforeUpdate -= Nav;

    private void Nav()
    {
        if (m_NavMeshLink is not { } link)
            return;
        // The link's ends are in its own local space, so the world position is converted; without
        // a point that end stays put.
        if (m_StartPoint is { } start)
            link.StartPoint = link.Transform.InverseTransformPoint(start.Position);
        if (m_EndPoint is { } end)
            link.EndPoint = link.Transform.InverseTransformPoint(end.Position);
        link.UpdateLink();
    }
}
