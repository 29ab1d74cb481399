using Vantrell.Art.Widgets;
using Vantrell.Characters.Hud;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Ui;
using Sprite = Vantrell.Engine.Ui.Sprite;

namespace Vantrell.Multiplayer.Modes.Minimap;

/// <summary>
/// The minimap: the ground around the local player from above, drawn live by a camera into a picture or taken
/// from a baked one, inside its mask and border, with an icon for each player, objective and spawn zone. The
/// camera follows the character that the HUD is attached to.
/// </summary>
public sealed partial class MiniMapHandler : HudMonitor
{
    private static readonly PerClient<MiniMapHandler?> s_Instance = new();

    // Settings
    private bool m_AutoInitialize = true;
    private List<MiniMapBorder> m_ShapeColliders = [];
    private Sprite? m_Border;
    private bool m_UseBorderAsMapTexture;
    private Sprite? m_MapMask;
    private float m_BorderOpacity = 1f;
    private float m_MapOpacity = 1f;
    private Vector3 m_MapScale = Vector3.One;
    private bool m_OnlyScaleBorder;
    private bool m_UseBakedMap;
    private bool m_MoveMap = true;
    private Texture? m_BakedMap;
    private RectTransform? m_UIAnchorReferenceA;
    private RectTransform? m_UIAnchorReferenceB;
    private Transform? m_WorldAnchorReferenceA;
    private Transform? m_WorldAnchorReferenceB;
    private int m_RenderLayers;
    private Vector3 m_CameraOffset = new(0, 20, 0);
    private float m_CameraRenderSize = 15f;
    private float m_CameraFarClipPlane = 30f;
    private Vector3 m_CameraRotation = new(90, 0, 0);
    private bool m_RotateMapWithLocalPlayer;
    private Camera? m_MapCamera;

    // State
    private SceneObject? m_Root;
    private int m_ShapeColliderIndex;
    private Texture? m_MiniMapRenderTexture;
    private Transform? m_LocalPlayerTransform;
    private Transform? m_AttachedCharacter;
    private bool m_MoveMapAtCreation;
    private RectTransform? m_RectTransform;
    private SceneObject? m_Mask;
    private Image? m_MapPanelMaskImage;
    private RectTransform? m_MapPanelMaskRect;
    private Graphic? m_MapPanelBorderImage;
    private SceneObject? m_MiniMapPanel;
    private Image? m_MiniMapPanelImage;
    private RectTransform? m_MapPanelRect;
    private Color m_MapColor;
    private Color m_MapBorderColor;
    private Vector2 m_Resolution;
    private float m_Ratio;
    private readonly Dictionary<MiniMapData, MiniMapUIObject> m_OwnerIconMap = new(ReferenceEqualityComparer.Instance);
    private bool m_Init;
    private bool m_Locked;

    public bool AutoInitialize
    {
        get => m_AutoInitialize;
        set => m_AutoInitialize = value;
    }

    /// <summary>Copied once per icon; a plain dot unless set.</summary>
    public Template? IconTemplate { get; set; }

    /// <summary>Border shapes that keep far icons on the map's edge; only the one at the index is enabled.</summary>
    public List<MiniMapBorder> ShapeColliders
    {
        get => m_ShapeColliders;
        set => m_ShapeColliders = value;
    }

    /// <summary>The border's picture, shown when the border is an image; none keeps what it draws.</summary>
    public Sprite? Border
    {
        get => m_Border;
        set => m_Border = value;
    }

    /// <summary>Hides the map picture, so that the border alone shows.</summary>
    public bool UseBorderAsMapTexture
    {
        get => m_UseBorderAsMapTexture;
        set => m_UseBorderAsMapTexture = value;
    }

    /// <summary>The mask's shape, shown when the mask is an image.</summary>
    public Sprite? MapMask
    {
        get => m_MapMask;
        set => m_MapMask = value;
    }

    public float BorderOpacity
    {
        get => m_BorderOpacity;
        set => m_BorderOpacity = value;
    }

    public float MapOpacity
    {
        get => m_MapOpacity;
        set => m_MapOpacity = value;
    }

    /// <summary>Scale of the minimap's root, or of the border alone.</summary>
    public Vector3 MapScale
    {
        get => m_MapScale;
        set => m_MapScale = value;
    }

