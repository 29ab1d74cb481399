using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantrell.Desktop.Drawing;

/// <summary>
/// The one shader that draws every interface shape with smooth edges: rounded boxes filled, outlined or blurred
/// into shadows, arcs, and pictures with rounded corners. Each shape's size travels with its vertices; a uniform
/// that changes (the kind of shape, its stroke, an arc's angles, a picture's part) ends the batch.
/// </summary>
internal sealed class ShapeShader : IDisposable
{
    public const int Box = 0;
    public const int Arc = 1;
    public const int Picture = 2;

    private readonly int m_Mode;
    private readonly int m_Stroke;
    private readonly int m_Arc;
    private readonly int m_Source;
    private int m_CurrentMode = -1;
    private Vector2 m_CurrentStroke = new(-1);
    private Vector2 m_CurrentArc = new(float.NaN);
    private Vector4 m_CurrentSource = new(float.NaN);

    private readonly InterfaceBatch m_Batch;

    public ShapeShader(InterfaceBatch batch)
    {
        m_Batch = batch;
        Shader = LoadShaderFromMemory(Source("shape.vs"), Source("shape.fs"));
        m_Mode = GetShaderLocation(Shader, "mode");
        m_Stroke = GetShaderLocation(Shader, "stroke");
        m_Arc = GetShaderLocation(Shader, "arc");
        m_Source = GetShaderLocation(Shader, "source");
    }

    public Shader Shader { get; }

    /// <summary>Whether the card compiled it; without it shapes fall back to plain ones.</summary>
    public bool IsReady => IsShaderValid(Shader);

    public void Set(int mode, Vector2 stroke)
    {
        if (mode != m_CurrentMode)
        {
            m_Batch.Flush();
            SetShaderValue(Shader, m_Mode, mode, ShaderUniformDataType.Int);
            m_CurrentMode = mode;
        }
        if (stroke != m_CurrentStroke)
        {
            m_Batch.Flush();
            SetShaderValue(Shader, m_Stroke, stroke, ShaderUniformDataType.Vec2);
            m_CurrentStroke = stroke;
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
        var arc = new Vector2(fromDegrees, sweepDegrees);
        if (arc == m_CurrentArc)
            return;
        m_Batch.Flush();
        SetShaderValue(Shader, m_Arc, arc, ShaderUniformDataType.Vec2);
        m_CurrentArc = arc;
    }

    public void SetSource(Vector4 source)
    {
        if (source == m_CurrentSource)
            return;
        m_Batch.Flush();
        SetShaderValue(Shader, m_Source, source, ShaderUniformDataType.Vec4);
        m_CurrentSource = source;
    }

    public void Dispose() => UnloadShader(Shader);

    private static string Source(string name)
    {
        using var stream = typeof(ShapeShader).Assembly.GetManifestResourceStream("shaders/" + name)
            ?? throw new InvalidOperationException($"The desktop was built without shaders/{name}.");
        return new StreamReader(stream).ReadToEnd();
    }
}
