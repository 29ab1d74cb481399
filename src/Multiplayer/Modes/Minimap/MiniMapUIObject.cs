/*
 * Keeps one minimap icon in step with its owner in the scene. Initialize stores the handler, the
 * data, the owner and the container, and has to run before SetPosition or SetRotation is called
 * directly. From then on each physics step goes through SetPositionAndRotation, which projects the
 * owner onto the map, holds the icon at the border where the data asks for it, and then turns it.
 * On a baked map that moves, the followed player's icon also shifts the shared container, and the
 * other icons read that shift when they clamp.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;

namespace Vantrell.Multiplayer.Modes.Minimap;

/// <summary>An icon on the minimap: each physics step it stands where its owner is, turns with it and keeps to the border.</summary>
public sealed class MiniMapUIObject : Component
{
    private MiniMapData? m_MiniMapData;
    private MiniMapHandler? m_Handler;
    private SceneObject? m_Owner;
    private RectTransform? m_ContainerRectTransform;
    private Camera? m_MapCamera;
    private IconGraphic? m_Sprite;
    private Panel? m_Dot;
    private RectTransform? m_SpriteRect;
    private Transform? m_MiniMapTarget;
    private bool m_RotatingMap;

    public MiniMapData? Data => m_MiniMapData;

    public Vector2 Position => RectTransform.Of(Object).AnchoredPosition;

    /// <summary>Degrees anticlockwise on the map.</summary>
    public float Angle => RectTransform.Of(Object).Rotation;

    /// <summary>A round dot that takes the icon's colour; an icon of a picture draws that instead.</summary>
    public static SceneObject Dot() =>
        Node(
            "Icon",
            new Panel
            {
                Color = Color.White,
                CornerRadius = Corners.Round,
                OutlineColor = Palette.Ink,
                OutlineWidth = Sizes.Line,
                RaycastTarget = false,
            },
            new IconGraphic { Color = Color.White }
        );

    public void Initialize(MiniMapHandler handler, MiniMapData data, SceneObject container)
    {
        m_Handler = handler;
        m_MiniMapData = data;
        // Read once here, as is the map camera below, so a later change on the handler does not
        // reach an icon that is already set up.
        m_RotatingMap = handler.RotateMapWithLocalPlayer;
        m_Owner = data.Owner;
        m_MiniMapTarget = m_Owner?.Transform;
        m_MapCamera = handler.MapCamera;
        m_ContainerRectTransform = RectTransform.Of(container);
        m_Sprite = Get<IconGraphic>();
        if (m_Sprite is { } picture)
        {
            picture.Icon = data.Icon;
            picture.Enabled = data.Icon != Icon.None;
        }
        m_Dot = Get<Panel>();
        // The dot stands in only where the data has no picture; SetPosition applies the same
        // condition again on each step.
        m_Dot?.Enabled = data.Icon == Icon.None;
        var rect = m_SpriteRect = RectTransform.Of(Object);
        if (Object.Parent != container)
            Object.SetParent(container, keepWorldPose: false);
        // With anchors and pivot all at the middle, AnchoredPosition counts from the container's
        // centre, which ClampIcon relies on.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = data.Size;
        // Places the icon at once instead of leaving it at a stale spot until the next physics
        // step.
        SetPositionAndRotation();
    }

    public void SetColor(Color color)
    {
        // Looks the graphics up on demand, so a colour can be set before Initialize has run.
        if ((m_Sprite ??= Get<IconGraphic>()) is { } picture)
            picture.Color = color;
        if ((m_Dot ??= Get<Panel>()) is { } dot)
            dot.Color = color;
    }

    protected override void OnPhysicsStep() => SetPositionAndRotation();

    public void SetPositionAndRotation()
    {
        if (m_Handler is null || m_MiniMapData is null)
            return;
        if (m_Owner.OrNull() is null || m_MiniMapTarget is null)
        {
            // Without an owner there is nothing to follow, so the icon hands itself back to the
            // handler, and the return keeps SetPosition from reading a missing target.
            m_Handler.UnregisterMapObject(m_Owner, this);
            return;
        }
        SetPosition();
        SetRotation();
    }

    public void SetPosition()
    {
        var target = m_MiniMapTarget!;
        var rect = m_SpriteRect!;
        rect.AnchoredPosition = m_Handler!.Project(target.Position);
        var followed = m_Handler.LocalPlayerTransform;
        // Shifts the whole map by the opposite of this icon's position, which brings the followed
        // player to the middle: an icon at (30, -12) puts the container at (-30, 12).
        if (m_Handler.UseBakedMap && m_Handler.MoveMap && followed is not null && followed.Object == m_Owner!.Root)
            m_ContainerRectTransform!.AnchoredPosition = -rect.AnchoredPosition;
        // The followed player is the arrow in the middle; its icon still moves a baked map, unseen.
        var arrow = m_Handler.PlayerArrow is not null && followed is not null && followed.Object == m_Owner;
        m_Sprite?.Enabled = !arrow;
        m_Dot?.Enabled = !arrow && m_MiniMapData!.Icon == Icon.None;
        if (followed is null || !m_MiniMapData!.ClampIcon)
            return;
        // Distance over the ground, height left out. An owner 30 along X and 40 along Z away is at
        // 50: a HideDistance of 60 holds it at the border, while one of 50 or less leaves it where
        // it was projected.
        var across = new Vector2(target.Position.X - followed.Position.X, target.Position.Z - followed.Position.Z);
        if (across.Length() < m_MiniMapData.HideDistance)
            ClampIcon();
    }

    /// <summary>Off the map's edge, the icon sits on the border, on the way towards the middle.</summary>
    public void ClampIcon()
    {
        if (m_ContainerRectTransform is not { } container || m_Handler?.ShapeCollider is not { Enabled: true } border)
            return;
        var rect = m_SpriteRect!;
        // The border stays put while a baked map's container moves, so the position is taken into
        // the border's frame, clamped and taken back. With the container at (-30, 12), an icon at
        // (130, -12) is tested as (100, 0); if the border returns (80, 0), the icon lands at (110,
        // -12).
        var centre = m_Handler.UseBakedMap ? container.AnchoredPosition : Vector2.Zero;
        rect.AnchoredPosition = border.Clamp(rect.AnchoredPosition + centre) - centre;
    }

    public void SetRotation()
    {
        var data = m_MiniMapData!;
        var target = m_MiniMapTarget!.EulerAngles;
        var camera = m_MapCamera.OrNull()?.Transform.EulerAngles ?? Vector3.Zero;
        // The data's up axis picks the Euler angle that counts: Y when Up.Y is exactly 1 or -1,
        // otherwise Z when Up.Z is, and X in the remaining cases.
        var (axis, cameraAxis) =
            Math.Abs(data.Up.Y) == 1 ? (target.Y, camera.Y)
            : Math.Abs(data.Up.Z) != 1 ? (target.X, camera.X)
            : (target.Z, camera.Z);
        // Icons that do not turn with their object keep the fixed angle even on a rotating map.
        // Otherwise an owner at 90 degrees under a camera at 30, with no extra rotation, gives 60
        // on a rotating map and 90 on a still one.
        var angle =
            !data.RotateWithObject ? data.Rotation
            : m_RotatingMap ? axis - cameraAxis + data.Rotation
            : axis + data.Rotation;
        // A turn to the right on the ground is clockwise on a map seen from above.
        m_SpriteRect!.Rotation = -angle;
    }
}
