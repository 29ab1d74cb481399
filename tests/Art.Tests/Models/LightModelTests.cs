using Vantrell.Art.Characters;
using Vantrell.Art.Weapons;
using Vantrell.Engine.Graphics;

namespace Vantrell.Art.Tests.Models;

/// <summary>
/// The light version of a model stands in for the full one far away, so from there it must look the same: the
/// same box, and each bone covered in the same colours on average, with a fraction of the triangles.
/// </summary>
public class LightModelTests
{
    public static TheoryData<CharacterKind> Characters => new(CharacterStyle.All);

    [Theory]
    [MemberData(nameof(Characters))]
    public void A_light_body_keeps_the_box_and_each_bones_colours_with_at_most_three_fifths_of_the_triangles(
        CharacterKind kind
    )
    {
        var full = CharacterModel.Build(kind, TeamTint.Red);
        var light = Assert.IsType<Mesh>(full.Light);

        Assert.True(
            light.TriangleCount <= full.TriangleCount * 3 / 5,
            $"{kind}: {light.TriangleCount} light triangles against {full.TriangleCount}"
        );
        Assert.Equal(0, Meshes.Topology.MisfacedTriangles(light));
        AssertSameLook(full, light);
    }

    [Fact]
    public void A_light_weapon_keeps_the_box_and_colours_of_the_full_one_with_fewer_triangles()
    {
        Assert.All(WeaponShapes.Names, name =>
        {
            var full = WeaponModel.Build(name);
            var light = Assert.IsType<Mesh>(full.Light);
            Assert.True(
                light.TriangleCount <= full.TriangleCount * 3 / 4,
                $"{name}: {light.TriangleCount} light triangles against {full.TriangleCount}"
            );
            AssertSameLook(full, light);
        });
    }

    private static void AssertSameLook(Mesh full, Mesh light)
    {
        Assert.True(
            Vector3.Distance(full.Bounds.Min, light.Bounds.Min) < 0.01f
                && Vector3.Distance(full.Bounds.Max, light.Bounds.Max) < 0.01f,
            $"{full.Name}: the light box {light.Bounds.Min}..{light.Bounds.Max} differs from {full.Bounds.Min}..{full.Bounds.Max}"
        );
        var fullLook = ColourByBone(full);
        var lightLook = ColourByBone(light);
        Assert.Equal(fullLook.Keys.Order(), lightLook.Keys.Order());
        foreach (var (bone, colour) in fullLook)
            Assert.True(
                Vector4.Distance(colour, lightLook[bone]) < 0.05f,
                $"{full.Name}, bone {bone}: light {lightLook[bone]} against full {colour}"
            );
        // The glowing paints, which the eye finds first, come from the full model's own (less its bevels' highlights).
        Assert.NotEmpty(Glows(light));
        Assert.Subset(Glows(full), Glows(light));
    }

    /// <summary>The mean colour of each bone's faces, weighted by their area.</summary>
    private static Dictionary<int, Vector4> ColourByBone(Mesh mesh)
    {
        var sums = new Dictionary<int, (Vector4 Colour, float Area)>();
        foreach (var chunk in mesh.Chunks)
            for (var i = 0; i < chunk.Indices.Length; i += 3)
            {
                int a = chunk.Indices[i],
                    b = chunk.Indices[i + 1],
                    c = chunk.Indices[i + 2];
                var area =
                    Vector3
                        .Cross(chunk.Positions[b] - chunk.Positions[a], chunk.Positions[c] - chunk.Positions[a])
                        .Length() / 2;
                var colour = (Of(chunk.Colors[a]) + Of(chunk.Colors[b]) + Of(chunk.Colors[c])) / 3;
                var bone = (int)chunk.TexCoords2[a].X;
                var (sum, total) = sums.GetValueOrDefault(bone);
                sums[bone] = (sum + colour * area, total + area);
            }
        return sums.ToDictionary(s => s.Key, s => s.Value.Colour / s.Value.Area);
    }

    private static Vector4 Of(Rgba32 c) => new Vector4(c.R, c.G, c.B, c.A) / 255;

    private static HashSet<Rgba32> Glows(Mesh mesh) =>
        mesh.Chunks.SelectMany(c => c.Colors).Where(c => c.A == 255).ToHashSet();
}
