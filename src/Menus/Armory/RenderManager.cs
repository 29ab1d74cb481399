using Vantrell.Characters.Items;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.World.Skins;

namespace Vantrell.Menus.Armory;

/// <summary>
/// The menu's one 3D preview: a camera that draws a turning stand into a texture that screens show. A screen holds
/// the preview while it is visible and asks it for a weapon or skin by item id; the camera and its light are on only
/// while some screen holds it, and each change between held and free clears what was shown.
/// </summary>
public sealed class RenderManager : Component
{
    private static readonly PerClient<RenderManager?> s_instance = new();

    public Camera? renderCamera { get; init; }
    public Texture? renderTexture { get; init; }
    public SceneObject? renderPosition { get; init; }

    /// <summary>One layer, as a mask.</summary>
    public int previewLayer { get; init; }
    public Light? m_Light { get; init; }
    public required ItemCollection m_ItemCollection { get; init; }
    public ItemIDMapper itemIDMapper { get; init; } = ItemIDMapper.Skins;

    /// <summary>One per weapon type, named as it.</summary>
    public IReadOnlyList<SceneObject> weaponContainers { get; init; } = [];
    public float rotationSpeed { get; init; } = 30;

    private readonly HashSet<object> cameraCallers = [];
    private SceneObject? currentModelInstance;
    private SceneObject? previousWeaponInstance;

    public static RenderManager? Instance => s_instance.Value.OrNull();

    /// <summary>The weapon or skin shown now, if any.</summary>
    public SceneObject? WeaponInstance => previousWeaponInstance.OrNull();

    public bool IsHeld => cameraCallers.Count > 0;

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this)
        {
            Object.Destroy();
            return;
        }
        s_instance.Value = this;
        if (renderCamera is not null && renderTexture is not null)
            renderCamera.TargetTexture = renderTexture;
        if (renderCamera is not null)
            renderCamera.Enabled = false;
        Enabled = false;
    }

    /// <summary>The texture is this studio's own: the card's copy of its picture goes with the studio.</summary>
    protected override void OnDestroyed() => renderTexture?.Release();

    protected override void OnFrame() =>
        renderPosition?.Transform.Rotate(new Vector3(0, rotationSpeed * Client.Clock.DeltaTime, 0));

    public void EnableCamera(object? caller)
    {
        if (caller is null)
        {
            Log.Warning("Caller is null in EnableCamera.");
            return;
        }
        cameraCallers.Add(caller);
        if (cameraCallers.Count != 1)
            return;
        Enabled = true;
        if (renderCamera is null)
            Log.Warning("Render camera is not assigned.");
        else
            renderCamera.Enabled = true;
        SetLight(3);
        ClearInstances();
    }

    public void DisableCamera(object? caller)
    {
        if (caller is null)
        {
            Log.Warning("Caller is null in DisableCamera.");
            return;
        }
        if (!cameraCallers.Remove(caller) || cameraCallers.Count > 0)
            return;
        if (renderCamera is null)
            Log.Warning("Render camera is not assigned.");
        else
            renderCamera.Enabled = false;
        SetLight(1);
        ClearInstances();
        Enabled = false;
    }

    /// <summary>Shows the weapon or skin of the item id in its weapon's container, in the skin's paint.</summary>
    public void SpawnWeapon(string weaponName)
    {
        var typeName = itemIDMapper.GetDisplayName(weaponName);
        if (m_ItemCollection.GetItemType(typeName) is not { } type)
            return;
        if (type.Preview is not { } template)
        {
            Log.Warning($"The model template of {typeName} is null.");
            return;
        }
        previousWeaponInstance.OrNull()?.Destroy();
        previousWeaponInstance = null;
        var container = weaponContainers.FirstOrDefault(c =>
            string.Equals(c.Name, typeName, StringComparison.OrdinalIgnoreCase)
        );
        if (container is null)
            return;
        previousWeaponInstance = Place(template, container);
        if (typeName != weaponName)
            ApplyMaterialToSpawnedWeapon(weaponName);
    }

    public void ApplyMaterialToSpawnedWeapon(string materialKey)
    {
        if (previousWeaponInstance.OrNull() is not { } weapon)
        {
            Log.Warning("No weapon instance to apply material to.");
            return;
        }
        if (weapon.Get<SMG_Material_Manager_Ingame>() is not { } skins)
        {
            Log.Info("SMG_Material_Manager_Ingame component not found on the spawned weapon.");
            return;
        }
        skins.ApplyMaterial(materialKey);
    }

    /// <summary>Shows a model on the stand in place of the one there.</summary>
    public void ShowModel(Template? template)
    {
        if (template is null || renderPosition is null)
        {
            Log.Warning("The model template or the render position is not assigned.");
            return;
        }
        currentModelInstance.OrNull()?.Destroy();
        currentModelInstance = Place(template, renderPosition);
    }

    /// <summary>Stops the stand and takes its model away.</summary>
    public void DestroyModel()
    {
        Enabled = false;
        if (currentModelInstance.OrNull() is not { } model)
        {
            Log.Warning("There is no model instance to destroy.");
            return;
        }
        model.Destroy();
        currentModelInstance = null;
    }

    private SceneObject Place(Template template, SceneObject parent)
    {
        var instance = template.Instantiate(parent.Transform.Position, parent.Transform.Rotation, parent);
        if (instance.Get<CharacterLocomotion>() is { } locomotion)
            locomotion.UseGravity = false;
        instance.SetLayer(LayerOf(previewLayer), recursive: true);
        return instance;
    }

    private static int LayerOf(int mask) => mask <= 0 ? 0 : (int)Math.Log2(mask);

    private void SetLight(float intensity)
    {
        if (m_Light is null)
            Log.Warning("Light is not assigned.");
        else
            m_Light.Intensity = intensity;
    }

    private void ClearInstances()
    {
        currentModelInstance.OrNull()?.Destroy();
        previousWeaponInstance.OrNull()?.Destroy();
        currentModelInstance = previousWeaponInstance = null;
    }
}
