using Raylib_cs;
using Vantrell.Desktop.Window;
using Vantrell.Engine;
using Vantrell.Engine.Animation;
using Vantrell.Engine.Graphics;
using Camera = Vantrell.Engine.Graphics.Camera;
using EngineTexture = Vantrell.Engine.Drawing.Texture;
using Material = Vantrell.Engine.Graphics.Material;

namespace Vantrell.Desktop.Rendering;

/// <summary>What the last frame cost.</summary>
public readonly record struct RenderStats(int DrawCalls, int Triangles, int ShadowDrawCalls);

/// <summary>
/// What each pass of the last frame took, in milliseconds, when passes are timed: the cameras that draw into
/// textures, the shadow maps, the world itself (with its effects) and the blit to the window.
/// </summary>
public readonly record struct PassTimes(double Targets, double Shadows, double World, double Present);

/// <summary>
/// Draws a device's world through its main camera: shadows from the sun (an arena map drawn once, a character
/// map every frame), lit meshes nearest first, outlines, the sky, glows and particles, then edge smoothing, at
/// the render scale. Each mesh is lit only by the lamps that reach it, and samples the character map only where
/// it stands within it. Cameras with a target texture are drawn into it first, for the interface to show; a still one only
/// until its picture is drawn.
/// The world's space is left-handed; this renderer alone turns it into the drawing library's terms.
/// </summary>
public sealed unsafe partial class WorldRenderer : IWorldRenderer
{
    private const float ArenaShadowSpan = 120;
    private const float CharacterShadowSpan = 24;

    private readonly ShaderLibrary m_Shaders = new();
    private readonly List<Camera> m_TargetCameras = [];
    private readonly GpuMeshes m_Meshes = new();
    private readonly Drawing.TextureTargets m_Targets = new();
    private readonly LitProgram m_Lit,
        m_LitFar,
        m_Skinned;
    private readonly Uniforms m_Depth,
        m_DepthSkinned,
        m_Outline,
        m_Sky,
        m_Fxaa;
    private Raylib_cs.Material m_DepthMaterial,
        m_DepthSkinnedMaterial,
        m_OutlineMaterial,
        m_SkyMaterial;
    private readonly Raylib_cs.Mesh m_SkyCube;
    private readonly Texture2D m_Noise;
    private readonly Texture2D m_GlowTexture;
    private ShadowMap? m_ArenaMap;
    private ShadowMap? m_CharacterMap;
    private SceneTarget? m_Scene;
    private (int Version, Vector3 Sun, int Size) m_ArenaMapState = (-1, default, 0);
    private int m_DrawCalls,
        m_Triangles,
        m_ShadowDrawCalls;

