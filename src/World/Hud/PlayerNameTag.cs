using System.Runtime.InteropServices;
using Vantrell.Art.Widgets;
using Vantrell.Characters.Cameras;
using Vantrell.Characters.Items;
using Vantrell.Characters.Items.Modules;
using Vantrell.Characters.Models;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Geometry;
using Vantrell.Multiplayer.Health;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.NameTags;
using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Multiplayer.Teams;
using Vantrell.Shell.Controls;
using Vantrell.Shell.Timing;

namespace Vantrell.World.Hud;

/// <summary>
/// The HUD's name tags: one over each other player and bot that this device's camera can see, fading in and
/// out, in its team's colour, with its health. A character seen is also marked as noticed, so that the minimap
/// shows an enemy for a few seconds after it was last seen.
/// </summary>
public sealed class PlayerNameTag : Component
{
    /// <summary>One player's tag.</summary>
    public sealed class PlayerNameTagInfo
    {
        public required MPPlayer Player;
        public required SceneObject RectTransform;
        public required Label NameTagText;
        public required ProgressBar Health;
        public required CanvasGroup Group;
        public required Transform PlayerTransform;
        public Renderer[] Renderers = [];

        /// <summary>The character's health, found when the tag first shows it.</summary>
        public MPHealth? HealthSource;
        public float Alpha;
        public float TargetAlpha;
        public float OutlineAlpha;

        /// <summary>Where the tag's foot stands on the screen, over the head.</summary>
        public Vector2 Anchor;

        /// <summary>How far the camera was from the character when last seen; the nearer tag shows where two meet.</summary>
        public float Distance;

        /// <summary>The box the tag covers stood at its anchor, found as it was last seen.</summary>
        public Box Foot;
    }

    /// <summary>The HUD's readouts, which a tag never covers.</summary>
    public List<SceneObject> Readouts { get; init; } = [];

    // Settings
    public Vector3 m_NameTagOffset = new(0, 2, 0);
    public float m_LookSourceOffset = 1.5f;
    public int m_LayerMask;
    public Color m_FriendlyColor = new(0, 1, 0, 1);
    public Color m_EnemyColor = new(1, 0, 0, 1);
    public Color m_DefaultColor = new(1, 1, 1, 1);
    public MPNameTag.AutoColoringType m_AutoColoringType = MPNameTag.AutoColoringType.TeamColors;
    public float m_FadeInSpeed = 2f;
    public float m_FadeOutSpeed = 2f;

    // State
    private readonly List<PlayerNameTagInfo> m_PlayerNameTags = [];
    private readonly List<Box> m_Readouts = [];
    private readonly List<PlayerNameTagInfo> m_Shown = [];
    private readonly List<Box> m_Placed = [];
    private readonly List<CameraView> m_Views = [];
    private MPLocalPlayer? m_LocalPlayer;
    private ScopeModule? m_ScopeModule;
    private readonly Action<PlayerEnteredRoom> m_OnEntered;
    private readonly Action<NPCEnteredRoom> m_OnBotEntered;
    private readonly Action<PlayerLeftRoom> m_OnLeft;
    private readonly Action m_OnLocalPlayerSpawned;

    public PlayerNameTag()
    {
        m_OnEntered = e => OnPlayerEntered(e.Player);
        m_OnBotEntered = e => OnPlayerEntered(e.Character is null ? null : MPPlayer.Get(e.Character.Transform));
        m_OnLeft = e => OnPlayerLeft(e.Player, e.Character);
        m_OnLocalPlayerSpawned = SetUpLocalPlayer;
    }

    public IReadOnlyList<PlayerNameTagInfo> Tags => m_PlayerNameTags;

    protected override void OnStart()
    {
        Events.Subscribe<PlayerLeftRoom>(m_OnLeft);
        if (MPLocalPlayer.Instance is null)
            Events.Subscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
        else
            SetUpLocalPlayer();
    }

