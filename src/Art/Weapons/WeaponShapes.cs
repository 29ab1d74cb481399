/*
 * Holds a fixed catalogue of weapon silhouettes as immutable records and looks them up by item
 * name. An entry writes only what sets it apart, and the record's defaults supply the rest: "m4a1"
 * gives length .92, magazine 1.1, tilt -6 and a red dot, and so keeps the solid stock and plain
 * muzzle. Names, All and Find read the one static array, which is filled when the type is
 * initialised and not changed afterwards, so no setup call is needed.
 */
using System.Collections.Immutable;

namespace Vantrell.Art.Weapons;

/// <summary>
/// The broad class of a weapon; the shape's other values vary it within that class. "Katana" and
/// "Katana1" are both Blade and differ, beyond their names, only in length, 1 against 1.15.
/// </summary>
public enum WeaponFamily
{
    Rifle,
    Smg,
    Sniper,
    Shotgun,
    Launcher,
    Blade,
}

/// <summary>What sits behind the grip.</summary>
public enum Stock
{
    /// <summary>
    /// First, so it is also the enum's zero value and agrees with the default in WeaponShape; keep
    /// the two in step when reordering.
    /// </summary>
    Solid,
    Skeleton,
    Short,
    /// <summary>
    /// An explicit choice, not the zero value: an entry that leaves the stock out gets Solid, so
    /// "vector" and "mp9" have to name None.
    /// </summary>
    None,
}

/// <summary>What ends the barrel.</summary>
public enum Muzzle
{
    Plain,
    Brake,
    Suppressor,
}

/// <summary>
/// What gives a weapon its silhouette within its family: length, magazine size and rake, stock, muzzle and sight.
/// </summary>
[Immutable]
public sealed record WeaponShape(
    string Name,
    WeaponFamily Family,
    float Length = 1,
    float Magazine = 1,
    float MagazineTilt = 0,
    bool Scope = false,
    Stock Stock = Stock.Solid,
    Muzzle Muzzle = Muzzle.Plain,
    bool RedDot = false
);

/// <summary>The 24 weapons' shapes, by item name.</summary>
public static class WeaponShapes
{
    /// <summary>
    /// Evaluated lazily from the array on each enumeration, in catalogue order; copy it to a list
    /// if it is to be read repeatedly.
    /// </summary>
    public static IEnumerable<string> Names => All.Select(s => s.Name);

    public static IEnumerable<WeaponShape> All => s_all;

    /// <summary>Made once: every shot asks for its weapon's shape.</summary>
    private static readonly ImmutableArray<WeaponShape> s_all =
    [
        new("AssaultRifle", WeaponFamily.Rifle),
        new("Shotgun", WeaponFamily.Shotgun),
        new("ATGL", WeaponFamily.Launcher),
        new("Katana", WeaponFamily.Blade),
        new("sniper", WeaponFamily.Sniper, Scope: true),
        new("mp7a2", WeaponFamily.Smg, Magazine: 1.2f, Stock: Stock.Short),
        new("mk18mjolnir", WeaponFamily.Sniper, Length: .85f, Magazine: 1.4f, Scope: true, Muzzle: Muzzle.Brake),
        new(
            "m200",
            WeaponFamily.Sniper,
            Length: 1.15f,
            Magazine: .8f,
            Scope: true,
            Stock: Stock.Skeleton,
            Muzzle: Muzzle.Brake
        ),
        new(
            "rd704",
            WeaponFamily.Rifle,
            Length: 1.05f,
            Magazine: 1.3f,
            MagazineTilt: -18,
            Stock: Stock.Skeleton,
            Muzzle: Muzzle.Brake
        ),
        new("m4a1", WeaponFamily.Rifle, Length: .92f, Magazine: 1.1f, MagazineTilt: -6, RedDot: true),
        new("sa58", WeaponFamily.Rifle, Length: 1.12f, Magazine: .9f, Scope: true, Muzzle: Muzzle.Brake),
        new(
            "scarh",
            WeaponFamily.Rifle,
            Length: 1.06f,
            Magazine: .85f,
            MagazineTilt: -4,
            Scope: true,
            Stock: Stock.Skeleton,
            Muzzle: Muzzle.Suppressor
        ),
        new(
            "scarl",
            WeaponFamily.Rifle,
            Length: .98f,
            Magazine: 1.15f,
            MagazineTilt: -8,
            Stock: Stock.Short,
            RedDot: true
        ),
        new("mk47", WeaponFamily.Rifle, Length: 1.02f, Magazine: 1.4f, MagazineTilt: -22, Muzzle: Muzzle.Brake),
        new(
            "vector",
            WeaponFamily.Smg,
            Length: .85f,
            Magazine: 1.5f,
            MagazineTilt: 12,
            Stock: Stock.None,
            Muzzle: Muzzle.Suppressor
        ),
        new(
            "evoa1",
            WeaponFamily.Smg,
            Length: 1.1f,
            Magazine: 1.3f,
            MagazineTilt: -14,
            Stock: Stock.Skeleton,
            RedDot: true
        ),
        new("mp9", WeaponFamily.Smg, Length: .8f, Magazine: 1.1f, Stock: Stock.None),
        new(
            "mpx",
            WeaponFamily.Smg,
            Length: 1.05f,
            Magazine: 1.2f,
            MagazineTilt: -8,
            Scope: true,
            Stock: Stock.Short,
            Muzzle: Muzzle.Suppressor
        ),
        new("m107a1", WeaponFamily.Sniper, Length: 1.25f, Magazine: 1.2f, Scope: true, Muzzle: Muzzle.Brake),
        new("r11", WeaponFamily.Sniper, Length: .9f, Magazine: 1.5f, Stock: Stock.Skeleton, RedDot: true),
        new("sr25", WeaponFamily.Sniper, Length: .95f, Magazine: 1.3f, Scope: true, Muzzle: Muzzle.Suppressor),
        new(
            "g28",
            WeaponFamily.Sniper,
            Length: 1.05f,
            Magazine: 1.1f,
            Scope: true,
            Stock: Stock.Skeleton,
            Muzzle: Muzzle.Brake
        ),
        new("g28patrol", WeaponFamily.Sniper, Length: .88f, Magazine: 1.2f, Stock: Stock.Short, RedDot: true),
        new("Katana1", WeaponFamily.Blade, Length: 1.15f),
    ];

    /// <summary>
    /// Returns the shape whose name equals the given one exactly, or null when there is none, so
    /// callers must handle an unknown item. The comparison is ordinal and case-sensitive: "sniper"
    /// is found, "Sniper" is not, and "Katana" does not match "Katana1".
    /// </summary>
    public static WeaponShape? Find(string name)
    {
        // A linear scan over at most 24 entries, without allocating an enumerator. If a name were
        // listed twice, the earlier entry would win.
        foreach (var shape in s_all)
            if (shape.Name == name)
                return shape;
        return null;
    }
}
