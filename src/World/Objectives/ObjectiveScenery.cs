using Vantrell.Art.Arena;
using Vantrell.Art.Sounds;
using Vantrell.Art.Theme;
using Vantrell.Characters.Spawning;
using Vantrell.Engine.Audio;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Minimap;
using Vantrell.Multiplayer.Modes.Objectives;
using Vantrell.Multiplayer.Shared;
using Vantrell.Multiplayer.Sync.Interactables;
using Vantrell.Online.Rooms;
using Vantrell.World.Maps;
using Vantrell.World.Match;
using CharacterLayers = Vantrell.Characters.Locomotion.Layers;

namespace Vantrell.World.Objectives;

/// <summary>
/// The objective modes' own scenery, as steps of the match scene: capture the flag's flag and pads on Cargobay,
/// and conquest's zones and rush's charges on Forge. Each step also hands the bots the objectives in the order
/// they weigh them, and gives the HUD what tells a newcomer what to do.
/// </summary>
public static class ObjectiveScenery
{
    /// <summary>Objectives and checkpoints notice characters and enemies.</summary>
    public static int ObjectiveLayers => CharacterLayers.Mask(CharacterLayers.Enemy, CharacterLayers.Character);

    public const int RedTeam = 1;
    public const int BlueTeam = 2;

    /// <summary>Rush is won by the attackers exactly when all four charges fall: each pays 1000, Blue starts with this.</summary>
    public const int BlueRushHeadStart = 3250;

    public static Paint TeamPaint(int team) => team == RedTeam ? Cargobay.Palette.Re : Cargobay.Palette.Bl;

    /// <summary>Capture the flag on a map with a "Flag" place and two "CaptureZone" places: Red's first, Blue's second.</summary>
    public static void CaptureTheFlag(MatchStage stage)
    {
        var flagPlace = stage.Map.Of(MarkerKind.Flag).First();
        var cloth = new SceneObject("Cloth")
            .At(new Vector3(0, 1.8f, 0))
            .With(new MeshRenderer { Mesh = ObjectiveModels.Cloth() });
        var flag = new MPDMObjectiveCTF
        {
            m_CaptureScoreAmount = 1,
            m_CapturingScoreAmount = 0,
            m_AttackScoreAmount = 0,
            m_DefendScoreAmount = 0,
            m_SeaLevel = -20f,
            m_LayerMask = ObjectiveLayers,
            m_ObjectiveRenderers = [cloth.Get<MeshRenderer>()],
        };
        var root = new SceneObject("Flag") { Tag = "Flag", Layer = CharacterLayers.IgnoreRaycast }
            .At(flagPlace.Position)
            .With(
                new SphereCollider
                {
                    IsTrigger = true,
                    // Its place may be planted in a pedestal (Cargobay's beacon): it is in reach from all round.
                    Radius = 2.7f,
                },
                new NetworkView(),
                flag
            )
            .With(
                new SceneObject("Staff").With(new MeshRenderer { Mesh = ObjectiveModels.FlagStaff() }),
                cloth,
                Icon(Art.Theme.Icon.Flag)
            );
        root.Add(new ObjectiveSounding());
        stage.AddScenery(root, GameType.CTF);

        var zones = new List<MPDMCaptureZoneCTF?>();
        var team = RedTeam;
        foreach (var place in stage.Map.Of(MarkerKind.CaptureZone).Take(2))
        {
            var zone = new MPDMCaptureZoneCTF { m_TeamId = team, m_Alpha = 0f };
            var pad = new SceneObject($"Capture zone {team}")
            {
                Tag = MPDMCaptureZoneCTF.Tag,
                Layer = CharacterLayers.IgnoreRaycast,
            }
                .At(place.Position)
                .With(
                    new SphereCollider
                    {
                        IsTrigger = true,
                        Radius = 2.4f,
                        Center = new Vector3(0, 1, 0),
                    },
                    new MeshRenderer { Mesh = ObjectiveModels.CapturePad(Paint.FromHex(0xFFFFFF)) },
                    zone
                )
                .With(
                    new SceneObject("Pad").With(new MeshRenderer { Mesh = ObjectiveModels.CapturePad(TeamPaint(team)) })
                );
            zone.m_NavmeshDestination = pad.Transform;
            stage.AddScenery(pad, GameType.CTF);
            zones.Add(zone);
            team = BlueTeam;
        }
        Hand(stage, [flag], zones, GameType.CTF);
    }

