using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Locomotion;

/// <summary>
/// Keeps the character's capsule collider the height of the body, standing or crouched. The capsule reaches 0.05 below
/// the pivot, so that a ray aimed at the character's position meets it.
/// </summary>
public sealed class CapsulePositioner : Component
{
    public const float BelowPivot = 0.05f;

    private CharacterLocomotion? m_Locomotion;
    private CapsuleCollider? m_Capsule;
    private float m_Height = float.NaN;

    protected override void OnCreated()
    {
        m_Locomotion = GetInParents<CharacterLocomotion>();
        m_Capsule = GetInChildren<CapsuleCollider>(includeInactive: true);
        Fit();
    }

    protected override void OnLateFrame() => Fit();

    private void Fit()
    {
        if (m_Locomotion is not { } locomotion || m_Capsule is not { } capsule || locomotion.Height == m_Height)
            return;
        m_Height = locomotion.Height;
        capsule.Radius = locomotion.Radius;
        capsule.Height = m_Height;
        capsule.Center = new Vector3(0f, m_Height * 0.5f - BelowPivot, 0f);
    }
}
