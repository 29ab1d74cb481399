/*
 * Checks when figures and weapons share mesh objects and when they must not. Models are built
 * inside an entered test device and compared by identity, because equal content would not prove
 * that a mesh is reused. Team, skin, device and release are each tried as a reason for a separate
 * mesh.
 */
using Vantrell.Art.Characters;
using Vantrell.Art.Weapons;
using Vantrell.Engine.Graphics;
using Vantrell.Harness.Devices;

namespace Vantrell.Art.Tests.Meshes;

public class SharedMeshesTests
{
    /// <summary>
    /// Inactive children are included, so parts that are switched off count towards the total as
    /// well.
    /// </summary>
    private static Mesh[] Meshes(SceneObject figure) =>
        [.. figure.GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true).Select(r => r.Mesh!)];

    [Fact]
    public void Figures_of_one_kind_and_team_draw_the_same_meshes_and_other_teams_their_own()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();

        // Ace carries his body, a weapon and sixteen armour pieces: a room of them would upload each again.
        var first = Meshes(CharacterFigure.Build(CharacterKind.Ace, TeamTint.Red));
        var second = Meshes(CharacterFigure.Build(CharacterKind.Ace, TeamTint.Red));
        var blue = Meshes(CharacterFigure.Build(CharacterKind.Ace, TeamTint.Blue));

        Assert.Equal(18, first.Length);
        // Compares by reference and in order: each part must be the very same object, not an equal
        // copy.
        Assert.Equal(first, second, ReferenceEqualityComparer.Instance);
        // The weapon is the team's alike; the body and the armour's trim take the team's colour.
        Assert.Single(first.Intersect(blue, ReferenceEqualityComparer.Instance));
    }

    [Fact]
    public void A_weapon_in_another_skin_or_on_another_device_is_a_mesh_of_its_own()
    {
        var stripes = WeaponSkin.Standard with { Name = "Stripes", Pattern = WeaponPattern.Stripes };
        Mesh plain,
            striped,
            again;
        // The first device is disposed before the second is entered, while the mesh variables
        // outlive it for the comparisons below.
        using (var device = new TestDevice())
        using (device.Enter())
        {
            plain = WeaponModel.Build("AssaultRifle");
            striped = WeaponModel.Build("AssaultRifle", stripes);
            // Naming the standard skin must give the same mesh as leaving the skin out.
            again = WeaponModel.Build("AssaultRifle", WeaponSkin.Standard);
        }
        using var other = new TestDevice();
        using var scope = other.Enter();

        Assert.Same(plain, again);
        Assert.NotSame(plain, striped);
        Assert.NotSame(plain, WeaponModel.Build("AssaultRifle"));
    }

    [Fact]
    public void A_released_mesh_is_built_again()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var body = CharacterModel.Build(CharacterKind.Wraith);

        // After release the model must not be handed out again, or a new figure would draw a
        // released mesh.
        body.Release();

        Assert.NotSame(body, CharacterModel.Build(CharacterKind.Wraith));
    }
}
