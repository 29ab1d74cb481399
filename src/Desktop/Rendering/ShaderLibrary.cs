/*
 * Compiles embedded shader sources on demand and sets their uniforms. ShaderLibrary.Get reads the
 * sources, inserts the defines and keeps the compiled shader under a key of names and defines, so
 * callers with the same key share one shader, which the library unloads on Dispose. Uniforms wraps
 * such a shader and remembers each uniform's location after the first lookup.
 */
using System.Reflection;
using Raylib_cs;

namespace Vantrell.Desktop.Rendering;

/// <summary>
/// The renderer's shaders, read from the files embedded beside this assembly, each compiled once for every set
/// of defines that asks for it.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly Dictionary<string, Shader> m_Compiled = [];

    public Shader Get(string vertex, string fragment, params string[] defines)
    {
        // The order of the defines is part of the key: "A B" and "B A" are compiled as two
        // shaders.
        var key = $"{vertex}|{fragment}|{string.Join(' ', defines)}";
        if (m_Compiled.TryGetValue(key, out var shader))
            return shader;
        // An empty vertex name passes null, which makes raylib use its default vertex shader.
        shader = Raylib.LoadShaderFromMemory(
            vertex.Length == 0 ? null! : WithDefines(Read(vertex), defines),
            WithDefines(Read(fragment), defines)
        );
        if (shader.Id == 0)
            throw new InvalidOperationException(
                $"The shader {vertex} + {fragment} ({string.Join(' ', defines)}) did not compile."
            );
        m_Compiled[key] = shader;
        return shader;
    }

    public void Dispose()
    {
        foreach (var shader in m_Compiled.Values)
            Raylib.UnloadShader(shader);
        m_Compiled.Clear();
    }

    private static string Read(string file)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("shaders/" + file)
            ?? throw new FileNotFoundException($"The shader file {file} is not embedded.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static string WithDefines(string source, string[] defines)
    {
        // The defines go after the first line because GLSL wants #version ahead of other
        // directives. With LAMPS, "#version…\nrest" becomes "#version…\n#define LAMPS\nrest".
        // Without a line break IndexOf gives -1, so the split is at 0 and the defines come first.
        var firstLine = source.IndexOf('\n') + 1;
        return source[..firstLine] + string.Concat(defines.Select(d => $"#define {d}\n")) + source[firstLine..];
    }
}

/// <summary>Looks up and sets a shader's uniforms by name, caching the locations.</summary>
internal sealed unsafe class Uniforms(Shader shader)
{
    private readonly Dictionary<string, int> m_Locations = [];

    public Shader Shader => shader;

    public void Set(string name, int value) =>
        Raylib.SetShaderValue(shader, Location(name), &value, ShaderUniformDataType.Int);

    public void Set(string name, float value) =>
        Raylib.SetShaderValue(shader, Location(name), &value, ShaderUniformDataType.Float);

    public void Set(string name, Vector2 value) =>
        Raylib.SetShaderValue(shader, Location(name), &value, ShaderUniformDataType.Vec2);

    public void Set(string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Location(name), &value, ShaderUniformDataType.Vec3);

    public void Set(string name, Vector4 value) =>
        Raylib.SetShaderValue(shader, Location(name), &value, ShaderUniformDataType.Vec4);

    /// <summary>A matrix as four rows of vec4, which the shader reads as the columns of a mat4.</summary>
    public void SetRows(string name, ReadOnlySpan<Matrix4x4> matrices)
    {
        var location = Location(name);
        if (location < 0 || matrices.IsEmpty)
            return;
        // Each matrix counts as four vec4, so 2 matrices send 8. Handing rows over as columns
        // transposes them, which turns the row-vector matrices of System.Numerics into ones that
        // GLSL multiplies from the left.
        fixed (Matrix4x4* p = matrices)
            Raylib.SetShaderValueV(shader, location, p, ShaderUniformDataType.Vec4, matrices.Length * 4);
    }

    private int Location(string name)
    {
        // A name the shader lacks is cached too, as -1, so it is not looked up again.
        if (!m_Locations.TryGetValue(name, out var location))
            m_Locations[name] = location = Raylib.GetShaderLocation(shader, name);
        return location;
    }
}
