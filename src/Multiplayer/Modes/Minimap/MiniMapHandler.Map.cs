using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;

namespace Vantrell.Multiplayer.Modes.Minimap;

/// <summary>Each frame's map, the world-to-map projection, the camera pin and the icon registry.</summary>
public sealed partial class MiniMapHandler
{
    /// <summary>After everything else moved this frame, so the camera sees where the character ended up.</summary>
    protected override void OnLateFrame()
    {
        if (!m_Init)
            return;
        if (m_MapPanelMaskImage is { } maskImage)
            maskImage.Sprite = m_MapMask;
        if (m_MapPanelBorderImage is Image borderImage)
            borderImage.Sprite = m_Border;
        var scaled = m_OnlyScaleBorder && m_MapPanelBorderImage is { } border ? border.Object : m_Root;
        if (scaled is not null)
            RectTransform.Of(scaled).Scale = new Vector2(m_MapScale.X, m_MapScale.Y);
        var shown = Visible && ShowUI;
        m_MapBorderColor = m_MapBorderColor with { A = shown ? m_BorderOpacity : 0f };
        m_MapColor = m_MapColor with { A = shown ? m_MapOpacity : 0f };
        m_MapPanelBorderImage?.Color = m_MapBorderColor;
        m_MiniMapPanelImage?.Color = m_MapColor;
        if (PlayerArrow is { } arrow)
        {
            // The arrow in the middle is the followed player: a pinned map has the level's middle there instead.
            var followed = m_LocalPlayerTransform is { Object.IsAlive: true } alive ? alive : null;
            arrow.Enabled = followed is not null;
            if (followed is not null)
                arrow.Turn = followed.EulerAngles.Y - (m_RotateMapWithLocalPlayer ? followed.EulerAngles.Y : 0f);
        }
        if (m_UseBakedMap)
        {
            CalculateRatio();
            return;
        }
        if (m_MapPanelMaskRect is { } mask && m_MapPanelRect is { } panel)
        {
            mask.SetSize(new Vector2(MathF.Round(mask.Size.X), MathF.Round(mask.Size.Y)));
            panel.SetSize(mask.Size);
            panel.ScreenPosition = mask.ScreenPosition;
            m_MiniMapPanelImage?.Enabled = !m_UseBorderAsMapTexture;
        }
        var screen = UserInterface.Of(Client).ScreenSize;
        if (screen != m_Resolution || m_MiniMapRenderTexture is null)
        {
            SetupRenderTexture();
            m_Resolution = screen;
        }
        UpdateRenderCamera();
    }

    public void UpdateRenderCamera()
    {
        if (MapCamera is not { } camera)
            return;
        camera.Orthographic = true;
        camera.OrthographicSize = CameraRenderSize;
        camera.FarClip = CameraFarClipPlane;
        var rotation = CameraRotation;
        var position = CameraOffset;
        if (LocalPlayerTransform is { Object.IsAlive: true } followed)
        {
            if (RotateMapWithLocalPlayer)
                rotation = followed.EulerAngles + CameraRotation;
            position = followed.Position + CameraOffset;
        }
        camera.Transform.EulerAngles = rotation;
        camera.Transform.Position = position;
    }

    /// <summary>Baked: map units per metre, from the two anchor pairs (across the map's two axes, over the ground).</summary>
    public void CalculateRatio()
    {
        if (UIAnchorReferenceA is not { } a || UIAnchorReferenceB is not { } b)
            return;
        if (WorldAnchorReferenceA is not { } worldA || WorldAnchorReferenceB is not { } worldB)
            return;
        var (pa, pb) = (a.AnchoredPosition, b.AnchoredPosition);
        var (wa, wb) = (worldA.Position, worldB.Position);
        var ground = MathF.Sqrt((wa.X - wb.X) * (wa.X - wb.X) + (wa.Z - wb.Z) * (wa.Z - wb.Z));
        // Anchors at one spot across the ground would give no scale at all; the last one stays.
        if (ground > 1e-5f)
            m_Ratio = (MathF.Abs(pa.X - pb.X) + MathF.Abs(pa.Y - pb.Y)) / ground;
    }

    /// <summary>World anchor A unscaled: the map's reference point in the world.</summary>
    public Vector3 GetWorldMapAnchor() => WorldAnchorReferenceA?.Position ?? Vector3.Zero;

    public Vector2 GetUIMapAnchor() => UIAnchorReferenceA?.AnchoredPosition ?? Vector2.Zero;

    /// <summary>
    /// Where a world point stands in the map picture, from its middle. Live, through the map camera; baked, the
    /// offset from world anchor A scaled by the ratio, added to UI anchor A.
    /// </summary>
    public Vector2 Project(Vector3 world)
    {
        if (MapCamera is { } camera && !UseBakedMap)
        {
            var point = camera.WorldToScreenPoint(world);
            var size = MiniMapPanel is { } panel ? RectTransform.Of(panel).Size : Vector2.Zero;
            return new Vector2(point.X, point.Y) - size * 0.5f;
        }
        var anchor = GetWorldMapAnchor();
        var ui = GetUIMapAnchor();
        return new Vector2(ui.X + (world.X - anchor.X) * m_Ratio, ui.Y + (world.Z - anchor.Z) * m_Ratio);
    }

    /// <summary>Pins the camera where the offset says, away from the character, or lets it follow again.</summary>
    public void LockCamPosition(bool locked)
    {
        if (locked == m_Locked)
            return;
        m_Locked = locked;
        if (locked)
        {
            LocalPlayerTransform = null;
            MoveMap = false;
            if (MiniMapPanel is { } panel)
                RectTransform.Of(panel).AnchoredPosition = Vector2.Zero;
            MapCamera?.Transform.Position = CameraOffset;
            return;
        }
        LocalPlayerTransform = m_AttachedCharacter;
        MoveMap = m_MoveMapAtCreation;
    }

    /// <summary>The record's icon, made on its first registration.</summary>
    public MiniMapUIObject RegisterMapObject(MiniMapData data)
    {
        if (AutoInitialize)
            InitializeInternal();
        if (m_OwnerIconMap.TryGetValue(data, out var known))
            return known;
        var copy = (IconTemplate ?? DotTemplate).Instantiate(MiniMapPanel ?? Object);
        var icon = copy.Add(new MiniMapUIObject());
        m_OwnerIconMap[data] = icon;
        if (AutoInitialize && MiniMapPanel is { } panel)
            icon.Initialize(this, data, panel);
        return icon;
    }

    /// <summary>Forgets the owner's icon and destroys the icon given.</summary>
    public void UnregisterMapObject(SceneObject? owner, MiniMapUIObject? icon)
    {
        foreach (var (data, _) in m_OwnerIconMap)
            if (data.Owner == owner)
            {
                m_OwnerIconMap.Remove(data);
                break;
            }
        if (icon.OrNull() is { } alive)
            alive.Object.Destroy();
    }

    private static Template DotTemplate => new("Minimap icon", MiniMapUIObject.Dot);
}
