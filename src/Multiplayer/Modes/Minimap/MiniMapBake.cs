using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Physics;
using Vantrell.Engine.Ui;

namespace Vantrell.Multiplayer.Modes.Minimap;

/// <summary>
/// The baked picture of the level for a minimap in baked mode: its map camera, made still, draws the level once
/// from straight above, over all the standing solid shapes that bodies meet, and again only when the level's
/// standing geometry changes. It takes the picture as the live camera would over the followed character: from
/// <see cref="MiniMapHandler.CameraOffset"/> above the ground it stands on, as far down as the far clip, so that
/// roofs and gantries over the ground stay out of it, and it waits for a character to follow.
/// The picture's anchors are the level's middle and its east edge, and the UI anchors keep the live map's zoom:
/// <see cref="MiniMapHandler.CameraRenderSize"/> metres from the middle to the top of the mask, but never more than
/// the picture holds, so that the spawn chooser's overview shows the whole level filling the mask.
/// </summary>
public sealed class MiniMapBake : Component
{
    /// <summary>Ground around the level's geometry that the picture also shows, in metres.</summary>
    public float Margin { get; set; } = 6f;

    /// <summary>The picture's side at most, in pixels.</summary>
    public int MaxPixels { get; set; } = 1024;

    /// <summary>Picture pixels per metre of the level.</summary>
    public float PixelsPerMetre { get; set; } = 8f;

    private readonly SceneObject m_WorldAnchorA = new("Map anchor A");
    private readonly SceneObject m_WorldAnchorB = new("Map anchor B");
    private RectTransform? m_UIAnchorA;
    private RectTransform? m_UIAnchorB;
    private int m_StaticVersion = -1;
    private Bounds? m_Level;
    private Texture? m_Picture;

    /// <summary>The level's extent on the ground that the picture covers; none before there is a level.</summary>
    public Bounds? Level => m_Level;

    protected override void OnFrame()
    {
        if (Get<MiniMapHandler>() is not { UseBakedMap: true } handler)
            return;
        var world = GraphicsWorld.Of(Client);
        if (world.StaticVersion != m_StaticVersion && handler.LocalPlayerTransform is { } followed)
        {
            m_StaticVersion = world.StaticVersion;
            Bake(handler, followed.Position.Y);
        }
        Place(handler);
    }

    /// <summary>The picture goes with the minimap, rather than staying with the renderer for the rest of the run.</summary>
    protected override void OnDestroyed()
    {
        m_Picture?.Release();
        m_WorldAnchorA.Destroy();
        m_WorldAnchorB.Destroy();
    }

    private void Bake(MiniMapHandler handler, float ground)
    {
        m_Level = LevelBounds(PhysicsWorld.Of(Client), handler.RenderLayers);
        if (m_Level is not { } level || Object.GetInChildren<Camera>(includeInactive: true) is not { } camera)
            return;
        var half = MathF.Max(level.Extents.X, level.Extents.Z) + Margin;
        var pixels = Math.Clamp((int)MathF.Ceiling(2 * half * PixelsPerMetre), 64, MaxPixels);
        var centre = level.Center with { Y = 0 };
        m_WorldAnchorA.Transform.Position = centre;
        m_WorldAnchorB.Transform.Position = centre + new Vector3(half, 0, 0);
        if (camera.TargetTexture is not { } picture || picture.Width != pixels)
        {
            camera.TargetTexture?.Release();
            camera.TargetTexture = m_Picture = new Texture(pixels, pixels, null, "baked minimap");
        }
        camera.Still = true;
        camera.PictureDrawn = false;
        camera.Orthographic = true;
        camera.OrthographicSize = half;
        camera.CullingMask = handler.RenderLayers;
        camera.NearClip = 0.1f;
        camera.FarClip = handler.CameraFarClipPlane;
        camera.Transform.Position = new Vector3(centre.X, ground + handler.CameraOffset.Y, centre.Z);
        camera.Transform.EulerAngles = new Vector3(90, 0, 0);
        handler.BakedMap = camera.TargetTexture;
        // The UI anchors only carry positions; they live under the minimap, which draws nothing of them.
        m_UIAnchorA ??= RectTransform.Of(Anchor("Map UI anchor A"));
        m_UIAnchorB ??= RectTransform.Of(Anchor("Map UI anchor B"));
        handler.SetAnchors(m_WorldAnchorA.Transform, m_WorldAnchorB.Transform, m_UIAnchorA, m_UIAnchorB);
    }

    private SceneObject Anchor(string name)
    {
        var anchor = new SceneObject(name);
        anchor.SetParent(Object, keepWorldPose: false);
        return anchor;
    }

    /// <summary>UI units per metre as the live map shows them, and the picture at that size around its middle.</summary>
    private void Place(MiniMapHandler handler)
    {
        if (m_Level is null || m_UIAnchorB is null || handler.MiniMapPanel is not { Parent: { } mask } panel)
            return;
        var half = m_WorldAnchorB.Transform.Position.X - m_WorldAnchorA.Transform.Position.X;
        // The spawn chooser's overview asks for more ground than a level has: the map never zooms out past it.
        var shown = MathF.Min(MathF.Max(handler.CameraRenderSize, 0.01f), half);
        var ratio = RectTransform.Of(mask).Size.Y / (2 * shown);
        m_UIAnchorB.AnchoredPosition = new Vector2(half * ratio, 0);
        var rect = RectTransform.Of(panel);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(2 * half * ratio);
    }

    /// <summary>What the standing solid shapes of the map's layers cover, or none when there are none.</summary>
    public static Bounds? LevelBounds(PhysicsWorld physics, int layers)
    {
        Vector3? min = null,
            max = null;
        foreach (var shape in physics.Colliders)
        {
            if (
                shape.IsTrigger
                || shape.AttachedRigidbody is not null
                || !shape.IsActiveAndEnabled
                || (layers & (1 << shape.Object.Layer)) == 0
            )
                continue;
            var bounds = shape.Bounds;
            min = min is { } low ? Vector3.Min(low, bounds.Min) : bounds.Min;
            max = max is { } high ? Vector3.Max(high, bounds.Max) : bounds.Max;
        }
        return min is { } from && max is { } to ? Bounds.FromMinMax(from, to) : null;
    }
}
