namespace Vantrell.Art.Weapons;

public enum WeaponFamily
{
    Rifle,
    Smg,
    Sniper,
    Shotgun,
    Launcher,
    Blade,
}

/// <summary>
/// What gives a weapon its silhouette within its family: length, magazine size and rake, and a scope.
/// </summary>
[Immutable]
public sealed record WeaponShape(
    string Name,
    WeaponFamily Family,
    float Length = 1,
    float Magazine = 1,
    float MagazineTilt = 0,
    bool Scope = false
);

/// <summary>The 24 weapons' shapes, by item name.</summary>
public static class WeaponShapes
{
    public static IEnumerable<string> Names => All.Select(s => s.Name);

    public static IEnumerable<WeaponShape> All =>
        [
            new("AssaultRifle", WeaponFamily.Rifle),
            new("Shotgun", WeaponFamily.Shotgun),
            new("ATGL", WeaponFamily.Launcher),
            new("Katana", WeaponFamily.Blade),
            new("sniper", WeaponFamily.Sniper, Scope: true),
            new("mp7a2", WeaponFamily.Smg, Magazine: 1.2f),
            new("mk18mjolnir", WeaponFamily.Sniper, Length: .85f, Magazine: 1.4f, Scope: true),
            new("m200", WeaponFamily.Sniper, Length: 1.15f, Magazine: .8f, Scope: true),
            new("rd704", WeaponFamily.Rifle, Length: 1.05f, Magazine: 1.3f, MagazineTilt: -18),
            new("m4a1", WeaponFamily.Rifle, Length: .92f, Magazine: 1.1f, MagazineTilt: -6),
            new("sa58", WeaponFamily.Rifle, Length: 1.12f, Magazine: .9f, Scope: true),
            new("scarh", WeaponFamily.Rifle, Length: 1.06f, Magazine: .85f, MagazineTilt: -4, Scope: true),
            new("scarl", WeaponFamily.Rifle, Length: .98f, Magazine: 1.15f, MagazineTilt: -8),
            new("mk47", WeaponFamily.Rifle, Length: 1.02f, Magazine: 1.4f, MagazineTilt: -22),
            new("vector", WeaponFamily.Smg, Length: .85f, Magazine: 1.5f, MagazineTilt: 12),
            new("evoa1", WeaponFamily.Smg, Length: 1.1f, Magazine: 1.3f, MagazineTilt: -14),
            new("mp9", WeaponFamily.Smg, Length: .8f, Magazine: 1.1f),
            new("mpx", WeaponFamily.Smg, Length: 1.05f, Magazine: 1.2f, MagazineTilt: -8, Scope: true),
            new("m107a1", WeaponFamily.Sniper, Length: 1.25f, Magazine: 1.2f, Scope: true),
            new("r11", WeaponFamily.Sniper, Length: .9f, Magazine: 1.5f),
            new("sr25", WeaponFamily.Sniper, Length: .95f, Magazine: 1.3f, Scope: true),
            new("g28", WeaponFamily.Sniper, Length: 1.05f, Magazine: 1.1f, Scope: true),
            new("g28patrol", WeaponFamily.Sniper, Length: .88f, Magazine: 1.2f),
            new("Katana1", WeaponFamily.Blade, Length: 1.15f),
        ];

    public static WeaponShape? Find(string name) => All.FirstOrDefault(s => s.Name == name);
}