    public bool OnlyScaleBorder
    {
        get => m_OnlyScaleBorder;
        set => m_OnlyScaleBorder = value;
    }

    /// <summary>A baked picture of the level, placed by the anchors, instead of the camera's live view.</summary>
    public bool UseBakedMap
    {
        get => m_UseBakedMap;
        set => m_UseBakedMap = value;
    }

    /// <summary>Baked: the map moves under the local player's icon.</summary>
    public bool MoveMap
    {
        get => m_MoveMap;
        set => m_MoveMap = value;
    }

    public RectTransform? UIAnchorReferenceA
    {
        get => m_UIAnchorReferenceA;
        set => m_UIAnchorReferenceA = value;
    }

    public RectTransform? UIAnchorReferenceB
    {
        get => m_UIAnchorReferenceB;
        set => m_UIAnchorReferenceB = value;
    }

    public Transform? WorldAnchorReferenceA
    {
        get => m_WorldAnchorReferenceA;
        set => m_WorldAnchorReferenceA = value;
    }

    public Transform? WorldAnchorReferenceB
    {
        get => m_WorldAnchorReferenceB;
        set => m_WorldAnchorReferenceB = value;
    }

    /// <summary>The layers that the map camera draws.</summary>
    public int RenderLayers
    {
        get => m_RenderLayers;
        set => m_RenderLayers = value;
    }

    /// <summary>The camera's place from the followed character; with none, its place in the world.</summary>
    public Vector3 CameraOffset
    {
        get => m_CameraOffset;
        set => m_CameraOffset = value;
    }

    /// <summary>Half the height of what the camera shows, in metres: the zoom.</summary>
    public float CameraRenderSize
    {
        get => m_CameraRenderSize;
        set => m_CameraRenderSize = value;
    }

    public float CameraFarClipPlane
    {
        get => m_CameraFarClipPlane;
        set => m_CameraFarClipPlane = value;
    }

    /// <summary>Euler degrees; straight down unless set.</summary>
    public Vector3 CameraRotation
    {
        get => m_CameraRotation;
        set => m_CameraRotation = value;
    }

    /// <summary>The camera turns with the followed character, and the map with it.</summary>
    public bool RotateMapWithLocalPlayer
    {
        get => m_RotateMapWithLocalPlayer;
        set => m_RotateMapWithLocalPlayer = value;
    }

    public Camera? MapCamera
    {
        get => m_MapCamera;
        set => m_MapCamera = value;
    }

    /// <summary>The followed player's arrow, fixed in the middle; it turns with the player.</summary>
    public IconGraphic? PlayerArrow { get; set; }

    /// <summary>The live handler, else the first in the scene; a later handler takes the place of an earlier.</summary>
    public static MiniMapHandler? Instance
    {
        get
        {
            if (s_Instance.Value.OrNull() is { } instance)
                return instance;
            return s_Instance.Value = GameClient.Current.Scenes.FindFirst<MiniMapHandler>();
        }
    }

    public Transform? LocalPlayerTransform
    {
        get => m_LocalPlayerTransform;
        set => m_LocalPlayerTransform = value;
    }

    /// <summary>The map picture: what icons are placed in.</summary>
    public SceneObject? MiniMapPanel => m_MiniMapPanel;

    public IReadOnlyDictionary<MiniMapData, MiniMapUIObject> Icons => m_OwnerIconMap;

    public float Ratio => m_Ratio;

    public Texture? BakedMap
    {
        get => m_BakedMap;
        set
        {
            m_BakedMap = value;
            if (m_MiniMapPanelImage is { } picture)
                picture.Texture = value;
        }
    }

    /// <summary>Which border shape keeps far icons; clamped to the shapes there are, and the only one enabled.</summary>
    public int ShapeColliderIndex
    {
        get => m_ShapeColliderIndex;
        set
        {
            var index = Math.Max(value, 0);
            if (index >= ShapeColliders.Count)
                index = ShapeColliders.Count - 1;
            m_ShapeColliderIndex = Math.Max(index, 0);
            for (var i = 0; i < ShapeColliders.Count; i++)
                ShapeColliders[i].Enabled = i == index;
        }
    }

    public MiniMapBorder? ShapeCollider =>
        ShapeColliders.Count == 0 ? null : ShapeColliders[Math.Min(m_ShapeColliderIndex, ShapeColliders.Count - 1)];