    /// <summary>Conquest's zones "A", "B" and "C", each a trigger 6 m round with its mast and flag and two spawn points.</summary>
    public static void Conquest(MatchStage stage)
    {
        var objectives = new List<MPDMObjectiveBase>();
        var zones = new List<(string Name, int Grouping, SpawnPoint Reference)>();
        var grouping = 11;
        foreach (var (name, at) in ForgeLayout.ConquestZones)
        {
            var mastAt = new Vector3(0, 0, 2.5f);
            var fallen = new SceneObject("Fallen").At(mastAt + new Vector3(0, 1.1f, 0));
            var raised = new SceneObject("Raised").At(mastAt + new Vector3(0, 6.1f, 0));
            var cloth = new SceneObject("Flag")
                .At(mastAt + new Vector3(0, 1.1f, 0))
                .With(
                    new SceneObject("Cloth")
                        .At(new Vector3(.1f, 0, 0))
                        .With(new MeshRenderer { Mesh = ObjectiveModels.Cloth() })
                );
            // Only the icons under the objective object find it by themselves, and the zone's is its cloth.
            var icon = Icon(Art.Theme.Icon.Flag);
            var zone = new MPDMObjectiveConquest
            {
                Identifier = name,
                m_MiniMapSceneObjects = [icon.Get<MiniMapSceneObject>()!],
                m_ObjectiveObject = cloth,
                m_TargetRaised = raised.Transform,
                m_TargetFallen = fallen.Transform,
                m_TeamScoreAmount = 10,
                m_CaptureScoreAmount = 10,
                m_CapturingScoreAmount = 2,
                m_DefendScoreAmount = 0,
                m_AttackScoreAmount = 0,
                m_CaptureGoal = 1000,
                m_SpawnGrouping = grouping,
                m_LayerMask = ObjectiveLayers,
                m_ObjectiveRenderers = [cloth.GetInChildren<MeshRenderer>()],
            };
            var root = new SceneObject($"Zone {name}") { Layer = CharacterLayers.IgnoreRaycast }
                .At(at)
                .With(
                    new SphereCollider
                    {
                        IsTrigger = true,
                        Radius = 6f,
                        Center = new Vector3(0, 1, 0),
                    },
                    new NetworkView(),
                    zone
                )
                .With(
                    new SceneObject("Mast").At(mastAt).With(new MeshRenderer { Mesh = ObjectiveModels.ZoneMast(name) }),
                    cloth,
                    fallen,
                    raised,
                    icon,
                    new SceneObject("Spawn 1")
                        .At(new Vector3(-3, 0, -2))
                        .With(new SpawnPoint { Grouping = -1 })
                        .Inactive(),
                    new SceneObject("Spawn 2")
                        .At(new Vector3(3, 0, -2))
                        .With(new SpawnPoint { Grouping = -1 })
                        .Inactive()
                );
            root.Add(new ObjectiveSounding());
            stage.AddScenery(root, GameType.Conquest);
            objectives.Add(zone);
            zones.Add((name, grouping, root.Find("Spawn 1")!.Get<SpawnPoint>()!));
            grouping++;
        }
        Hand(stage, objectives, [], GameType.Conquest);
        SpawnChooser.Add(stage, zones);
    }

    /// <summary>Rush's four invincible charges, defended by Blue: the front two first, then the back two.</summary>
    public static void Rush(MatchStage stage)
    {
        var back = ForgeLayout.SecondCharges.Select(at => Charge(stage, at, first: false)).ToList();
        var front = ForgeLayout.FirstCharges.Select(at => Charge(stage, at, first: true)).ToList();
        foreach (var (set, _) in new[] { (front, 0), (back, 1) })
            for (var i = 0; i < set.Count; i++)
                set[i].m_DependentObjectives = [set[1 - i]];
        foreach (var charge in front)
            charge.m_NextObjectiveSet = back;
        stage.AddScenery(
            new SceneObject("Rush rules").With(new RushHeadStart { Team = BlueTeam, Points = BlueRushHeadStart }),
            GameType.Rush
        );
        Hand(stage, [.. front, .. back], [], GameType.Rush);
    }

