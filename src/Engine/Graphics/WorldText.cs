namespace Vantrell.Engine.Graphics;

/// <summary>Text standing in the world: signs, numbers, banners. It faces back along its object's z.</summary>
public sealed class WorldText : Component
{
    private string m_Text = "";
    private Paint m_Paint = Paint.FromHex(0xFFFFFF);
    private float m_Height = 0.5f;
    private Mesh? m_Mesh;

    public string Text
    {
        get => m_Text;
        set => Change(ref m_Text, value);
    }

    /// <summary>Cap height in metres.</summary>
    public float Height
    {
        get => m_Height;
        set => Change(ref m_Height, value);
    }

    public Paint Paint
    {
        get => m_Paint;
        set => Change(ref m_Paint, value);
    }

    /// <summary>The strokes as a mesh in this object's space, rebuilt after each change.</summary>
    public Mesh Mesh
    {
        get
        {
            if (m_Mesh is null)
            {
                var builder = new MeshBuilder();
                StrokeFont.Build(builder, m_Paint, m_Text, Vector3.Zero, m_Height);
                m_Mesh = builder.Build("text " + m_Text);
            }
            return m_Mesh;
        }
    }

    protected internal override void OnEnabled() => GraphicsWorld.Of(Client).Add(this);

    protected internal override void OnDisabled() => GraphicsWorld.Of(Client).Remove(this);

    protected internal override void OnDestroyed() => GraphicsWorld.Of(Client).Remove(this);

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        m_Mesh?.Release();
        m_Mesh = null;
    }
}