    protected override void OnDestroyed()
    {
        Events.Unsubscribe<PlayerEnteredRoom>(m_OnEntered);
        Events.Unsubscribe<NPCEnteredRoom>(m_OnBotEntered);
        Events.Unsubscribe<PlayerLeftRoom>(m_OnLeft);
        Events.Unsubscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
    }

    private void SetUpLocalPlayer()
    {
        Events.Unsubscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
        m_LocalPlayer = MPLocalPlayer.Instance;
        CRV_Timer.In(1f, () => this.OrNull()?.RegisterScope());
        Events.Subscribe<PlayerEnteredRoom>(m_OnEntered);
        Events.Subscribe<NPCEnteredRoom>(m_OnBotEntered);
        ScanPlayers();
    }

    /// <summary>The scope of the weapon held now; a later change of weapon is not followed.</summary>
    public void RegisterScope()
    {
        var handler = Camera.Main?.Object.Get<CameraHandler>();
        m_ScopeModule = handler?.CurrentShootableWeapon?.GetModules<ScopeModule>().FirstOrDefault(m => m.Enabled);
    }

    private void OnPlayerEntered(MPPlayer? player)
    {
        if (player is not null && player != m_LocalPlayer && m_PlayerNameTags.All(t => t.Player != player))
            CreateNameTagForPlayer(player);
        ScanPlayers();
    }

    private void ScanPlayers()
    {
        foreach (var player in MPPlayer.Players.Values.ToList())
            if (player.Exists() && player != MPLocalPlayer.Instance && m_PlayerNameTags.All(t => t.Player != player))
                CreateNameTagForPlayer(player);
    }

    private void OnPlayerLeft(MPPlayer? player, SceneObject? character)
    {
        if (m_PlayerNameTags.FirstOrDefault(t => t.Player == player) is { } tag)
            Remove(tag);
    }

