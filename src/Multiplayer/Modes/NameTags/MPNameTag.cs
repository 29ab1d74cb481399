/*
 * Shows a character's name above it, either as an immediate screen label or as a text object in
 * the world. OnFrame serves the world text and DrawLabel serves the label, and m_UseGUILabels
 * decides which of the two does any work. Both take the same steps in the same order:
 * UpdateVisibility sets the target opacity, screen position and distance, UpdateFade moves the
 * shown opacity towards that target, and only then is anything drawn from those fields. The name,
 * the character and its renderers are gathered once in OnStart.
 */
using Vantrell.Characters.Cameras;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Geometry;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Modes.NameTags;

/// <summary>
/// The name over another player's character, seen from the main camera: shown while the character is on
/// screen, in range and not behind an obstacle, fading in and out, coloured by team or by friend and foe.
/// Drawn as a screen label, or as text in the world that turns to face the local player.
/// </summary>
public sealed class MPNameTag : Component
{
    /// <summary>
    /// Read by SetColor for a team number; None leads to m_DefaultColor.
    /// </summary>
    public enum AutoColoringType
    {
        TeamColors = 0,
        FriendlyOrEnemy = 1,
        None = 2,
    }

    // Settings
    public bool m_UseGUILabels;
    public bool m_GUIOutline;
    public bool m_GUIDropShadow = true;
    public Color m_OutlineColor = new(0, 0, 0, 1);
    public WorldText? m_Text;
    /// <summary>
    /// Leaves height out when the world text turns to the viewer, so it stays upright instead of
    /// tilting.
    /// </summary>
    public bool m_ClampHorizontally = true;
    public int m_FontSize = 14;
    public float m_WorldHeightOffset = 2.25f;
    public float m_LookSourceOffset = 1.5f;
    /// <summary>
    /// Zero or less switches off both the range limit and the growth of the world text with
    /// distance.
    /// </summary>
    public float m_MaxViewDistance = 1000f;
    public bool m_Visible = true;
    public bool m_VisibleThroughObstacles;
    public int layerMask;
    public float m_FadeOutSpeed = 3f;
    public float m_FadeInSpeed = 4f;
    public AutoColoringType m_AutoColoringType = AutoColoringType.TeamColors;
    public Color m_DefaultColor = new(1, 1, 1, 1);
    public Color m_FriendlyColor = new(0, 0, 1, 1);
    public Color m_EnemyColor = new(1, 0, 0, 1);

    // State
    private Color m_Color = new(1, 1, 1, 1);
    /// <summary>
    /// Starts at zero, so a new tag fades in rather than popping up.
    /// </summary>
    private float m_Alpha;
    private float m_TargetAlpha = 1f;
    private float m_OutlineAlpha;
    private string m_NameText = "Unnamed";
    /// <summary>
    /// Filled by the range check in UpdateVisibility and used by Draw to size the text; it is not
    /// updated while the range limit is off.
    /// </summary>
    private float m_Distance;
    private Renderer[] m_Renderers = [];
    private Vector3 m_ScreenPos;
    private Vector2 m_ScreenSize = new(100, 25);
    private SceneObject? m_Character;
    private MPPlayer? m_Player;

    public string NameText
    {
        get => m_NameText;
        set => m_NameText = value;
    }

    public float WorldHeightOffset
    {
        get => m_WorldHeightOffset;
        set => m_WorldHeightOffset = value;
    }

    public float MaxViewDistance
    {
        get => m_MaxViewDistance;
        set => m_MaxViewDistance = value;
    }

    public bool Visible
    {
        get => m_Visible;
        set => m_Visible = value;
    }

    public bool VisibleThroughObstacles
    {
        get => m_VisibleThroughObstacles;
        set => m_VisibleThroughObstacles = value;
    }

    public Color Color
    {
        get => m_Color;
        set => m_Color = value;
    }

    /// <summary>The opacity the tag fades to.</summary>
    public float Alpha
    {
        get => m_TargetAlpha;
        set => m_TargetAlpha = value;
    }

    /// <summary>The opacity it shows now.</summary>
    public float ShownAlpha => m_Alpha;

    public void SetColor(Color color) => m_Color = color;

    /// <summary>The colour for a team: white outside any team, else by the colouring rule.</summary>
    public void SetColor(int teamNumber)
    {
        // Without a local player the comparison is with null and comes out false, so the team
        // counts as an enemy.
        var friendly = teamNumber == MPLocalPlayer.Instance?.TeamNumber;
        // The first case that fits wins. With a team manager, team 0 is white under any rule;
        // without one, TeamColors falls through to the default colour, while FriendlyOrEnemy still
        // works.
        m_Color =
            MPTeamManager.Exists && teamNumber < 1 ? new Color(1, 1, 1, 1)
            : m_AutoColoringType == AutoColoringType.FriendlyOrEnemy ? (friendly ? m_FriendlyColor : m_EnemyColor)
            : MPTeamManager.Exists && m_AutoColoringType == AutoColoringType.TeamColors
                ? MPTeamManager.GetTeamColor(teamNumber)
            : m_DefaultColor;
    }

