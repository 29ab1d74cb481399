/*
 * Checks the built models against what the game needs of them. Characters and weapons are judged
 * by their mesh data: triangle counts, bone numbers, glow and patterns. The maps are built on test
 * devices and judged by their geometry: skylines clear of the course, meshes shared within one
 * device, and spawns, walls and walkways placed where players can use them.
 */
using Vantrell.Art.Arena;
using Vantrell.Art.Characters;
using Vantrell.Art.Weapons;
using Vantrell.Engine.Animation;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Physics;
using Vantrell.Harness.Devices;

namespace Vantrell.Art.Tests.Models;

public class ModelTests
{
    public static TheoryData<CharacterKind> Characters => new(CharacterStyle.All);

    [Theory]
    [MemberData(nameof(Characters))]
    public void A_character_is_one_mesh_of_a_few_thousand_triangles_over_the_eighteen_bones(CharacterKind kind)
    {
        var mesh = CharacterModel.Build(kind);
        // The bone number is stored in X of the second texture coordinates, so the set holds each
        // bone that at least one vertex follows.
        var bones = mesh.Chunks.SelectMany(c => c.TexCoords2).Select(t => (int)t.X).ToHashSet();

        Assert.Single(mesh.Chunks);
        Assert.InRange(mesh.TriangleCount, 3500, 6500);
        // The weapon bone is left out because weapons are meshes of their own. Both sides are
        // sorted, since a set has no order to compare.
        Assert.Equal(Enum.GetValues<Bone>().Except([Bone.Weapon]).Select(b => (int)b).Order(), bones.Order());
        Assert.Equal(0, Meshes.Topology.MisfacedTriangles(mesh));
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void In_a_team_a_character_glows_in_the_team_colour(CharacterKind kind)
    {
        // An alpha of 255 marks a glowing vertex, so only those colours are collected.
        static HashSet<Rgba32> Glow(Mesh mesh) =>
            mesh.Chunks.SelectMany(c => c.Colors).Where(c => c.A == 255).ToHashSet();

        Assert.Contains(new Rgba32(0xFF, 0x4D, 0x5E, 255), Glow(CharacterModel.Build(kind, TeamTint.Red)));
        Assert.Contains(new Rgba32(0x3D, 0x8B, 0xFF, 255), Glow(CharacterModel.Build(kind, TeamTint.Blue)));
        Assert.DoesNotContain(new Rgba32(0xFF, 0x4D, 0x5E, 255), Glow(CharacterModel.Build(kind)));
    }

    [Fact]
    public void Every_weapon_builds_on_the_weapon_bone_with_a_silhouette_of_its_own()
    {
        var meshes = WeaponShapes.Names.ToDictionary(n => n, n => WeaponModel.Build(n));
        // Two weapons count as alike when both triangle count and rounded extents match. The
        // factor 200 makes steps of 0.005: extents of 0.101 and 0.102 both round to 20, while
        // 0.104 gives 21.
        var silhouettes = meshes
            .Values.Select(m => (m.TriangleCount, Size: Vector3.Round(m.Bounds.Extents * 200)))
            .ToList();

        Assert.Equal(24, meshes.Count);
        Assert.All(meshes.Values, m =>
            Assert.All(m.Chunks.SelectMany(c => c.TexCoords2), t => Assert.Equal((int)Bone.Weapon, (int)t.X))
        );
        Assert.Equal(silhouettes.Count, silhouettes.Distinct().Count());
        // An unknown name must fail, and the message must list a valid name to help the caller.
        var error = Assert.Throws<ArgumentException>(() => WeaponModel.Build("blaster"));
        Assert.Contains("AssaultRifle", error.Message);
    }

    [Fact]
    public void Skins_repaint_a_weapon_without_changing_its_shape()
    {
        var gold = new WeaponSkin("Gold", 0xC89B2E, 0x3A2A10, 0xFFE08A, 0xFF5CC8, WeaponPattern.Stripes);
        var standard = WeaponModel.Build("m4a1");
        var painted = WeaponModel.Build("m4a1", gold);

        Assert.Equal(standard.TriangleCount, painted.TriangleCount);
        // The Stripes weapon pattern arrives in the mesh as the Hazard surface pattern, stored in
        // Y beside the bone number.
        Assert.Contains(
            new Vector2((int)Bone.Weapon, (float)SurfacePattern.Hazard),
            painted.Chunks.SelectMany(c => c.TexCoords2)
        );
        Assert.NotEqual(standard.Chunks[0].Colors, painted.Chunks[0].Colors);
    }

    public static TheoryData<string> Courses => new(["Rebirth", "Arrival"]);

    /// <summary>The skyline rings the course from afar: no tower of it stands on the deck or beside it.</summary>
    [Theory]
    [MemberData(nameof(Courses))]
    public void A_course_skyline_keeps_every_tower_off_the_course(string name)
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        // Any name other than "Rebirth" selects Arrival, so a third course needs a branch here as
        // well as a row in Courses.
        var (map, layout) =
            name == "Rebirth"
                ? (RaceCourses.BuildRebirth(), RaceCourses.Rebirth)
                : (RaceCourses.BuildArrival(), RaceCourses.Arrival);

        // Collects skyline vertices in a box 60 wide that reaches 20 beyond both ends of the
        // course. Positions are taken as stored in the meshes, with no object transform applied.
        var onCourse = map
            .Children.Where(c => c.Name.StartsWith("Skyline", StringComparison.Ordinal))
            .SelectMany(c => c.GetAllInChildren<MeshRenderer>(includeInactive: true))
            .SelectMany(r => r.Mesh!.Chunks)
            .SelectMany(c => c.Positions)
            .Where(p => MathF.Abs(p.X) < 30 && p.Z > -20 && p.Z < layout.Length + 20)
            .ToList();

        Assert.Empty(onCourse);
    }