    private static MPDMObjectiveRush Charge(MatchStage stage, Vector3 at, bool first)
    {
        var lamp = new SceneObject("Lamp")
            .At(new Vector3(0, .92f, 1.2f))
            .With(
                new MeshRenderer { Mesh = ObjectiveModels.ChargeLamp() },
                new PulsingEmission { Speed = 6f, MaxIntensity = 2f }
            )
            .With(
                new SceneObject("Light")
                    .At(new Vector3(0, .4f, 0))
                    .With(
                        new Light
                        {
                            Kind = LightKind.Point,
                            Color = new Color(1f, .3f, .2f),
                            Intensity = 0f,
                            Range = 8f,
                        },
                        new PulsingLight { Speed = 6f, MaxIntensity = 3f }
                    )
            );
        var charge = new MPDMObjectiveRush
        {
            DefendingTeamNumber = BlueTeam,
            m_IsPartOfFirstSet = first,
            m_Invincible = true,
            m_ArmDuration = 3f,
            m_DisarmDuration = 3f,
            m_ArmScoreAmount = 5,
            m_DisarmScoreAmount = 5,
            m_ArmedDuration = 15f,
            m_CaptureScoreAmount = 500,
            m_CapturingScoreAmount = 0,
            m_DefendScoreAmount = 0,
            m_AttackScoreAmount = 0,
            m_LayerMask = ObjectiveLayers,
            m_ArmedAlertAudioClip = ObjectiveSounds.ChargeAlarm,
            m_DestroyedAudioClip = ObjectiveSounds.Detonation,
            m_ObjectiveRenderers = [lamp.Get<MeshRenderer>()],
            m_PulsingEmissions = [lamp.Get<PulsingEmission>()],
            m_PulsingLights = [lamp.GetInChildren<PulsingLight>()],
        };
        // The charge's origin lies on open floor where a player stands to arm it; the case stands just behind. The
        // case stands on the floor from the start, also while its charge waits for the front ones to fall, so that
        // the navigation mesh is baked round it; a detonation takes it away.
        var body = new SceneObject(first ? "Case (front)" : "Case (back)")
            .At(at + new Vector3(0, 0, 1.2f))
            .With(
                new MeshRenderer { Mesh = ObjectiveModels.ChargeCase() },
                new BoxCollider { Size = new Vector3(1.2f, .9f, .9f), Center = new Vector3(0, .45f, 0) },
                new MPSceneObjectIdentifier { Id = stage.Identities.Next() }
            );
        var root = new SceneObject(first ? "Charge (front)" : "Charge (back)") { Layer = CharacterLayers.IgnoreRaycast }
            .At(at)
            .With(
                new SphereCollider
                {
                    IsTrigger = true,
                    Radius = 1.8f,
                    Center = new Vector3(0, 1, 0),
                },
                new NetworkView(),
                new AudioSource
                {
                    Group = AudioMixer.Effects,
                    SpatialBlend = 1f,
                    MaxDistance = 40f,
                },
                charge
            )
            .With(lamp, Icon(Art.Theme.Icon.Warning));
        charge.m_DeactivateOnDeath = [body];
        root.Add(new ObjectiveSounding());
        stage.AddScenery(body, GameType.Rush);
        stage.AddScenery(root, GameType.Rush);
        return charge;
    }

    private static SceneObject Icon(Icon icon) =>
        new SceneObject("Minimap icon").With(
            new MiniMapSceneObject
            {
                m_CustomIcon = icon,
                m_TeamColorCustomIcon = true,
                m_IconSize = new Vector2(26, 26),
                m_ClampIcon = true,
            }
        );

    /// <summary>The bots weigh the objectives in this order; the HUD marks them.</summary>
    private static void Hand(
        MatchStage stage,
        IReadOnlyList<MPDMObjectiveBase> objectives,
        IReadOnlyList<MPDMCaptureZoneCTF?> zones,
        GameType mode
    )
    {
        stage.Bots.m_DMObjectives = [.. stage.Bots.m_DMObjectives, .. objectives];
        stage.Bots.m_CTFCaptureZones = [.. stage.Bots.m_CTFCaptureZones, .. zones];
        ObjectiveHud.Add(stage, mode);
    }
}
