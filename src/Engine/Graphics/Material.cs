using Vantrell.Engine.Drawing;

namespace Vantrell.Engine.Graphics;

public enum BlendMode
{
    Opaque,
    Alpha,
    Additive,
}

/// <summary>
/// How a renderer's faces are shaded: a named shader, a tint whose alpha is opacity, blending, keywords, a
/// draw queue and named properties ("_EmissionColor", "_WireColor", "_DistanceCutoff").
/// </summary>
public sealed class Material
{
    public const string LitShader = "Vantrell/Lit";
    public const string OutlineShader = "Vantrell/Outline Simple";

    /// <summary>Opaque things draw first, then blended ones back to front, as the queue numbers say.</summary>
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    private readonly Dictionary<string, Color> m_Colors = [];
    private readonly Dictionary<string, float> m_Floats = [];
    private readonly HashSet<string> m_Keywords = [];

    public Material(string shaderName = LitShader, string name = "material")
    {
        ShaderName = shaderName;
        Name = name;
    }

    /// <summary>A copy that can be changed without touching the original.</summary>
    public Material(Material source)
    {
        ShaderName = source.ShaderName;
        Name = source.Name;
        Color = source.Color;
        Blend = source.Blend;
        m_Queue = source.m_Queue;
        m_Colors = new(source.m_Colors);
        m_Floats = new(source.m_Floats);
        m_Keywords = [.. source.m_Keywords];
    }

    private int? m_Queue;

    public string Name { get; set; }
    public string ShaderName { get; set; }

    /// <summary>Multiplies the vertex colours; alpha below 1 fades a blended material.</summary>
    public Color Color { get; set; } = Color.White;

    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    public int RenderQueue
    {
        get => m_Queue ?? (Blend == BlendMode.Opaque ? OpaqueQueue : TransparentQueue);
        set => m_Queue = value;
    }

    /// <summary>Counts changes, so that a platform can tell when to read it again.</summary>
    public int Version { get; private set; }

    public bool IsOutline => ShaderName.Contains("Outline Simple", StringComparison.Ordinal);

    public void EnableKeyword(string keyword)
    {
        if (m_Keywords.Add(keyword))
            Version++;
    }

    public void DisableKeyword(string keyword)
    {
        if (m_Keywords.Remove(keyword))
            Version++;
    }

    public bool HasProperty(string name) => m_Colors.ContainsKey(name) || m_Floats.ContainsKey(name);

    public void SetColor(string name, Color color)
    {
        if (name == "_Color")
            Color = color;
        m_Colors[name] = color;
        Version++;
    }

    public Color GetColor(string name) => name == "_Color" ? Color : m_Colors.GetValueOrDefault(name, Color.Clear);

    public void SetFloat(string name, float value)
    {
        m_Floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => m_Floats.GetValueOrDefault(name);

    public override string ToString() => $"{Name} ({ShaderName})";
}
