using Vantrell.Art.Weapons;
using Vantrell.Engine.Animation;
using Vantrell.Engine.Graphics;

namespace Vantrell.Art.Characters;

/// <summary>
/// A posable character: the model object with its animator, its body and the weapon in its hand, each a
/// skinned mesh that the animator poses. Match, podium and menu templates start from this.
/// </summary>
public static class CharacterFigure
{
    public const string WeaponObject = "Weapon";

    public static SceneObject Build(
        CharacterKind kind,
        TeamTint team = TeamTint.None,
        string? weapon = "AssaultRifle",
        WeaponSkin? skin = null
    )
    {
        var style = CharacterStyle.Of(kind);
        var melee = weapon is not null && WeaponShapes.Find(weapon)?.Family == WeaponFamily.Blade;
        var model = new SceneObject(style.Name).With(
            new Animator { Motions = CharacterMotions.For(kind, melee), Body = style.Body },
            new SkinnedMeshRenderer { Mesh = CharacterModel.Build(kind, team) }
        );
        if (weapon is not null)
            model.With(
                new SceneObject(WeaponObject).With(new SkinnedMeshRenderer { Mesh = WeaponModel.Build(weapon, skin) })
            );
        return model;
    }

    /// <summary>The weapon each character carries in pictures of it.</summary>
    public static string SignatureWeapon(CharacterKind kind) =>
        kind switch
        {
            CharacterKind.Ace => "AssaultRifle",
            CharacterKind.Wraith => "sniper",
            CharacterKind.Yui => "mp7a2",
            CharacterKind.Inceptor => "ATGL",
            _ => "Katana",
        };
}
