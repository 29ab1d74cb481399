/*
 * Defines shared item types and builds the guns they hand out. Rifle and Sniper each carry a
 * template whose builder calls Gun with their own clip size, rate and fire mode, so guns differ
 * only in those values. The item types are static and shared by the tests that use them, while
 * each call to Gun makes a new object with its own modules.
 */
using Vantrell.Characters.Items;
using Vantrell.Characters.Items.Modules;

namespace Vantrell.Characters.Tests.Fixtures;

/// <summary>Item types for tests: a rifle that feeds on ammunition, and the ammunition.</summary>
public static class Armory
{
    /// <summary>
    /// The ammo module in Gun refers to this same instance. Static fields are set from top to
    /// bottom, so it stands above the types whose builders need it.
    /// </summary>
    public static readonly ItemType Ammo = new() { Name = "Ammo", Id = 100 };

    public static readonly ItemType Rifle = new()
    {
        Name = "AssaultRifle",
        Id = 1,
        Capacity = 1,
        CharacterItem = new Template("AssaultRifle", () => Gun(clipSize: 30, rate: 600, FireMode.Automatic)),
    };

    public static readonly ItemType Sniper = new()
    {
        Name = "sniper",
        Id = 5,
        Capacity = 1,
        CharacterItem = new Template("sniper", () => Gun(clipSize: 5, rate: 50, FireMode.Single)),
    };

    /// <summary>A gun without a shooter: shots spend rounds and show effects, and hit nothing.</summary>
    public static SceneObject Gun(int clipSize, float rate, FireMode mode)
    {
        // The clip, ammo and reloader modules share Id 0 with the action; only the second fire
        // effect has a different one.
        var action = new ShootableAction
        {
            Id = 0,
            UseRate = rate,
            FireMode = mode,
        };
        action.Clips.Add(new ClipModule { Id = 0, ClipSize = clipSize });
        action.Ammo.Add(new AmmoModule { Id = 0, AmmoType = Ammo });
        action.Reloaders.Add(new ReloaderModule { Id = 0, ReloadTime = 2f });
        action.FireEffects.Add(new FireEffectModule { Id = 0 });
        action.FireEffects.Add(new FireEffectModule { Id = 33 });
        action.DryFireEffects.Add(new FireEffectModule { Id = 0 });
        return new SceneObject("Gun").With(new SceneObject("Model")).With(new CharacterItem(), action);
    }
}
