using System.Globalization;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Objectives;
using Vantrell.Multiplayer.Players;
using Vantrell.World.Bots;

namespace Vantrell.World.Objectives;

/// <summary>
/// One on-screen marker per objective of the match's mode: it floats above its objective, shrinks with distance,
/// reads the distance in metres and takes the objective's colour; a rush marker also says "Armed", "Defend" or
/// "Detonate", and the arm control shows while the camera is near a charge whose marker is on screen.
/// </summary>
public sealed class ObjectiveMarker : Component
{
    public List<MPDMObjectiveBase?> m_Objectives { get; set; } = [];
    public Template? RushTemplate { get; set; }
    public Template? ConquestTemplate { get; set; }
    public Template? CTFTemplate { get; set; }
    public SceneObject? m_RushArm { get; set; }
    public OVBotManager? m_Manager { get; set; }

    private readonly List<MarkerInfo> m_Markers = [];
    private Camera? playerCamera;

    /// <summary>A marker's rectangle and the text field of its child "Distance".</summary>
    public sealed record MarkerInfo(SceneObject Marker, Label? DistanceText);

    public IReadOnlyList<MarkerInfo> Markers => m_Markers;

    /// <summary>The camera the markers are seen through: the scene's main camera unless set.</summary>
    public Camera? PlayerCamera
    {
        get => playerCamera;
        set => playerCamera = value;
    }

    protected override void OnStart()
    {
        playerCamera ??= Camera.Main;
        m_Manager ??= Client.Scenes.FindFirst<OVBotManager>();
        if (MPMaster.Instance is not { } master)
            return;
        var (template, fits) = master.CurrentGameType switch
        {
            GameType.Rush => (RushTemplate, (Func<MPDMObjectiveBase, bool>)(o => o is MPDMObjectiveRush)),
            GameType.Conquest => (ConquestTemplate, o => o is MPDMObjectiveConquest),
            GameType.CTF => (CTFTemplate, o => o is MPDMObjectiveCTF),
            _ => (null, _ => false),
        };
        if (template is null)
            return;
        if (m_Manager is null)
        {
            Log.Error("MANAGER IS NULL");
            return;
        }
        if (m_Manager.m_DMObjectives is null)
        {
            Log.Error("MANAGER OBJECTIVES ARE NULL");
            return;
        }
        foreach (var objective in m_Manager.DMObjectives)
            if (objective.OrNull() is { } o && fits(o) && !m_Objectives.Contains(o))
                m_Objectives.Add(o);
        InstantiateMarkers(m_Objectives, template);
    }

    private void InstantiateMarkers(List<MPDMObjectiveBase?> objectives, Template template)
    {
        foreach (var objective in objectives)
        {
            var copy = template.Build();
            copy.SetParent(Object, keepWorldPose: false);
            var distance = copy.Find("Distance")?.Get<Label>();
            if (objective is MPDMObjectiveConquest zone && copy.Find("Text")?.Get<Label>() is { } text)
                text.Text = zone.Identifier ?? "";
            m_Markers.Add(new MarkerInfo(copy, distance));
        }
    }

    protected override void OnLateFrame()
    {
        if (MPMaster.Instance is not null)
            UpdateMarkers(m_Objectives);
    }

    /// <summary>Scale 1 up to 10 m and 0.5 from 200 m on, linear between.</summary>
    public static float ScaleAt(float distance) => 1f - 0.5f * Math.Clamp((distance - 10f) / 190f, 0f, 1f);

    /// <summary>How far above the objective the marker floats, before the height difference to the camera.</summary>
    public static float LiftAt(float distance) => distance > 10f ? 2f + 0.3f * distance : 2f;

    /// <summary>Whole metres, halves to the even neighbour: 22.5 reads 22M, 23.5 reads 24M.</summary>
    public static string DistanceLabel(float distance) =>
        string.Format(CultureInfo.InvariantCulture, "{0}M", Math.Round(distance, MidpointRounding.ToEven));

    public void UpdateMarkers(List<MPDMObjectiveBase?> objectives)
    {
        playerCamera ??= Camera.Main;
        if (playerCamera.OrNull() is not { } camera)
            return;
        var cameraPosition = camera.Transform.Position;
        var armNear = false;
        var rushShown = false;
        for (var i = 0; i < objectives.Count && i < m_Markers.Count; i++)
        {
            if (objectives[i].OrNull() is not { } objective)
                continue;
            var marker = m_Markers[i];
            if (!objective.Object.ActiveSelf)
            {
                marker.Marker.SetActive(false);
                continue;
            }
            if (marker.Marker.ChildCount > 1 && marker.Marker.Child(1).Get<Graphic>() is { } image)
                image.Color = objective.CurrentColor;
            var at = objective.Transform.Position;
            var d = Vector3.Distance(cameraPosition, at);
            var s = ScaleAt(d);
            marker.Marker.Transform.LocalScale = new Vector3(s, s, 1);
            var lifted = at with { Y = at.Y + LiftAt(d) + MathF.Abs(at.Y - cameraPosition.Y) };
            var point = camera.WorldToScreenPoint(lifted);
            // Nearer than the camera draws counts as behind it: so close to the eye, the point projects millions of
            // pixels off the screen.
            if (point.Z < camera.NearClip)
            {
                marker.Marker.SetActive(false);
                continue;
            }
            RectTransform.Of(marker.Marker).ScreenPosition = new Vector2(point.X, point.Y);
            marker.Marker.SetActive(true);
            marker.DistanceText?.Text = DistanceLabel(d);
            if (objective is not MPDMObjectiveRush rush)
                continue;
            var label = marker.Marker.Find("Text")?.Get<Label>();
            label?.Text =
                rush.IsArmed ? "Armed"
                : rush.DefendingTeamNumber == MPLocalPlayer.Instance?.TeamNumber ? "Defend"
                : "Detonate";
            rushShown = true;
            // Any charge on screen within reach shows the control, whichever comes first in the list.
            if (d < 10f && objective.Object.ActiveInHierarchy)
                armNear = true;
        }
        if (rushShown)
            m_RushArm?.SetActive(armNear);
    }
}
