using Vantrell.Art.Characters;
using Vantrell.Characters.Events;
using Vantrell.Engine.Graphics;

namespace Vantrell.World.Characters;

/// <summary>
/// In the eyes' view the camera stands inside the head, so the body is not drawn for its own player; the weapon
/// in the hands still is. It goes on the character object and follows the camera's change of view.
/// </summary>
public sealed class FirstPersonModel : Component
{
    private readonly Action<CameraChangePerspectives> m_OnChange;

    public FirstPersonModel() => m_OnChange = change => Show(change.FirstPerson);

    public bool FirstPerson { get; private set; }

    protected override void OnCreated() => Client.Events.Subscribe<CameraChangePerspectives>(Object, m_OnChange);

    protected override void OnDestroyed() => Client.Events.Unsubscribe<CameraChangePerspectives>(Object, m_OnChange);

    private void Show(bool firstPerson)
    {
        FirstPerson = firstPerson;
        foreach (var skin in Object.GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true))
            if (skin.Object.Name != CharacterFigure.WeaponObject)
                skin.Enabled = !firstPerson;
    }
}
