namespace Vantrell.Engine.Graphics;

/// <summary>
/// What a device has to show: the live cameras, renderers, lights, effects and debug shapes, as its
/// components registered them. The platform reads it once a frame; nothing here needs a window.
/// </summary>
public sealed class GraphicsWorld
{
    private static readonly PerClient<GraphicsWorld> s_world = new(() => new GraphicsWorld());

    private readonly List<Camera> m_Cameras = [];
    private readonly List<Renderer> m_Renderers = [];
    private readonly List<Light> m_Lights = [];
    private readonly List<ParticleEmitter> m_Emitters = [];
    private readonly List<WorldText> m_Texts = [];
    private readonly List<WorldSprite> m_Sprites = [];
    private readonly List<Atmosphere> m_Atmospheres = [];

    public static GraphicsWorld Current => s_world.Value;

    public static GraphicsWorld Of(GameClient client) => s_world.Of(client);

    /// <summary>Enabled cameras, the most recently enabled last.</summary>
    public Siblings<Camera> Cameras => new(m_Cameras);
    public IReadOnlyList<Renderer> Renderers => m_Renderers;
    public IReadOnlyList<Light> Lights => m_Lights;
    public IReadOnlyList<ParticleEmitter> Emitters => m_Emitters;
    public IReadOnlyList<WorldText> Texts => m_Texts;
    public IReadOnlyList<WorldSprite> Sprites => m_Sprites;
    public DebugShapes Debug { get; } = new();
    public QualitySettings Quality { get; } = new();

    /// <summary>The size of the window's drawing surface in pixels, as the platform last reported it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Changes whenever a static renderer comes or goes, so that baked shadows know to redraw.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>The look of the sky and light: the most recently enabled atmosphere, or the default.</summary>
    public AtmosphereSettings Atmosphere =>
        m_Atmospheres.Count > 0 ? m_Atmospheres[^1].Settings : AtmosphereSettings.Default;

    internal void Add(Camera camera) => m_Cameras.Add(camera);

    internal void Remove(Camera camera) => m_Cameras.Remove(camera);

    internal void Add(Renderer renderer)
    {
        m_Renderers.Add(renderer);
        if (renderer.IsStatic)
            StaticVersion++;
    }

    internal void Remove(Renderer renderer)
    {
        if (m_Renderers.Remove(renderer) && renderer.IsStatic)
            StaticVersion++;
    }

    internal void Add(Light light) => m_Lights.Add(light);

    internal void Remove(Light light) => m_Lights.Remove(light);

    internal void Add(ParticleEmitter emitter) => m_Emitters.Add(emitter);

    internal void Remove(ParticleEmitter emitter) => m_Emitters.Remove(emitter);

    internal void Add(WorldText text) => m_Texts.Add(text);

    internal void Remove(WorldText text) => m_Texts.Remove(text);

    internal void Add(WorldSprite sprite) => m_Sprites.Add(sprite);

    internal void Remove(WorldSprite sprite) => m_Sprites.Remove(sprite);

    internal void Add(Atmosphere atmosphere) => m_Atmospheres.Add(atmosphere);

    internal void Remove(Atmosphere atmosphere) => m_Atmospheres.Remove(atmosphere);
}
