using Raylib_cs;
using Vantrell.Engine.Animation;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Physics;
using Camera = Vantrell.Engine.Graphics.Camera;
using Material = Vantrell.Engine.Graphics.Material;

namespace Vantrell.Desktop.Rendering;

public sealed unsafe partial class WorldRenderer
{
    private readonly List<Renderer> m_Blended = [];
    private readonly List<(float Distance, Renderer Renderer)> m_Opaque = [];
    private readonly List<Light> m_Lamps = [];
    private readonly Dictionary<Uniforms, int> m_LampsHeld = [];
    private readonly List<(SkinnedMeshRenderer, Material)> m_Outlined = [];

    // The drawing library's names for the two faces to cull.
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>Where the camera stands and its pixels per unit of size over distance: what picks light meshes.</summary>
    private (Vector3 Eye, float Focal) m_Sight;

    /// <summary>How many pixels a model must span on the screen to be drawn in full; below, its light mesh is.</summary>
    internal const float LightBelowPixels = 120;

    /// <summary>
    /// The mesh to draw for a model whose box stands in the world as given: its light version where the box's
    /// largest side spans fewer than <see cref="LightBelowPixels"/> on the screen. The focal length is in pixels
    /// (half the screen's height over the tangent of half the field of view); 0, for a camera without
    /// perspective, always draws the full mesh.
    /// </summary>
    internal static Engine.Graphics.Mesh MeshToDraw(Engine.Graphics.Mesh mesh, Bounds box, Vector3 eye, float focal)
    {
        if (mesh.Light is not { } light || focal <= 0)
            return mesh;
        var size = MathF.Max(box.Size.X, MathF.Max(box.Size.Y, box.Size.Z));
        return size * focal < LightBelowPixels * Vector3.Distance(box.Center, eye) ? light : mesh;
    }

    private void Aim(Camera camera, int height) =>
        m_Sight = (
            camera.Transform.Position,
            camera.Orthographic ? 0 : height / 2f / MathF.Tan(camera.FieldOfView * Rotations.Deg2Rad / 2)
        );

    private Engine.Graphics.Mesh MeshToDraw(Renderer renderer) =>
        MeshToDraw(renderer.Mesh!, renderer.WorldBounds, m_Sight.Eye, m_Sight.Focal);

    /// <summary>
    /// The opaque triangles after which the draws so far go to the driver's drawing threads. A software driver
    /// draws nothing until it is handed the calls, and works out the vertices of all of them first: handed on in
    /// parts, the first are being filled in while the vertices of the next are still worked out.
    /// </summary>
    private const int TrianglesBetweenFlushes = 12_000;

    private static void HandOn()
    {
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
    }

    private void DrawShadows(GraphicsWorld world, Camera camera)
    {
        var level = world.Quality.Level;
        var sun = Sun(world);
        if (m_ArenaMap is null || m_ArenaMap.Size != level.ArenaShadowMapSize)
        {
            m_ArenaMap?.Dispose();
            m_ArenaMap = new ShadowMap(level.ArenaShadowMapSize);
        }
        if (m_CharacterMap is null || m_CharacterMap.Size != level.CharacterShadowMapSize)
        {
            m_CharacterMap?.Dispose();
            m_CharacterMap = new ShadowMap(level.CharacterShadowMapSize);
        }
        // The arena stands still: its map is drawn again only when static geometry, the sun or the size changes.
        var state = (world.StaticVersion, sun, m_ArenaMap.Size);
        if (m_ArenaMapState != state)
        {
            m_ArenaMapState = state;
            m_ArenaMap.WorldToMap = DrawShadowMap(m_ArenaMap, world, sun, Vector3.Zero, ArenaShadowSpan, r =>
                r.IsStatic
            );
        }
        // Characters and whatever moves, over the stretch in front of the camera.
        var focus = camera.Transform.Position + Flat(camera.Transform.Forward) * CharacterShadowSpan * 0.35f;
        focus.Y = 0;
        m_CharacterMap.WorldToMap = DrawShadowMap(m_CharacterMap, world, sun, focus, CharacterShadowSpan, r =>
            !r.IsStatic
        );
        HandOn();
    }

