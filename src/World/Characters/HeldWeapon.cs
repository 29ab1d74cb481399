using Vantrell.Art.Characters;
using Vantrell.Art.Weapons;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Models;
using Vantrell.Engine.Animation;
using Vantrell.Engine.Graphics;

namespace Vantrell.World.Characters;

/// <summary>
/// Puts the weapon a character holds into its model's hands: the active item of the first slot becomes the mesh
/// of the model's "Weapon" part, which the animator and the ragdoll pose with the body, and a blade takes the
/// blade stance. With nothing drawn the hands are empty. It goes on the character object.
/// </summary>
public sealed class HeldWeapon : Component
{
    private readonly Dictionary<(string, WeaponSkin?), Mesh> m_Meshes = [];
    private CharacterInventory? m_Inventory;
    private string? m_Shown = "";
    private SceneObject? m_ShownOn;
    private WeaponSkin? m_ShownSkin;

    /// <summary>The skin the weapons wear; the standard one unless set.</summary>
    public WeaponSkin? Skin { get; set; }

    /// <summary>The name of the weapon in the hands now, or none.</summary>
    public string? Shown => m_Shown;

    protected override void OnCreated() => m_Inventory = Get<CharacterInventory>();

    protected override void OnFrame()
    {
        var item = m_Inventory?.GetActiveCharacterItem(0);
        var name = item?.ItemType.Name;
        // A bot puts on its body after it spawned: the weapon moves to the body it wears.
        if (Model() is not { } model || name == m_Shown && model == m_ShownOn && Skin == m_ShownSkin)
            return;
        if (m_ShownOn is { IsAlive: true } earlier && earlier != model)
            earlier.Find(CharacterFigure.WeaponObject)?.SetActive(false);
        m_Shown = name;
        m_ShownOn = model;
        m_ShownSkin = Skin;
        var part = model.Find(CharacterFigure.WeaponObject);
        if (part is null)
        {
            part = new SceneObject(CharacterFigure.WeaponObject).With(new SkinnedMeshRenderer());
            part.SetParent(model, keepWorldPose: false);
        }
        if (name is not null && WeaponShapes.Find(name) is not null)
        {
            if (!m_Meshes.TryGetValue((name, Skin), out var mesh))
                m_Meshes[(name, Skin)] = mesh = WeaponModel.Build(name, Skin);
            part.Get<SkinnedMeshRenderer>()!.Mesh = mesh;
            part.SetActive(true);
        }
        else
            part.SetActive(false);
        var blade = name is not null && WeaponShapes.Find(name)?.Family == WeaponFamily.Blade;
        model.Get<Animator>()?.SetFloat(CharacterMotions.Melee, blade ? 1 : 0);
    }

    private SceneObject? Model() =>
        Get<ModelManager>()?.ActiveModel ?? Object.GetInChildren<Animator>(includeInactive: false)?.Object;
}