    protected override void OnCreated()
    {
        // Labels replace the world text, so it is switched off to keep the name from showing
        // twice.
        if (m_UseGUILabels && m_Text?.Object is { ActiveSelf: true } text)
            text.SetActive(false);
    }

    protected override void OnStart()
    {
        m_Player = GetInParents<MPPlayer>();
        m_Character = m_Player?.Object ?? Object.Root;
        // Only the first child's renderers are taken, inactive ones included. With no child the
        // list is empty, the on-screen test cannot succeed and the tag stays hidden.
        m_Renderers = m_Character.Children.FirstOrDefault()?.GetAllInChildren<Renderer>(includeInactive: true).ToArray()
            ?? [];
        // The owner's player name is used only when there is a network view and no local look
        // source above the tag; otherwise the root object's name serves.
        var view = m_Character.GetInChildren<NetworkView>(includeInactive: true);
        // A player's name shows as it stands, whatever markup it holds.
        m_NameText = RichText.Literal(
            view is not null && GetInParents<LocalLookSource>() is null
                ? MPPlayer.GetName(view.OwnerActorNumber)
                : Object.Root.Name
        );
        if (!m_UseGUILabels && m_Text is not null)
        {
            m_Text.Text = m_NameText;
            m_Text.Transform.LocalPosition = new Vector3(0, m_WorldHeightOffset, 0);
        }
        // Subscribed in either mode, since DrawLabel checks the mode itself; OnDestroyed has to
        // take it off again or the interface would go on calling a destroyed tag.
        UserInterface.Of(Client).Immediate += DrawLabel;
        // The opacity is still zero here, so this first call hides the world text until it has
        // faded in.
        Draw();
    }

    protected override void OnDestroyed() => UserInterface.Of(Client).Immediate -= DrawLabel;

    protected override void OnFrame()
    {
        if (!m_UseGUILabels && UpdateVisibility() && UpdateFade())
            Draw();
    }

    private void DrawLabel(ImmediateDrawing gui)
    {
        // The call comes from the interface and not from the component's own frame, so the active
        // state has to be checked here. The fade comes last because it advances the opacity.
        if (!m_UseGUILabels || !IsActiveAndEnabled || !UpdateVisibility() || !UpdateFade())
            return;
        m_ScreenSize = ImmediateDrawing.Measure(m_NameText, m_FontSize);
        var screenHeight = UserInterface.Of(Client).ScreenSize.Y;
        // Centres the label on the point and turns a height counted from the bottom into one
        // counted from the top. On a screen 1080 high, the point (400, 700) with text 100 wide at
        // size 14 gives X 350 and Y 366.
        var area = new Rect(
            m_ScreenPos.X - m_ScreenSize.X / 2,
            screenHeight - m_ScreenPos.Y - m_FontSize,
            m_ScreenSize.X,
            m_ScreenSize.Y
        );
        if (m_GUIDropShadow)
        {
            var shadow = m_OutlineColor with { A = m_OutlineAlpha * 0.5f };
            // The two shadow copies lie at (1, 1) and (0, 1), or at (2, 2) and (1, 2) with an
            // outline, so that they show beyond its one-pixel ring.
            var e = m_GUIOutline ? 2 : 1;
            gui.Label(
                area with
                {
                    X = area.X + e,
                    Y = area.Y + e,
                },
                m_NameText,
                shadow,
                m_FontSize,
                alignment: TextAnchor.LowerCenter
            );
            gui.Label(
                area with
                {
                    X = area.X + e - 1,
                    Y = area.Y + e,
                },
                m_NameText,
                shadow,
                m_FontSize,
                alignment: TextAnchor.LowerCenter
            );
        }
        // Eight copies, one for each neighbouring pixel, form the outline. They go over the shadow
        // and under the coloured text, which has to be drawn last.
        if (m_GUIOutline)
            foreach (
                var (dx, dy) in (ReadOnlySpan<(int, int)>)
                    [(-1, 0), (-1, -1), (0, -1), (1, -1), (1, 0), (1, 1), (0, 1), (-1, 1)]
            )
                gui.Label(
                    area with
                    {
                        X = area.X + dx,
                        Y = area.Y + dy,
                    },
                    m_NameText,
                    m_OutlineColor with
                    {
                        A = m_OutlineAlpha,
                    },
                    m_FontSize,
                    alignment: TextAnchor.LowerCenter
                );
        gui.Label(area, m_NameText, m_Color with { A = m_Alpha }, m_FontSize, alignment: TextAnchor.LowerCenter);
    }

