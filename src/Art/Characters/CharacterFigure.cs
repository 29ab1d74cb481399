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

    /// <summary>
    /// The figure with its weapon (none for an empty hand). Ace also carries his sixteen armour objects, of which
    /// those named in <paramref name="armour"/> are worn and the rest wait inactive.
    /// </summary>
    public static SceneObject Build(
        CharacterKind kind,
        TeamTint team = TeamTint.None,
        string? weapon = "AssaultRifle",
        WeaponSkin? skin = null,
        IEnumerable<string>? armour = null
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
        if (kind == CharacterKind.Ace)
        {
            var worn = armour?.ToHashSet() ?? [];
            foreach (var piece in AceArmour.Pieces)
            {
                var part = new SceneObject(piece).With(new SkinnedMeshRenderer { Mesh = AceArmour.Build(piece, team) });
                model.With(worn.Contains(piece) ? part : part.Inactive());
            }
        }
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
