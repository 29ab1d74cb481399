using Raylib_cs;

namespace Vantrell.Desktop.Rendering;

/// <summary>
/// One lit program in two builds: the plain one, and one that adds the nearest lamps' light for the draws that a
/// lamp reaches. A software rasteriser runs a loop's body for every pixel even when the loop counts no lamp, which
/// made the lamps' loop about a quarter of the lit program's cost on maps without lamps.
/// </summary>
internal sealed class LitProgram
{
    public LitProgram(ShaderLibrary shaders, params string[] defines)
    {
        Plain = new(shaders.Get("lit.vs", "lit.fs", defines));
        WithLamps = new(shaders.Get("lit.vs", "lit.fs", [.. defines, "LAMPS"]));
        PlainMaterial = MaterialFor(Plain);
        WithLampsMaterial = MaterialFor(WithLamps);
        Builds = [(Plain, PlainMaterial), (WithLamps, WithLampsMaterial)];
    }

    public Uniforms Plain { get; }
    public Uniforms WithLamps { get; }

    /// <summary>The materials that draw with each build; their maps are shared, so a copy sets them too.</summary>
    public Material PlainMaterial { get; }

    public Material WithLampsMaterial { get; }

    public IReadOnlyList<(Uniforms Uniforms, Material Material)> Builds { get; }

    /// <summary>The build for a draw that some lamp reaches, or none.</summary>
    public (Uniforms Uniforms, Material Material) For(bool lampsReach) =>
        lampsReach ? (WithLamps, WithLampsMaterial) : (Plain, PlainMaterial);

    private static Material MaterialFor(Uniforms uniforms)
    {
        var material = Raylib.LoadMaterialDefault();
        material.Shader = uniforms.Shader;
        return material;
    }
}