    /// <summary>Needs a window with its graphics context open.</summary>
    public WorldRenderer()
    {
        m_Lit = new(m_Shaders, "SHADOW", "CHARACTER_SHADOW");
        m_LitFar = new(m_Shaders, "SHADOW");
        m_Skinned = new(m_Shaders, "SHADOW", "SKIN");
        m_Depth = new(m_Shaders.Get("lit.vs", "depth.fs", "DEPTH"));
        m_DepthSkinned = new(m_Shaders.Get("lit.vs", "depth.fs", "DEPTH", "SKIN"));
        m_Outline = new(m_Shaders.Get("lit.vs", "outline.fs", "DEPTH", "SKIN", "OUTLINE"));
        m_Sky = new(m_Shaders.Get("sky.vs", "sky.fs"));
        m_Fxaa = new(m_Shaders.Get("", "fxaa.fs"));
        m_DepthMaterial = MaterialFor(m_Depth);
        m_DepthSkinnedMaterial = MaterialFor(m_DepthSkinned);
        m_OutlineMaterial = MaterialFor(m_Outline);
        m_SkyMaterial = MaterialFor(m_Sky);
        m_SkyCube = Raylib.GenMeshCube(2, 2, 2);
        m_Noise = Raylib.LoadTextureFromImage(Raylib.GenImagePerlinNoise(512, 512, 0, 0, 5));
        Raylib.SetTextureFilter(m_Noise, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(m_Noise, TextureWrap.MirrorRepeat);
        m_SkyMaterial.Maps[0].Texture = m_Noise;
        m_GlowTexture = MakeGlowTexture();
        m_Pictures.RenderTargets = m_Targets.Of;
    }

    public RenderStats LastFrame { get; private set; }

    /// <summary>
    /// Whether each pass is timed into <see cref="LastPasses"/>. The graphics driver may work behind the calls, so
    /// a timed frame waits for it after every pass and is slower than an untimed one.
    /// </summary>
    public bool TimePasses { get; set; }

    public PassTimes LastPasses { get; private set; }

    /// <summary>
    /// What each timed pass cost in processor time, over all the process's threads: a software driver fills
    /// pixels on threads of its own, and this sways less than real time when other work shares the machine.
    /// </summary>
    public PassTimes LastPassesProcessor { get; private set; }

    private long m_PassStarted;
    private double m_PassProcessorStarted;
    private double m_ProcessorSinceMark;

    /// <summary>
    /// When passes are timed, waits for the driver and gives the milliseconds since the last mark, and the
    /// processor's in <see cref="m_ProcessorSinceMark"/>.
    /// </summary>
    private double Mark()
    {
        if (!TimePasses)
            return 0;
        Rlgl.DrawRenderBatchActive();
        GlNative.Finish();
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        var since = System.Diagnostics.Stopwatch.GetElapsedTime(m_PassStarted, now).TotalMilliseconds;
        m_PassStarted = now;
        var processor = ProcessorClock.Milliseconds();
        m_ProcessorSinceMark = processor - m_PassProcessorStarted;
        m_PassProcessorStarted = processor;
        return since;
    }

    /// <summary>Draws the device's world into the current framebuffer, filling width by height pixels.</summary>
    public void Draw(GameClient client, int width, int height)
    {
        var world = GraphicsWorld.Of(client);
        world.ScreenSize = new Vector2(width, height);
        m_DrawCalls = m_Triangles = m_ShadowDrawCalls = 0;
        double targets = 0,
            shadows = 0,
            drawn = 0,
            present = 0;
        double targetsProcessor = 0,
            shadowsProcessor = 0,
            drawnProcessor = 0,
            presentProcessor = 0;
        using (client.Enter())
        {
            Mark();
            m_TargetCameras.Clear();
            foreach (var camera in world.Cameras)
                if (
                    camera.TargetTexture is not null
                    && camera.IsActiveAndEnabled
                    && !(camera.Still && camera.PictureDrawn)
                )
                    m_TargetCameras.Add(camera);
            m_TargetCameras.Sort((a, b) => a.Depth.CompareTo(b.Depth));
            foreach (var camera in m_TargetCameras)
                DrawIntoTexture(world, camera);
            targets = Mark();
            targetsProcessor = m_ProcessorSinceMark;
            var main = Camera.MainOf(client);
            if (main is null)
            {
                Raylib.ClearBackground(Raylib_cs.Color.Black);
            }
            else
            {
                var quality = world.Quality;
                var scale = quality.RenderScale;
                int w = Math.Max(1, (int)(width * scale)),
                    h = Math.Max(1, (int)(height * scale));
                var samples = quality.AntiAliasingSamples;
                var smoothEdges = quality.PostProcessing && samples < 2;
                Aim(main, h);
                DrawShadows(world, main);
                shadows = Mark();
                shadowsProcessor = m_ProcessorSinceMark;
                if (w == width && h == height && samples < 2 && !smoothEdges)
                {
                    // Nothing to do between the world and the window: draw it there and save a copy.
                    m_Scene?.Dispose();
                    m_Scene = null;
                    DrawWorld(world, main, null, w, h);
                    drawn = Mark();
                    drawnProcessor = m_ProcessorSinceMark;
                }
                else
                {
                    if (m_Scene is null || m_Scene.Width != w || m_Scene.Height != h || m_Scene.Samples != samples)
                    {
                        m_Scene?.Dispose();
                        m_Scene = new SceneTarget(w, h, samples);
                    }
                    DrawWorld(world, main, m_Scene.DrawTarget, w, h);
                    drawn = Mark();
                    drawnProcessor = m_ProcessorSinceMark;
                    if (w == width && h == height && samples >= 2)
                        m_Scene.ResolveToWindow();
                    else
                    {
                        m_Scene.Resolve();
                        Present(m_Scene, width, height, smoothEdges);
                    }
                    present = Mark();
                    presentProcessor = m_ProcessorSinceMark;
                }
            }
            world.Debug.Prune(client.Clock.Now);
        }
        m_Meshes.EndFrame();
        m_Pictures.EndFrame();
        LastFrame = new RenderStats(m_DrawCalls, m_Triangles, m_ShadowDrawCalls);
        LastPasses = new PassTimes(targets, shadows, drawn, present);
        LastPassesProcessor = new PassTimes(targetsProcessor, shadowsProcessor, drawnProcessor, presentProcessor);
    }

    /// <summary>The drawing library's texture behind a camera's target, for the interface to draw; none before its first frame.</summary>
    public Texture2D? TargetOf(EngineTexture texture) => m_Targets.Of(texture);

    public void FreeCollected()
    {
        m_Meshes.FreeCollected();
        m_Targets.FreeReleased();
    }

    public void Dispose()
    {
        m_Targets.Dispose();
        m_Pictures.Dispose();
        m_Scene?.Dispose();
        m_ArenaMap?.Dispose();
        m_CharacterMap?.Dispose();
        Raylib.UnloadTexture(m_Noise);
        Raylib.UnloadTexture(m_GlowTexture);
        Raylib.UnloadMesh(m_SkyCube);
        m_Meshes.Dispose();
        m_Shaders.Dispose();
    }

    private void DrawIntoTexture(GraphicsWorld world, Camera camera)
    {
        var texture = camera.TargetTexture!;
        m_Targets.FreeReleased();
        if (texture.IsReleased)
            return;
        var target = m_Targets.For(texture);
        Aim(camera, texture.Height);
        DrawShadows(world, camera);
        DrawWorld(world, camera, target, texture.Width, texture.Height);
        camera.PictureDrawn = camera.Still;
    }

    /// <summary>
    /// Blits the scene to the window, through edge smoothing when asked. Smoothed, the picture is opaque and
    /// replaces what the window holds, unblended; then it goes to the driver's drawing threads at once, to be
    /// filled in while the interface is laid over it.
    /// </summary>
    private void Present(SceneTarget scene, int width, int height, bool smoothEdges)
    {
        var source = new Rectangle(0, 0, scene.Width, -scene.Height);
        var destination = new Rectangle(0, 0, width, height);
        if (smoothEdges)
        {
            m_Fxaa.Set("resolution", new Vector2(scene.Width, scene.Height));
            Raylib.BeginShaderMode(m_Fxaa.Shader);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        Raylib.DrawTexturePro(scene.Resolved.Texture, source, destination, Vector2.Zero, 0, Raylib_cs.Color.White);
        if (smoothEdges)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Raylib.EndShaderMode();
        }
        HandOn();
        m_DrawCalls++;
    }

    private static Raylib_cs.Material MaterialFor(Uniforms uniforms)
    {
        var material = Raylib.LoadMaterialDefault();
        material.Shader = uniforms.Shader;
        return material;
    }

    private static unsafe Texture2D MakeGlowTexture()
    {
        const int Size = 64;
        var image = Raylib.GenImageColor(Size, Size, Raylib_cs.Color.White);
        var pixels = (Raylib_cs.Color*)image.Data;
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var r = Math.Clamp(1 - new Vector2(x - 31.5f, y - 31.5f).Length() / 32, 0, 1);
            pixels[y * Size + x].A = (byte)(255 * r * r);
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
