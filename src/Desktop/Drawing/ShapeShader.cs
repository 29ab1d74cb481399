using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantrell.Desktop.Drawing;

/// <summary>
/// The shaders that draw every interface shape with smooth edges: rounded boxes filled, outlined or blurred into
/// shadows, arcs, and pictures with rounded corners, one program for each kind, so that a box does not pay for an
/// arc's angles or a picture's texture. Each shape's size travels with its vertices; a change of kind or of a
/// uniform (its stroke, an arc's angles, a picture's part) ends the batch.
/// </summary>
internal sealed class ShapeShader : IDisposable
{
    public const int Box = 0;
    public const int Arc = 1;
    public const int Picture = 2;

    private readonly Variant[] m_Variants;
    private readonly InterfaceBatch m_Batch;
    private int m_CurrentMode = Box;

    public ShapeShader(InterfaceBatch batch)
    {
        m_Batch = batch;
        var vertex = Source("shape.vs");
        var fragment = Source("shape.fs");
        m_Variants = [new(vertex, fragment, null), new(vertex, fragment, "ARC"), new(vertex, fragment, "PICTURE")];
    }

    /// <summary>Whether the card compiled them; without them shapes fall back to plain ones.</summary>
    public bool IsReady => m_Variants.All(v => IsShaderValid(v.Shader));

    /// <summary>Starts drawing shapes of the kind drawn last.</summary>
    public void Begin() => BeginShaderMode(m_Variants[m_CurrentMode].Shader);

    /// <summary>The kind of the shapes that follow and their stroke, between <see cref="Begin"/> and its end.</summary>
    public void Set(int mode, Vector2 stroke)
    {
        if (mode != m_CurrentMode)
        {
            m_Batch.Flush();
            m_CurrentMode = mode;
            BeginShaderMode(m_Variants[mode].Shader);
        }
        var variant = m_Variants[mode];
        if (stroke != variant.Stroke)
        {
            m_Batch.Flush();
            SetShaderValue(variant.Shader, variant.StrokeLocation, stroke, ShaderUniformDataType.Vec2);
            variant.Stroke = stroke;
        }
    }

    /// <summary>
    /// The shape's half size and corner radius, or an arc's radius and thickness, for the vertices that follow: each
    /// vertex carries it, so a new size costs no draw call. The drawing library keeps only the normal's direction,
    /// so its length goes in each vertex's depth, which the interface does not use: the answer, to give them.
    /// </summary>
    public static float SetBox(Vector3 box)
    {
        Rlgl.Normal3f(box.X, box.Y, box.Z);
        return box.Length();
    }

    public void SetArc(float fromDegrees, float sweepDegrees)
    {
        var variant = m_Variants[Arc];
        var arc = new Vector2(fromDegrees, sweepDegrees);
        if (arc == variant.Extra.AsVector2())
            return;
        m_Batch.Flush();
        SetShaderValue(variant.Shader, variant.ExtraLocation, arc, ShaderUniformDataType.Vec2);
        variant.Extra = new Vector4(arc, 0, 0);
    }

    public void SetSource(Vector4 source)
    {
        var variant = m_Variants[Picture];
        if (source == variant.Extra)
            return;
        m_Batch.Flush();
        SetShaderValue(variant.Shader, variant.ExtraLocation, source, ShaderUniformDataType.Vec4);
        variant.Extra = source;
    }

    public void Dispose()
    {
        foreach (var variant in m_Variants)
            UnloadShader(variant.Shader);
    }

    private static string Source(string name)
    {
        using var stream = typeof(ShapeShader).Assembly.GetManifestResourceStream("shaders/" + name)
            ?? throw new InvalidOperationException($"The desktop was built without shaders/{name}.");
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>One kind's program and the uniforms it was last given: an arc's angles or a picture's part.</summary>
    private sealed class Variant
    {
        public Variant(string vertex, string fragment, string? define)
        {
            if (define is not null)
                fragment = fragment.Replace("#version 330\n", $"#version 330\n#define {define}\n");
            Shader = LoadShaderFromMemory(vertex, fragment);
            StrokeLocation = GetShaderLocation(Shader, "stroke");
            ExtraLocation = define switch
            {
                "ARC" => GetShaderLocation(Shader, "arc"),
                "PICTURE" => GetShaderLocation(Shader, "source"),
                _ => -1,
            };
        }

        public Shader Shader { get; }
        public int StrokeLocation { get; }
        public int ExtraLocation { get; }
        public Vector2 Stroke { get; set; } = new(-1);
        public Vector4 Extra { get; set; } = new(float.NaN);
    }
}
