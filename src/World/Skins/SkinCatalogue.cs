using System.Collections.Immutable;
using Vantrell.Art.Weapons;

namespace Vantrell.World.Skins;

/// <summary>One skin of the catalogue: its item id, the weapon it paints and its paint.</summary>
public sealed record SkinEntry(string ItemId, string Weapon, WeaponSkin Paint);

/// <summary>
/// Every paint a weapon can wear, by the key the armory sells it under and the match loads it by: "666" is the
/// standard paint, each of the 24 weapon ids is its own weapon in the standard paint, and each skin id
/// ("AssaultRifle_P01", "Katana_07") has a colourway and pattern of its own.
/// </summary>
public static class SkinCatalogue
{
    /// <summary>The weapons that have skins, each with its id prefix, the number of skins and the weapon it paints.</summary>
    private static readonly ImmutableArray<(string Prefix, int Count, string Weapon)> Lines =
    [
        ("AssaultRifle_P", 15, "AssaultRifle"),
        ("Shotgun_P", 8, "Shotgun"),
        ("ATGL_P", 20, "ATGL"),
        ("Katana_", 12, "Katana"),
        ("Katana_P", 20, "Katana1"),
    ];

    /// <summary>Named colourways: body, furniture, accent, glow.</summary>
    private static readonly ImmutableArray<(string Name, int Body, int Furniture, int Accent, int Glow)> Colourways =
    [
        ("Arctic", 0xE4E8F0, 0x4A5570, 0x8B5CFF, 0x35D6FF),
        ("Ember", 0x3A1E1A, 0x1E1414, 0xFF6A1F, 0xFFB81F),
        ("Venom", 0x1E3324, 0x11201A, 0x6CFF4C, 0xC8FF35),
        ("Royal", 0x1F2A6E, 0x121842, 0xFFC83D, 0xFFE08A),
        ("Sakura", 0xF4D6E4, 0x6E3A52, 0xFF5CC8, 0xFF9AE0),
        ("Desert", 0xC9A66B, 0x5C4526, 0x3A2A10, 0xFFB81F),
        ("Midnight", 0x111423, 0x262B40, 0x3D8BFF, 0x35D6FF),
        ("Crimson", 0x8E1426, 0x3A0A12, 0xF2F5FF, 0xFF4D5E),
        ("Jade", 0x2E8A6E, 0x14382E, 0xE4E6EC, 0x4CE08A),
        ("Gold", 0xC89B2E, 0x3A2A10, 0xFFE08A, 0xFF5CC8),
        ("Cobalt", 0x2456C8, 0x162A5C, 0xFF7518, 0x35D6FF),
        ("Ash", 0x6B7080, 0x33364A, 0xFFB81F, 0xF2F5FF),
        ("Orchid", 0x5A2E8A, 0x2A1642, 0xFF5CC8, 0xA36BFF),
        ("Hazard", 0xFFB81F, 0x2A2A2A, 0x151928, 0xFF7518),
        ("Glacier", 0xA8D8F0, 0x35506E, 0xF2F5FF, 0x35D6FF),
        ("Rust", 0x8A4A26, 0x3A2214, 0xC9A66B, 0xFF6A1F),
        ("Neon", 0x151928, 0x262B40, 0xFF5CC8, 0x6CFF4C),
        ("Ivory", 0xF2EEE4, 0x8A7E66, 0xC89B2E, 0xFFE08A),
        ("Storm", 0x3A4660, 0x1E2436, 0x93A1C7, 0x3D8BFF),
        ("Lava", 0x1E1414, 0x3A1E1A, 0xFF4D5E, 0xFF7518),
    ];

    private static readonly Lazy<ImmutableArray<SkinEntry>> s_Skins = new(Build);

    /// <summary>Every skin, in catalog order.</summary>
    public static IReadOnlyList<SkinEntry> Skins => s_Skins.Value;

    /// <summary>The weapons that stand as their own paint key.</summary>
    public static ImmutableArray<string> Weapons { get; } = [.. WeaponShapes.Names];

    /// <summary>The skin of that item id, or none.</summary>
    public static SkinEntry? Find(string itemId) => Skins.FirstOrDefault(s => s.ItemId == itemId);

    /// <summary>The paint of a key: a skin's own, the standard one for "666" and for a plain weapon, else none.</summary>
    public static WeaponSkin? Paint(string key) =>
        Find(key)?.Paint
        ?? (
            key == SMG_Material_Manager_Ingame.DefaultSkin || Weapons.Contains(key, StringComparer.Ordinal)
                ? WeaponSkin.Standard
                : null
        );

    /// <summary>Makes every paint loadable on the device by its key.</summary>
    public static void Register(GameClient device)
    {
        void Add(string key, WeaponSkin paint)
        {
            if (!device.Assets.Contains(key))
                device.Assets.Register(key, () => paint);
        }
        Add(SMG_Material_Manager_Ingame.DefaultSkin, WeaponSkin.Standard);
        foreach (var weapon in Weapons)
            Add(weapon, WeaponSkin.Standard);
        foreach (var skin in Skins)
            Add(skin.ItemId, skin.Paint);
    }

    private static ImmutableArray<SkinEntry> Build()
    {
        var skins = new List<SkinEntry>();
        for (var line = 0; line < Lines.Length; line++)
        {
            var (prefix, count, weapon) = Lines[line];
            for (var n = 1; n <= count; n++)
            {
                // Each line starts at its own colourway, so that the first skins of two weapons differ too.
                var (name, body, furniture, accent, glow) = Colourways[(n - 1 + line * 7) % Colourways.Length];
                var pattern = (WeaponPattern)((n + line) % 3);
                skins.Add(
                    new SkinEntry(
                        $"{prefix}{n:00}",
                        weapon,
                        new WeaponSkin(name, body, furniture, accent, glow, pattern)
                    )
                );
            }
        }
        return [.. skins];
    }
}