    public void CreateNameTagForPlayer(MPPlayer player)
    {
        var team = player.TeamNumber;
        var (colour, friendly) =
            !MPTeamManager.Exists ? (m_DefaultColor, false)
            : team < 1 ? (new Color(1, 1, 1, 1), false)
            : m_AutoColoringType switch
            {
                MPNameTag.AutoColoringType.FriendlyOrEnemy => team == m_LocalPlayer?.TeamNumber
                    ? (m_FriendlyColor, true)
                    : (m_EnemyColor, false),
                MPNameTag.AutoColoringType.TeamColors => (
                    MPTeamManager.GetTeamColor(team),
                    team == m_LocalPlayer?.TeamNumber
                ),
                _ => (m_DefaultColor, false),
            };
        var name = player.Object.Root.Name;
        var copy = Ui.NameTag(name, TeamLook.Of(team), out var health)
            .With(
                new CanvasGroup { Alpha = 0f, BlocksRaycasts = false },
                new ContentSizeFitter { Horizontal = FitMode.PreferredSize, Vertical = FitMode.PreferredSize }
            );
        copy.SetParent(Object, keepWorldPose: false);
        var rect = Engine.Ui.RectTransform.Of(copy);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0f);
        // The tags may be hidden as a player comes: the new tag then stands inactive under them.
        var label = copy.GetInChildren<Label>(includeInactive: true)!;
        if (TeamLook.Of(team) == Art.Theme.Team.None)
            label.Color = colour;
        var tag = new PlayerNameTagInfo
        {
            Player = player,
            RectTransform = copy,
            NameTagText = label,
            Health = health,
            Group = copy.Get<CanvasGroup>()!,
            PlayerTransform = player.Transform,
            Renderers = BodyRenderers(player),
        };
        m_PlayerNameTags.Add(tag);
        CRV_Timer.In(1f, () => player.OrNull()?.SetLayers(friendly));
    }

    // After the frame's moves: the match camera takes its place for the frame in its own late frame, and it wakes
    // with the scene, before the HUD, so the tags stand where the heads are drawn rather than a turn behind.
    protected override void OnLateFrame()
    {
        if (MPMaster.Instance is null || Camera.Main is not { } camera)
            return;
        UpdateNameTags(camera, camera.Transform.Position);
    }

    public void UpdateNameTags(Camera camera, Vector3 cameraPosition)
    {
        List<PlayerNameTagInfo>? gone = null;
        var scoped = m_ScopeModule is { } scope && camera.FieldOfView <= scope.FieldOfView + 0.5f;
        // Nothing moves while the tags are placed: each camera's matrices are found once, not once a body part.
        var view = camera.View();
        m_Views.Clear();
        foreach (var any in GraphicsWorld.Of(Client).Cameras)
            m_Views.Add(any.View());
        var views = CollectionsMarshal.AsSpan(m_Views);
        m_Readouts.Clear();
        foreach (var readout in Readouts)
            AddBounds(readout, m_Readouts, depth: 2);
        foreach (var tag in m_PlayerNameTags)
        {
            if (tag.Player.OrNull() is null || !tag.PlayerTransform.Object.IsAlive)
            {
                (gone ??= []).Add(tag);
                continue;
            }
            var position = tag.PlayerTransform.Position;
            tag.TargetAlpha = 0f;
            // A body changed since the tag was made (the team's look, a skin) leaves its renderers hidden or gone.
            if (!Array.Exists(tag.Renderers, static r => r.OrNull() is { IsActiveAndEnabled: true }))
                tag.Renderers = BodyRenderers(tag.Player);
            // Seen when the character stands in front of this camera, a camera sees any part of the body, and nothing
            // stands between them: one line of sight, whichever part shows.
            if (
                view.WorldToScreenPoint(position).Z >= 0f
                && AnyVisible(tag.Renderers, views)
                && MP3DUtility.InLineOfSight(
                    cameraPosition,
                    tag.PlayerTransform,
                    new Vector3(0, m_LookSourceOffset, 0),
                    m_LayerMask
                )
            )
            {
                tag.Player.ShotRecentlyFired = true;
                var k = 1f + 0.02f * Vector3.Distance(cameraPosition, position);
                var point = view.WorldToScreenPoint(position + k * m_NameTagOffset);
                if (point.Z > 0f)
                {
                    tag.Anchor = new Vector2(point.X, point.Y);
                    tag.Distance = Vector3.Distance(cameraPosition, position);
                    tag.Foot = FootBox(tag);
                    tag.TargetAlpha = Covered(tag.Foot) ? 0f : 1f;
                }
                if (scoped)
                    tag.TargetAlpha = 0f;
            }
        }
        if (gone is not null)
            foreach (var tag in gone)
                Remove(tag);
        HideCrowded();
        foreach (var tag in m_PlayerNameTags)
        {
            var shown = UpdateFade(tag);
            tag.RectTransform.SetActive(shown);
            if (shown)
            {
                Engine.Ui.RectTransform.Of(tag.RectTransform).ScreenPosition = tag.Anchor;
                tag.Group.Alpha = tag.Alpha;
                if (tag.HealthSource.OrNull() is null)
                    tag.HealthSource = tag.Player.GetInChildren<MPHealth>();
                if (tag.HealthSource?.HealthAttribute is { } health)
                    tag.Health.Set(health.Value, health.MinValue, health.MaxValue);
            }
        }
    }

    /// <summary>
    /// Where characters crowd, the nearest one's tag shows and a farther one whose tag would lie across a nearer
    /// tag fades, as its body goes behind the nearer body, so names never pile into columns or smear together.
    /// </summary>
    private void HideCrowded()
    {
        var shown = m_Shown;
        shown.Clear();
        // Nearest first, and in the order the tags were made where two stand equally far.
        foreach (var tag in m_PlayerNameTags)
        {
            if (tag.TargetAlpha <= 0f)
                continue;
            var at = shown.Count;
            while (at > 0 && shown[at - 1].Distance > tag.Distance)
                at--;
            shown.Insert(at, tag);
        }
        var placed = m_Placed;
        placed.Clear();
        // Only a tag seen this frame shows, and its box was found as it was seen.
        foreach (var tag in shown)
            if (Overlaps(tag.Foot, placed))
                tag.TargetAlpha = 0f;
            else
                placed.Add(tag.Foot);
    }

    /// <summary>The box the tag covers stood with its foot at its anchor.</summary>
    private static Box FootBox(PlayerNameTagInfo tag)
    {
        var size = Engine.Ui.RectTransform.Of(tag.RectTransform).ScreenBounds.Size;
        return new Box(tag.Anchor - new Vector2(size.X / 2, 0), size);
    }

    /// <summary>
    /// Whether the tag, stood over its head, would lie over one of the HUD's readouts: there it fades out, as the
    /// character would pass behind the readout, so the scores, clock, chat, feed and gauges stay readable.
    /// </summary>
    private bool Covered(Box foot) => Overlaps(foot, m_Readouts);

    private static bool Overlaps(Box box, List<Box> boxes)
    {
        foreach (var other in boxes)
            if (Overlap(box, other))
                return true;
        return false;
    }

    /// <summary>
    /// A readout's box on the screen; a holder as large as the screen (the race's place, set where the course pins
    /// it) gives the boxes of what it holds instead.
    /// </summary>
    private static void AddBounds(SceneObject? readout, List<Box> boxes, int depth)
    {
        if (readout.OrNull() is not { ActiveInHierarchy: true } shown)
            return;
        var rect = Engine.Ui.RectTransform.Of(shown);
        var bounds = rect.ScreenBounds;
        var holder = rect.ParentRect?.ScreenBounds ?? bounds;
        if (depth > 0 && bounds.Width * 2 > holder.Width && bounds.Height * 2 > holder.Height)
            foreach (var child in shown.Children)
                AddBounds(child, boxes, depth - 1);
        else
            boxes.Add(bounds);
    }

    private static bool AnyVisible(Renderer[] renderers, ReadOnlySpan<CameraView> views)
    {
        foreach (var renderer in renderers)
            if (renderer.OrNull() is { } live && live.IsVisibleIn(views))
                return true;
        return false;
    }

    private static bool Overlap(Box a, Box b) =>
        a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;

    /// <summary>The renderers of the body the character wears now: its model manager's active one, or its first child.</summary>
    private static Renderer[] BodyRenderers(MPPlayer player) =>
        (player.Get<ModelManager>()?.ActiveModel ?? player.Object.Children.FirstOrDefault())
            ?.GetAllInChildren<Renderer>(includeInactive: true)
            .ToArray()
        ?? [];

    /// <summary>Moves the tag's opacity towards its target; whether any of it shows.</summary>
    public bool UpdateFade(PlayerNameTagInfo info)
    {
        var step = Time.DeltaTime;
        if (info.Alpha < info.TargetAlpha)
        {
            info.Alpha = MathF.Min(info.Alpha + step * m_FadeInSpeed, info.TargetAlpha);
            info.OutlineAlpha = info.Alpha;
        }
        else if (info.Alpha > info.TargetAlpha)
        {
            info.Alpha = MathF.Max(info.Alpha - step * m_FadeOutSpeed, info.TargetAlpha);
            var a = Math.Clamp(info.Alpha, 0f, 1f);
            info.OutlineAlpha = MathF.Max(0f, info.Alpha - (1f - (3 * a * a - 2 * a * a * a)));
        }
        return MathF.Abs(info.Alpha) > 1e-6f;
    }

    private void Remove(PlayerNameTagInfo tag)
    {
        tag.RectTransform.Destroy();
        m_PlayerNameTags.Remove(tag);
    }
}