    [Fact]
    public void Every_scene_in_Cargobay_on_one_device_draws_its_meshes_through_objects_of_its_own()
    {
        static List<Mesh> Meshes(SceneObject map) => [.. map.GetAllInChildren<MeshRenderer>(true).Select(r => r.Mesh!)];
        using var first = new TestDevice();
        using var second = new TestDevice();
        SceneObject login,
            menu,
            other;
        // Prepare and both builds run on the first device and so can share one bake; the second
        // device builds without Prepare and serves as the fresh map to compare with.
        using (first.Enter())
        {
            Cargobay.Prepare();
            login = Cargobay.Build();
            menu = Cargobay.Build();
        }
        using (second.Enter())
            other = Cargobay.Build();

        Assert.NotSame(login, menu);
        // Two scenes on one device use the same meshes under separate objects, whereas the next
        // check allows no mesh in common with the other device.
        Assert.Equal(Meshes(login), Meshes(menu));
        Assert.DoesNotContain(Meshes(login), m => Meshes(other).Contains(m));
        // The shared bake assembles the same map as a fresh one.
        Assert.Equal(
            Meshes(other).Select(m => (m.Name, m.VertexCount)),
            Meshes(login).Select(m => (m.Name, m.VertexCount))
        );
        Assert.Equal(other.Get<SolidPlan>()!.Boxes, login.Get<SolidPlan>()!.Boxes);
        // The boxes are equal in content but held in separate collections, one for each map.
        Assert.NotSame(login.Get<SolidPlan>()!.Boxes, menu.Get<SolidPlan>()!.Boxes);
    }

    [Fact]
    public void Cargobay_spawns_stand_inside_its_walls_and_clear_of_every_solid()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var map = Cargobay.Build();
        var solids = map.Get<SolidPlan>()!.Boxes;

        foreach (var red in new[] { true, false })
        {
            var spawns = CargobayLayout.Spawns(red).ToList();
            Assert.Equal(8, spawns.Count);
            // Red spawns lie below -15 in Z and the others above 15, so the teams start at
            // opposite ends.
            Assert.All(spawns, s => Assert.True(red ? s.Position.Z < -15 : s.Position.Z > 15));
            // Tests a point 1 above each spawn, at body height, since the floor itself may be
            // solid at the spawn's own height.
            Assert.All(spawns, s =>
                Assert.DoesNotContain(solids, box => Inside(box, s.Position + new Vector3(0, 1, 0)))
            );
        }
        // Keeps a margin of 1 between these points and the side walls.
        Assert.All(CargobayLayout.Waypoints.Concat(CargobayLayout.HealthPickups), p =>
            Assert.InRange(MathF.Abs(p.X), 0, Cargobay.HalfWidth - 1)
        );
        Assert.Equal(MathF.Abs(CargobayLayout.CaptureZones.First().X), MathF.Abs(CargobayLayout.CaptureZones.Last().X));
        // Walled: nobody walks out of the yard.
        foreach (
            var outside in new Vector3[]
            {
                new(0, 1, -31),
                new(0, 1, 31),
                new(-41, 1, 0),
                new(41, 1, 0),
                new(-40.5f, 1, 30.5f),
            }
        )
            Assert.Contains(solids, box => Inside(box, outside));
        // Height worth climbing: the catwalks and the dais are solid underfoot, for the physics world too.
        Assert.Contains(solids, box => Inside(box, new Vector3(20, 4.3f, 0)));
        // The map must be in the scene and stepped once before the raycasts, so that the physics
        // world knows its solids.
        device.Client.Scenes.Active.Add(map);
        device.Step();
        Assert.True(Physics.Raycast(new Vector3(20, 10, 0), -Vector3.UnitY, out var catwalk));
        // The ray falls from height 10 and must stop on the catwalk's top at 4.5, just above the
        // point at 4.3 found inside a solid before.
        Assert.Equal(4.5f, catwalk.Point.Y, .01f);
        Assert.True(Physics.Raycast(new Vector3(2, 10, 2), -Vector3.UnitY, out var dais));
        Assert.InRange(dais.Point.Y, 1.4f, 3f);
    }

    private static bool Inside(SolidBox box, Vector3 point)
    {
        // Moves the point into the box's own frame by undoing its centre and rotation, so a turned
        // box can be tested along its axes.
        var local = Vector3.Transform(point - box.Center, Quaternion.Inverse(box.Rotation));
        // Size is the full length, hence the halves: a box of size 2 holds local values between -1
        // and 1. The comparison is strict, so a point exactly on a face counts as outside.
        return Vector3.Abs(local) is var d && d.X < box.Size.X / 2 && d.Y < box.Size.Y / 2 && d.Z < box.Size.Z / 2;
    }
}
