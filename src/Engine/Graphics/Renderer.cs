using Vantrell.Engine.Physics;

namespace Vantrell.Engine.Graphics;

/// <summary>
/// Draws a mesh with materials. Each renderer owns its material: <see cref="Material"/> hands out this
/// renderer's own copy, <see cref="SharedMaterial"/> the one it was given.
/// </summary>
public abstract class Renderer : Component
{
    private Material[] m_Materials = [new Material()];
    private bool m_OwnsFirst;

    public Mesh? Mesh { get; set; }

    /// <summary>Level geometry that never moves: it is baked into the arena's shadow map once.</summary>
    public bool IsStatic { get; init; }

    public bool CastsShadows { get; set; } = true;

    /// <summary>Background detail that lower quality levels leave out: drawn only from this level's index up.</summary>
    public int MinimumQualityLevel { get; init; }

    public Material SharedMaterial
    {
        get => m_Materials[0];
        set
        {
            m_Materials[0] = value;
            m_OwnsFirst = false;
        }
    }

    /// <summary>This renderer's own material; the first read copies the shared one.</summary>
    public Material Material
    {
        get
        {
            if (!m_OwnsFirst)
            {
                m_Materials[0] = new Material(m_Materials[0]);
                m_OwnsFirst = true;
            }
            return m_Materials[0];
        }
        set
        {
            m_Materials[0] = value;
            m_OwnsFirst = true;
        }
    }

    /// <summary>The mesh is drawn once for each; an outline material adds an outline around it.</summary>
    public Material[] Materials
    {
        get => [.. m_Materials];
        set
        {
            if (value.Length == 0)
                throw new ArgumentException("A renderer needs at least one material.");
            m_Materials = [.. value];
            m_OwnsFirst = false;
        }
    }

    public IReadOnlyList<Material> SharedMaterials => m_Materials;

    public Matrix4x4 LocalToWorld => Transform.LocalToWorld;

    /// <summary>The mesh's box in the world.</summary>
    public Bounds WorldBounds => LocalBounds.Transformed(LocalToWorld);

    /// <summary>Whether any enabled camera, whose layers include this object's, sees its box.</summary>
    public bool IsVisible
    {
        get
        {
            if (!IsActiveAndEnabled || Mesh is null)
                return false;
            var bounds = WorldBounds;
            foreach (var camera in GraphicsWorld.Of(Client).Cameras)
                if (camera.Sees(Object.Layer) && camera.Intersects(bounds))
                    return true;
            return false;
        }
    }

    /// <summary>
    /// <see cref="IsVisible"/> against views taken this frame of every enabled camera, for many renderers tested at
    /// once.
    /// </summary>
    public bool IsVisibleIn(ReadOnlySpan<CameraView> views)
    {
        if (!IsActiveAndEnabled || Mesh is null)
            return false;
        var bounds = WorldBounds;
        foreach (ref readonly var view in views)
            if (view.Sees(Object.Layer) && view.Intersects(bounds))
                return true;
        return false;
    }

    protected virtual Bounds LocalBounds => Mesh?.Bounds ?? default;

    protected internal override void OnEnabled() => GraphicsWorld.Of(Client).Add(this);

    protected internal override void OnDisabled() => GraphicsWorld.Of(Client).Remove(this);

    protected internal override void OnDestroyed() => GraphicsWorld.Of(Client).Remove(this);
}

public sealed class MeshRenderer : Renderer;

/// <summary>
/// A mesh whose vertices follow bones: each vertex names its bone in its second texture coordinate, and
/// <see cref="Bones"/> places each bone relative to this object.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public const int MaxBones = 24;

    private Matrix4x4[] m_Bones = [];

    public Matrix4x4[] Bones
    {
        get => m_Bones;
        set
        {
            if (value.Length > MaxBones)
                throw new ArgumentException($"A skinned mesh has at most {MaxBones} bones, not {value.Length}.");
            m_Bones = value;
        }
    }

    /// <summary>The mesh is built around its bones' origins, so its posed box is the bones' spread plus a margin.</summary>
    protected override Bounds LocalBounds
    {
        get
        {
            if (m_Bones.Length == 0)
                return base.LocalBounds;
            Vector3 min = m_Bones[0].Translation,
                max = min;
            foreach (ref readonly var bone in m_Bones.AsSpan())
            {
                min = Vector3.Min(min, bone.Translation);
                max = Vector3.Max(max, bone.Translation);
            }
            var bounds = Bounds.FromMinMax(min, max);
            return bounds with { Size = bounds.Size + new Vector3(1.2f) };
        }
    }
}
