using Vantrell.Art.Widgets;
using Vantrell.Characters.Hud;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Ui;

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
    public bool AutoInitialize { get; set; } = true;

    /// <summary>Copied once per icon; a plain dot unless set.</summary>
    public Template? IconTemplate { get; set; }

    public List<MiniMapBorder> ShapeColliders { get; set; } = [];
    public bool UseBorderAsMapTexture { get; set; }
    public float BorderOpacity { get; set; } = 1f;
    public float MapOpacity { get; set; } = 1f;
    public Vector3 MapScale { get; set; } = Vector3.One;
    public bool OnlyScaleBorder { get; set; }
    public bool UseBakedMap { get; set; }

    /// <summary>Baked: the map moves under the local player's icon.</summary>
    public bool MoveMap { get; set; } = true;

    public RectTransform? UIAnchorReferenceA { get; set; }
    public RectTransform? UIAnchorReferenceB { get; set; }
    public Transform? WorldAnchorReferenceA { get; set; }
    public Transform? WorldAnchorReferenceB { get; set; }
    public int RenderLayers { get; set; }
    public Vector3 CameraOffset { get; set; } = new(0, 20, 0);

    /// <summary>Half the height of what the camera shows, in metres: the zoom.</summary>
    public float CameraRenderSize { get; set; } = 15f;

    public float CameraFarClipPlane { get; set; } = 30f;
    public Vector3 CameraRotation { get; set; } = new(90, 0, 0);
    public bool RotateMapWithLocalPlayer { get; set; }
    public Camera? MapCamera { get; set; }

    /// <summary>The followed player's arrow, fixed in the middle; it turns with the player.</summary>
    public IconGraphic? PlayerArrow { get; set; }

    // State
    private SceneObject? m_Root;
    private Texture? m_BakedMap;
    private int m_ShapeColliderIndex;
    private Texture? m_MiniMapRenderTexture;
    private Transform? m_AttachedCharacter;
    private bool m_MoveMapAtCreation;
    private RectTransform? m_RectTransform;
    private SceneObject? m_Mask;
    private Graphic? m_MapPanelBorderImage;
    private Image? m_MiniMapPanelImage;
    private Color m_MapColor;
    private Color m_MapBorderColor;
    private Vector2 m_Resolution;
    private float m_Ratio;
    private readonly Dictionary<MiniMapData, MiniMapUIObject> m_OwnerIconMap = new(ReferenceEqualityComparer.Instance);
    private bool m_Init;
    private bool m_Locked;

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

    public Transform? LocalPlayerTransform { get; set; }

    /// <summary>The map picture: what icons are placed in.</summary>
    public SceneObject? MiniMapPanel => m_MiniMapPanelImage?.Object;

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
        if (m_Init && !UseBakedMap)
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
        m_MapPanelBorderImage = m_Mask?.Parent?.Get<Graphic>();
        m_MiniMapPanelImage = m_Mask?.Children.FirstOrDefault()?.Get<Image>();
        m_MapColor = m_MiniMapPanelImage?.Color ?? Color.White;
        m_MapBorderColor = m_MapPanelBorderImage?.Color ?? Color.White;
        if (!UseBakedMap && MapCamera is null)
            MapCamera = Object.GetInChildren<Camera>(includeInactive: true);
        if (MapCamera is { } camera)
            camera.CullingMask = RenderLayers;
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
        if (MapCamera is not { } camera || MiniMapPanel is not { } panel)
            return;
        m_MiniMapRenderTexture?.Release();
        var size = RectTransform.Of(panel).Size;
        m_MiniMapRenderTexture = new Texture(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y), null, "minimap");
        camera.TargetTexture = m_MiniMapRenderTexture;
        if (m_MiniMapPanelImage is { } picture)
            picture.Texture = m_MiniMapRenderTexture;
    }
}
