using Vantrell.Art.Weapons;

namespace Vantrell.World.Skins;

/// <summary>The weapon skins a device can load by key; "666" is the standard paint every weapon starts in.</summary>
public static class WeaponSkins
{
    public static void Register(GameClient device)
    {
        if (!device.Assets.Contains(SMG_Material_Manager_Ingame.DefaultSkin))
            device.Assets.Register(SMG_Material_Manager_Ingame.DefaultSkin, () => WeaponSkin.Standard);
    }
}