    /// <summary>The minimap's interface; assigning another initialises anew.</summary>
    public SceneObject? MinimapRoot
    {
        get => m_Root;
        set
        {
            if (m_Init && value == m_Root)
                return;
            m_Root = value;
            if (!AutoInitialize)
                return;
            m_Init = false;
            InitializeInternal();
        }
    }

    public void SetUIAnchors(RectTransform? a, RectTransform? b) => (UIAnchorReferenceA, UIAnchorReferenceB) = (a, b);

    public void SetWorldAnchors(Transform? a, Transform? b) => (WorldAnchorReferenceA, WorldAnchorReferenceB) = (a, b);

    public void SetAnchors(Transform? worldA, Transform? worldB, RectTransform? uiA, RectTransform? uiB)
    {
        SetWorldAnchors(worldA, worldB);
        SetUIAnchors(uiA, uiB);
    }

    protected override void OnCreated()
    {
        s_Instance.Value = this;
        ShowUI = true;
        base.OnCreated();
        Object.SetActive(true);
        m_OwnerIconMap.Clear();
        m_MoveMapAtCreation = MoveMap;
    }

    public override void OnAttachCharacter(SceneObject? character)
    {
        base.OnAttachCharacter(character);
        if (character is null)
            return;
        LocalPlayerTransform = character.Transform;
        m_AttachedCharacter = character.Transform;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (s_Instance.Value == this)
            s_Instance.Value = null;
    }

    protected override void OnDisabled()
    {
        m_MiniMapRenderTexture?.Release();
        m_MiniMapRenderTexture = null;
    }

    protected override void OnEnabled()
    {
        if (m_Init && !m_UseBakedMap)
            SetupRenderTexture();
    }

    /// <summary>Initialises, then every icon registered so far.</summary>
    public void Initialize()
    {
        InitializeInternal();
        foreach (var (data, icon) in m_OwnerIconMap)
            icon.Initialize(this, data, MiniMapPanel!);
    }

    private void InitializeInternal()
    {
        if (m_Init)
            return;
        m_Init = true;
        m_Root ??= Object;
        m_RectTransform = RectTransform.Of(m_Root);
        m_Mask = FindMask(m_Root);
        m_MapPanelMaskImage = m_Mask?.Get<Image>();
        m_MapPanelBorderImage = m_Mask?.Parent?.Get<Graphic>();
        m_MiniMapPanel = m_Mask?.Children.FirstOrDefault();
        m_MiniMapPanelImage = m_MiniMapPanel?.Get<Image>();
        m_MapColor = m_MiniMapPanelImage?.Color ?? Color.White;
        m_MapBorderColor = m_MapPanelBorderImage?.Color ?? Color.White;
        if (!m_UseBakedMap && m_MapCamera is null)
            m_MapCamera = Object.GetInChildren<Camera>(includeInactive: true);
        if (MapCamera is { } camera)
            camera.CullingMask = RenderLayers;
        m_MapPanelMaskRect = m_Mask is null ? null : RectTransform.Of(m_Mask);
        m_MapPanelRect = m_MiniMapPanel is null ? null : RectTransform.Of(m_MiniMapPanel);
        m_Resolution = UserInterface.Of(Client).ScreenSize;
        if (m_MiniMapPanelImage is { } picture)
        {
            picture.Texture = m_BakedMap;
            picture.Enabled = !UseBorderAsMapTexture;
        }
        if (!UseBakedMap)
            SetupRenderTexture();
        ShapeColliderIndex = m_ShapeColliderIndex;
    }

    private static SceneObject? FindMask(SceneObject node)
    {
        if (node.ActiveSelf && node.Get<Clip>() is not null)
            return node;
        foreach (var child in node.Children)
            if (FindMask(child) is { } found)
                return found;
        return null;
    }

    /// <summary>A render texture the size of the map picture, which the camera draws into.</summary>
    public void SetupRenderTexture()
    {
        if (MapCamera is not { } camera || m_MapPanelRect is not { } panel)
            return;
        m_MiniMapRenderTexture?.Release();
        var size = panel.Size;
        m_MiniMapRenderTexture = new Texture(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y), null, "minimap");
        camera.TargetTexture = m_MiniMapRenderTexture;
        if (m_MiniMapPanelImage is { } picture)
            picture.Texture = m_MiniMapRenderTexture;
    }
}