    /// <summary>Whether the tag is still to be faded and drawn this frame.</summary>
    private bool UpdateVisibility()
    {
        // Starts afresh on each run, so the checks below only need to lower the target and a past
        // reason to hide does not linger.
        m_TargetAlpha = m_Visible ? 1f : 0f;
        var camera = Camera.Main;
        var raised = Transform.Position + Vector3.UnitY * m_WorldHeightOffset;
        // One renderer on screen is enough, and the search stops there, with m_ScreenPos set for
        // the raised point by that same test.
        if (
            MPLocalPlayer.Instance is null
            || camera is null
            || !m_Renderers.Any(r => r.Exists() && MP3DUtility.OnScreen(camera, r, raised, out m_ScreenPos))
        )
        {
            m_TargetAlpha = 0f;
            // A tag that is still partly visible carries on so it can fade out; one already at
            // zero skips the work. Without a camera the fade stands still.
            if (m_Alpha == 0f)
                return false;
            return camera is not null;
        }
        if (
            m_MaxViewDistance > 0f
            && !MP3DUtility.WithinRange(
                camera.Transform.Position,
                Transform.Position,
                m_MaxViewDistance,
                out m_Distance
            )
        )
            m_TargetAlpha = 0f;
        // Skips only the sight test; the range check above still applies.
        if (m_VisibleThroughObstacles)
            return true;
        if (
            !MP3DUtility.InLineOfSight(
                camera.Transform.Position,
                Transform,
                Vector3.UnitY * m_LookSourceOffset,
                layerMask
            )
        )
            m_TargetAlpha = 0f;
        // True even when out of range or blocked, because UpdateFade must still run to bring the
        // opacity down.
        return true;
    }

    /// <summary>Moves the opacity towards its target; the outline goes ahead of the text when fading out.</summary>
    private bool UpdateFade()
    {
        var step = Time.DeltaTime;
        if (m_Alpha < m_TargetAlpha)
        {
            // At the default speeds a full fade in takes a quarter of a second and a full fade out
            // a third; Min and Max stop the step from passing the target.
            m_Alpha = MathF.Min(m_Alpha + step * m_FadeInSpeed, m_TargetAlpha);
            m_OutlineAlpha = m_Alpha;
        }
        else if (m_Alpha > m_TargetAlpha)
        {
            m_Alpha = MathF.Max(m_Alpha - step * m_FadeOutSpeed, m_TargetAlpha);
            var a = Math.Clamp(m_Alpha, 0f, 1f);
            // Subtracts what a smooth S-curve of the opacity lacks to 1. At 0.8 the curve gives
            // 0.896, so the outline is 0.8 - 0.104 = 0.696; at 0.5 it is already 0 while the text
            // is half there.
            m_OutlineAlpha = MathF.Max(0f, m_Alpha - (1f - (3 * a * a - 2 * a * a * a)));
        }
        return MathF.Abs(m_Alpha) >= 1e-6f;
    }

    private void Draw()
    {
        if (m_UseGUILabels || m_Text is null)
            return;
        m_Text.Text = m_NameText;
        // Strokes in the world have no opacity: the text stands while it is more than half there.
        m_Text.Paint = new Paint(new Vector3(m_Color.R, m_Color.G, m_Color.B), 1f);
        m_Text.Enabled = m_Alpha > 0.5f;
        if (MPLocalPlayer.Instance is { } local)
        {
            var look = local.Transform.Position + Vector3.UnitY * m_LookSourceOffset;
            // Points from the local player's look height to the text, so the text's forward axis
            // faces away from the viewer.
            var away = m_Text.Transform.Position - look;
            if (m_ClampHorizontally)
                away.Y = 0f;
            // A viewer straight below, with height left out, gives a zero vector that cannot be
            // normalized; the last rotation is kept then.
            if (away.LengthSquared() > 1e-8f)
                m_Text.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(away), Vector3.UnitY);
        }
        // Grows the text with distance to offset its shrinking on screen. At size 14 and a limit
        // of 1000 the height is 0.25 at distance 0, 0.75 at 500 and 1.25 at 1000. The check also
        // prevents a division by zero.
        if (m_MaxViewDistance > 0f)
            m_Text.Height = 0.25f * m_FontSize / 14f * (1f + m_Distance / m_MaxViewDistance * 4f);
    }
}