    private Matrix4x4 DrawShadowMap(
        ShadowMap map,
        GraphicsWorld world,
        Vector3 sun,
        Vector3 center,
        float span,
        Func<Renderer, bool> include
    )
    {
        var view = LookView(center + sun * 100, -sun);
        var half = span / 2;
        var projection = new Matrix4x4(1 / half, 0, 0, 0, 0, 1 / half, 0, 0, 0, 0, 2f / 199, 0, 0, 0, -201f / 199, 1);
        Raylib.BeginTextureMode(map.Target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Begin3D(view, projection);
        var bounds = ShadowCasters(center, half, sun);
        foreach (var renderer in world.Renderers)
        {
            if (!renderer.CastsShadows || !Drawable(world, renderer) || !include(renderer))
                continue;
            var box = renderer.WorldBounds;
            if (
                box.Max.X < bounds.Min.X
                || box.Min.X > bounds.Max.X
                || box.Max.Z < bounds.Min.Z
                || box.Min.Z > bounds.Max.Z
            )
                continue;
            // A texel of the maps spans a couple of centimetres, more than the light meshes leave out: shadows
            // are cast by them wherever there is one.
            var caster = renderer.Mesh!.Light ?? renderer.Mesh!;
            if (renderer is SkinnedMeshRenderer skin)
            {
                m_DepthSkinned.SetRows("bones", BonesOf(skin));
                DrawMesh(caster, m_DepthSkinnedMaterial, renderer.LocalToWorld, shadow: true);
            }
            else
            {
                DrawMesh(caster, m_DepthMaterial, renderer.LocalToWorld, shadow: true);
            }
        }
        End3D();
        Raylib.EndTextureMode();
        map.IsDrawn = true;
        return view * projection * Matrix4x4.CreateScale(.5f) * Matrix4x4.CreateTranslation(.5f, .5f, .5f);
    }

    /// <summary>
    /// Where what casts a shadow into the map can stand: the map's square with a little room, stretched towards
    /// the sun by as far as a long shadow reaches. Shadows fall away from the sun, so nothing on the far side of
    /// the map casts one into it.
    /// </summary>
    internal static Bounds ShadowCasters(Vector3 center, float half, Vector3 sun)
    {
        const float Room = 2f,
            Reach = 30f;
        var across = new Vector2(sun.X, sun.Z);
        var toward = across.LengthSquared() > 1e-6f ? Vector2.Normalize(across) * Reach : Vector2.Zero;
        var min = new Vector3(
            center.X - half - Room + MathF.Min(0, toward.X),
            -1e4f,
            center.Z - half - Room + MathF.Min(0, toward.Y)
        );
        var max = new Vector3(
            center.X + half + Room + MathF.Max(0, toward.X),
            1e4f,
            center.Z + half + Room + MathF.Max(0, toward.Y)
        );
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>Draws into the target, or straight into the window's framebuffer when there is none.</summary>
    private void DrawWorld(GraphicsWorld world, Camera camera, RenderTexture2D? target, int width, int height)
    {
        var view = camera.ViewMatrix;
        var projection = camera.Projection(width / (float)height);
        var eye = camera.Transform.Position;
        SetLighting(world, eye, new Vector2(width, height));
        if (target is { } texture)
            Raylib.BeginTextureMode(texture);
        else
            Rlgl.Viewport(0, 0, width, height);
        Raylib.ClearBackground(ToRaylib(camera.Background ?? Engine.Drawing.Color.Black));
        Begin3D(view, projection);
        var level = world.Quality.LevelIndex;
        var blended = m_Blended;
        var outlined = m_Outlined;
        var opaque = m_Opaque;
        blended.Clear();
        outlined.Clear();
        opaque.Clear();
        foreach (var renderer in world.Renderers)
        {
            if (
                !Drawable(world, renderer)
                || !camera.Sees(renderer.Object.Layer)
                || renderer.MinimumQualityLevel > level
            )
                continue;
            if (!camera.Intersects(renderer.WorldBounds))
                continue;
            var material = renderer.SharedMaterials[0];
            if (material.Blend != Engine.Graphics.BlendMode.Opaque)
            {
                blended.Add(renderer);
                continue;
            }
            var box = renderer.WorldBounds;
            opaque.Add((Vector3.DistanceSquared(box.ClosestPoint(eye), eye), renderer));
            foreach (var extra in renderer.SharedMaterials)
                if (extra.IsOutline && renderer is SkinnedMeshRenderer skin)
                    outlined.Add((skin, extra));
        }
        // Nearest first, so that what stands behind fails the depth test before its light is worked out.
        opaque.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        // Opaque surfaces and texts replace what lies behind them: unblended, no pixel is read back to mix with.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var handedOn = m_Triangles;
        foreach (var (_, renderer) in opaque)
        {
            DrawLit(renderer, renderer.SharedMaterials[0]);
            if (m_Triangles - handedOn >= TrianglesBetweenFlushes)
            {
                HandOn();
                handedOn = m_Triangles;
            }
        }
        foreach (var text in world.Texts)
            if (text.IsActiveAndEnabled && camera.Sees(text.Object.Layer))
            {
                var (_, material) = PrepareLit(m_Lit, null, Raylib_cs.Color.White);
                DrawMesh(text.Mesh, material, text.Transform.LocalToWorld);
            }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        DrawOutlines(outlined, eye);
        if (camera.Background is null)
            DrawSky(world, view, projection, eye);
        blended.Sort(
            (a, b) =>
                Vector3
                    .DistanceSquared(b.WorldBounds.Center, eye)
                    .CompareTo(Vector3.DistanceSquared(a.WorldBounds.Center, eye))
        );
        foreach (var renderer in blended)
        {
            Rlgl.SetBlendMode(
                renderer.SharedMaterials[0].Blend == Engine.Graphics.BlendMode.Additive
                    ? Raylib_cs.BlendMode.Additive
                    : Raylib_cs.BlendMode.Alpha
            );
            DrawLit(renderer, renderer.SharedMaterials[0]);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        }
        DrawEffects(world, camera, eye, view);
        End3D();
        if (target is not null)
            Raylib.EndTextureMode();
    }

    private void DrawLit(Renderer renderer, Material material)
    {
        var skin = renderer as SkinnedMeshRenderer;
        var box = renderer.WorldBounds;
        var nearCharacters = m_CharacterMap is { } map && MapCovers(map.WorldToMap, box);
        var program =
            skin is not null ? m_Skinned
            : nearCharacters ? m_Lit
            : m_LitFar;
        var tint = ToRaylib(material.Color);
        var (uniforms, target) = PrepareLit(program, box, tint);
        if (skin is not null)
            uniforms.SetRows("bones", BonesOf(skin));
        var emission = material.HasProperty("_EmissionColor")
            ? material.GetColor("_EmissionColor")
            : Engine.Drawing.Color.White;
        uniforms.Set("emissionTint", new Vector4(emission.R, emission.G, emission.B, 1));
        target.Maps[0].Color = tint;
        DrawMesh(MeshToDraw(renderer), target, renderer.LocalToWorld);
        target.Maps[0].Color = Raylib_cs.Color.White;
    }

    /// <summary>
    /// Picks the program's build for the frame's lamps that reach the box (all of them without one) and gives it
    /// the tint in linear light and those lamps; the lamps are set again only when they differ from the build's
    /// last.
    /// </summary>
    private (Uniforms Uniforms, Raylib_cs.Material Material) PrepareLit(
        LitProgram program,
        Bounds? box,
        Raylib_cs.Color tint
    )
    {
        var reaching = 0;
        for (var i = 0; i < m_Lamps.Count; i++)
            if (box is not { } b || m_Lamps[i].Reaches(b))
                reaching |= 1 << i;
        var build = program.For(reaching != 0);
        var uniforms = build.Uniforms;
        uniforms.Set("tint", new Vector3(LinearByte(tint.R), LinearByte(tint.G), LinearByte(tint.B)));
        if (reaching == 0 || m_LampsHeld.TryGetValue(uniforms, out var held) && held == reaching)
            return build;
        m_LampsHeld[uniforms] = reaching;
        var count = 0;
        for (var i = 0; i < m_Lamps.Count; i++)
        {
            if ((reaching & (1 << i)) == 0)
                continue;
            var lamp = m_Lamps[i];
            var color =
                new Vector4(Linear(lamp.Color.R), Linear(lamp.Color.G), Linear(lamp.Color.B), 0) * lamp.Intensity;
            uniforms.Set(s_lampPlaces[count], new Vector4(lamp.Transform.Position, lamp.Range));
            uniforms.Set(s_lampColors[count], color);
            count++;
        }
        uniforms.Set("lampCount", count);
        return build;
    }

    /// <summary>
    /// Whether any of the box, with a little room for the offset along normals, falls within the shadow map's
    /// square; outside it, a lookup could only find it unshadowed.
    /// </summary>
    internal static bool MapCovers(Matrix4x4 worldToMap, Bounds box)
    {
        const float Room = 0.1f;
        var grown = new Bounds(box.Center, box.Size + new Vector3(2 * Room));
        var onMap = grown.Transformed(worldToMap);
        return onMap.Max.X > 0 && onMap.Min.X < 1 && onMap.Max.Y > 0 && onMap.Min.Y < 1;
    }

    /// <summary>Characters marked by an outline material get a rim in its colour: the back faces of a fattened copy.</summary>
    private void DrawOutlines(List<(SkinnedMeshRenderer Skin, Material Material)> outlined, Vector3 eye)
    {
        if (outlined.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        foreach (var (skin, material) in outlined)
        {
            var wire = material.GetColor("_WireColor");
            var cutoff = material.HasProperty("_DistanceCutoff") ? material.GetFloat("_DistanceCutoff") : 0;
            if (wire.A <= 0 || Vector3.Distance(skin.WorldBounds.Center, eye) < cutoff)
                continue;
            m_Outline.SetRows("bones", BonesOf(skin));
            m_Outline.Set("outlineWidth", 0.025f);
            m_Outline.Set("wireColor", new Vector4(wire.R, wire.G, wire.B, wire.A));
            DrawMesh(MeshToDraw(skin), m_OutlineMaterial, skin.LocalToWorld);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFront);
    }

    private void DrawSky(GraphicsWorld world, Matrix4x4 view, Matrix4x4 projection, Vector3 eye)
    {
        var a = world.Atmosphere;
        m_Sky.Set("eye", eye);
        m_Sky.Set("sun", Sun(world));
        m_Sky.Set("planet", Vector3.Normalize(a.PlanetDirection));
        m_Sky.Set("horizonColor", a.HorizonColor);
        m_Sky.Set("lowSkyColor", a.LowSkyColor);
        m_Sky.Set("skyColor", a.SkyColor);
        m_Sky.Set("zenithColor", a.ZenithColor);
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(m_SkyCube, m_SkyMaterial, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        m_DrawCalls++;
    }

    private void SetLighting(GraphicsWorld world, Vector3 eye, Vector2 resolution)
    {
        var a = world.Atmosphere;
        var sun = Sun(world);
        var strength = world
            .Lights.FirstOrDefault(l => l.Kind == LightKind.Directional && l.IsActiveAndEnabled)
            ?.Intensity
            ?? 1;
        Span<Matrix4x4> arena = [m_ArenaMap?.WorldToMap ?? Matrix4x4.Identity];
        Span<Matrix4x4> characters = [m_CharacterMap?.WorldToMap ?? Matrix4x4.Identity];
        NearestLamps(world, eye, m_Lamps);
        m_LampsHeld.Clear();
        foreach (var program in (LitProgram[])[m_Lit, m_LitFar, m_Skinned])
        foreach (var (uniforms, material) in program.Builds)
        {
            LightShader(uniforms, a, sun, strength, eye, resolution, arena, characters);
            // The maps are shared memory, so setting them on a copy sets them on the material.
            if (m_ArenaMap is not null)
                material.Maps[0].Texture = m_ArenaMap.Target.Depth;
            if (m_CharacterMap is not null)
                material.Maps[1].Texture = m_CharacterMap.Target.Depth;
        }
        m_Sky.Set("resolution", resolution);
    }

    /// <summary>One lit shader's share of the frame's light: sun, sky, fog, exposure and shadow maps; the lamps go per draw.</summary>
    private void LightShader(
        Uniforms uniforms,
        AtmosphereSettings a,
        Vector3 sun,
        float strength,
        Vector3 eye,
        Vector2 resolution,
        ReadOnlySpan<Matrix4x4> arena,
        ReadOnlySpan<Matrix4x4> characters
    )
    {
        uniforms.Set("eye", eye);
        uniforms.Set("sun", sun);
        uniforms.Set("sunColor", a.SunColor * strength);
        uniforms.Set("skyAmbient", a.SkyAmbient);
        uniforms.Set("groundAmbient", a.GroundAmbient);
        uniforms.Set("rimColor", a.RimColor);
        uniforms.Set("fogLow", a.FogLow);
        uniforms.Set("fogHigh", a.FogHigh);
        uniforms.Set("fogDensity", a.FogDensity);
        uniforms.Set("fogStart", a.FogStart);
        uniforms.Set("exposure", a.Exposure);
        uniforms.Set("emissionStrength", a.Emission);
        uniforms.Set("resolution", resolution);
        uniforms.SetRows("arenaShadow", arena);
        uniforms.SetRows("characterShadow", characters);
    }

    private static readonly string[] s_lampPlaces =
    [
        "lampPlaces[0]",
        "lampPlaces[1]",
        "lampPlaces[2]",
        "lampPlaces[3]",
    ];
    private static readonly string[] s_lampColors =
    [
        "lampColors[0]",
        "lampColors[1]",
        "lampColors[2]",
        "lampColors[3]",
    ];

    /// <summary>The four lit lamps nearest the eye; farther ones would add little and cost every pixel.</summary>
    private static void NearestLamps(GraphicsWorld world, Vector3 eye, List<Light> lamps)
    {
        lamps.Clear();
        lamps.AddRange(
            world
                .Lights.Where(l => l.Kind == LightKind.Point && l.Intensity > 0 && l.IsActiveAndEnabled)
                .OrderBy(l => Vector3.DistanceSquared(l.Transform.Position, eye))
                .Take(4)
        );
    }

    private static float Linear(float srgb) => MathF.Pow(Math.Clamp(srgb, 0, 1), 2.2f);

    private static float LinearByte(byte value) => MathF.Pow(value / 255f, 2.2f);

    private static readonly Matrix4x4[] s_restingBones =
    [
        .. Enumerable.Repeat(Matrix4x4.Identity, SkinnedMeshRenderer.MaxBones),
    ];

    /// <summary>A skin that no animator has posed yet stands as it was built.</summary>
    private static Matrix4x4[] BonesOf(SkinnedMeshRenderer skin) => skin.Bones.Length > 0 ? skin.Bones : s_restingBones;

    private static bool Drawable(GraphicsWorld world, Renderer renderer) =>
        renderer.IsActiveAndEnabled && renderer.Mesh is { IsReleased: false };

    private void DrawMesh(Engine.Graphics.Mesh mesh, Raylib_cs.Material material, Matrix4x4 model, bool shadow = false)
    {
        var transform = Matrix4x4.Transpose(model);
        foreach (var chunk in mesh.Chunks)
        {
            Raylib.DrawMesh(m_Meshes.Get(chunk), material, transform);
            if (shadow)
            {
                m_ShadowDrawCalls++;
            }
            else
            {
                m_DrawCalls++;
                m_Triangles += chunk.TriangleCount;
            }
        }
    }

    /// <summary>Sets our own view and projection in place of the drawing library's, and culls as a left-handed space needs.</summary>
    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        // Faces wind clockwise on screen in a left-handed view, which the library calls the back.
        Rlgl.SetCullFace(CullFront);
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.DisableDepthTest();
    }

    /// <summary>A view from the eye along the direction, x right, y up, z forward.</summary>
    private static Matrix4x4 LookView(Vector3 eye, Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        var up = MathF.Abs(f.Y) > .99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, right);
        var pose = new Matrix4x4(
            right.X,
            right.Y,
            right.Z,
            0,
            u.X,
            u.Y,
            u.Z,
            0,
            f.X,
            f.Y,
            f.Z,
            0,
            eye.X,
            eye.Y,
            eye.Z,
            1
        );
        return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
    }

    private static Vector3 Sun(GraphicsWorld world) => Vector3.Normalize(world.Atmosphere.SunDirection);

    private static Vector3 Flat(Vector3 v) =>
        v with { Y = 0 } is var f && f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;

    private static Raylib_cs.Color ToRaylib(Engine.Drawing.Color c) =>
        new(
            (byte)(Math.Clamp(c.R, 0, 1) * 255),
            (byte)(Math.Clamp(c.G, 0, 1) * 255),
            (byte)(Math.Clamp(c.B, 0, 1) * 255),
            (byte)(Math.Clamp(c.A, 0, 1) * 255)
        );
}
