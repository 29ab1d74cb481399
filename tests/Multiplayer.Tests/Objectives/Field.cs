/*
 * Supplies the objective tests with their scenes and with the few actions they share.
 * CaptureTheFlag, Conquest and Rush each fill a scene and fit TeamMatch's matchScene parameter, so
 * they run on each device that loads the map. They must give the same objects the same view ids
 * there, since a message sent through a view finds its counterpart by that id. The extension
 * methods act on a match already built: UntilPlaying comes first, then Move acts on a player's own
 * device and Find fetches a component from a chosen one.
 */
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Ragdoll;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Objectives;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Tests.Modes;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Tests.Objectives;

/// <summary>
/// The objectives of one mode on a bare floor, built alike on every device with scene views from 150: for
/// capture the flag a flag and a zone for each team, for conquest one zone, for rush one objective that Blue
/// defends with a second one behind it.
/// </summary>
public static class Field
{
    /// <summary>
    /// The flag starts about 17 metres from either team's zone. Against trigger radii of 1 and 2
    /// that keeps a character from touching two of them at once.
    /// </summary>
    public static readonly Vector3 FlagStart = new(0, 1, 12);
    public static readonly Vector3 RedZone = new(-12, 0, 0);
    public static readonly Vector3 BlueZone = new(12, 0, 0);
    public static readonly Vector3 ConquestZone = new(0, 0, 20);
    public static readonly Vector3 Charge = new(0, 0, -20);

    public static int ObjectiveLayers => Layers.Mask(Layers.Enemy, Layers.Character);

    /// <summary>The floor every field stands on.</summary>
    public static void Floor(Scene scene) =>
        scene.Add(
            new SceneObject("Floor")
                .At(new Vector3(0, -0.5f, 0))
                .With(new BoxCollider { Size = new Vector3(200, 1, 200) })
        );

    public static void CaptureTheFlag(Scene scene)
    {
        Floor(scene);
        Add(
            scene,
            150,
            new SceneObject("Flag") { Tag = "Flag", Layer = Layers.IgnoreRaycast }
                .At(FlagStart)
                .With(new SphereCollider { IsTrigger = true, Radius = 1f }, new NetworkView(), new MPDMObjectiveCTF())
        );
        // The zones have no NetworkView, so they go straight into the scene and not through Add.
        // Each is told apart by its team number, 1 for red and 2 for blue.
        foreach (var (team, at) in new[] { (1, RedZone), (2, BlueZone) })
            scene.Add(
                new SceneObject($"Zone {team}") { Tag = MPDMCaptureZoneCTF.Tag, Layer = Layers.IgnoreRaycast }
                    .At(at)
                    .With(
                        new SphereCollider { IsTrigger = true, Radius = 2f },
                        new MeshRenderer(),
                        new MPDMCaptureZoneCTF { m_TeamId = team }
                    )
            );
    }

    public static void Conquest(Scene scene)
    {
        Floor(scene);
        var zone = new SceneObject("Zone A") { Layer = Layers.IgnoreRaycast }.At(ConquestZone);
        // Starts level with the fallen mark, so its height above the zone shows how far it has
        // been raised, up to 5 metres.
        var flag = new SceneObject("Flag").At(ConquestZone);
        var raised = new SceneObject("Raised").At(ConquestZone + new Vector3(0, 5, 0));
        var fallen = new SceneObject("Fallen").At(ConquestZone);
        zone.With(flag, raised, fallen);
        zone.With(
            new SphereCollider { IsTrigger = true, Radius = 6f },
            new NetworkView(),
            new MPDMObjectiveConquest
            {
                Identifier = "A",
                m_ObjectiveObject = flag,
                m_TargetRaised = raised.Transform,
                m_TargetFallen = fallen.Transform,
                m_LayerMask = ObjectiveLayers,
            }
        );
        Add(scene, 150, zone);
    }

    public static void Rush(Scene scene)
    {
        Floor(scene);
        // Built before the first objective, which has to name it as its next set.
        var second = new MPDMObjectiveRush
        {
            DefendingTeamNumber = 2,
            m_LayerMask = ObjectiveLayers,
            m_ArmDuration = 3,
            m_DisarmDuration = 3,
            m_ArmedDuration = 15,
        };
        // Only this one belongs to the first set; the second is reached through
        // m_NextObjectiveSet.
        var first = new MPDMObjectiveRush
        {
            DefendingTeamNumber = 2,
            m_IsPartOfFirstSet = true,
            m_LayerMask = ObjectiveLayers,
            m_ArmDuration = 3,
            m_DisarmDuration = 3,
            m_ArmedDuration = 15,
            m_NextObjectiveSet = [second],
        };
        Add(scene, 150, ChargeAt(first, Charge));
        // Ten metres further back, so the two triggers, each 1.5 in radius, stay well apart.
        Add(scene, 151, ChargeAt(second, Charge + new Vector3(0, 0, -10)));
    }

    private static SceneObject ChargeAt(MPDMObjectiveRush objective, Vector3 at) =>
        new SceneObject("Charge") { Layer = Layers.IgnoreRaycast }
            .At(at)
            .With(new SphereCollider { IsTrigger = true, Radius = 1.5f }, new NetworkView(), objective);

    /// <summary>
    /// The root itself must carry a NetworkView, or this ends in a null reference. Ids must differ
    /// within a scene, which is why Rush uses 150 and 151.
    /// </summary>
    private static void Add(Scene scene, int viewId, SceneObject root)
    {
        scene.Add(root);
        root.Get<NetworkView>()!.ViewId = viewId;
    }

    /// <summary>
    /// Finds inactive objects too. The result is null if the scene has no such component, despite
    /// the return type. Whatever depends on the current client still has to be read through the
    /// member's Read.
    /// </summary>
    public static T Find<T>(this TeamMatch.Member member)
        where T : Component => member.Read(() => member.Client.Scenes.FindFirst<T>(includeInactive: true)!);

    public static void UntilPlaying(this TeamMatch match)
    {
        match.RunUntil(
            () => match.Members.All(m => m.Read(() => MPMaster.Phase) == MPMaster.GamePhase.Playing),
            "everyone plays"
        );
        // The master's first word on everyone's counters has arrived before anybody scores.
        match.World.RunFor(2);
    }

    /// <summary>
    /// Puts member i's own character at a place on its owner's device at once; its limp body, left behind by
    /// the jump, does not pull it back.
    /// </summary>
    public static void Move(this TeamMatch match, int i, Vector3 to)
    {
        // The same index picks the device and the character, so this is the owner's copy, the one
        // whose movement counts for the others.
        var member = match.Members[i];
        var player = match.Character(member, i);
        member.Do(() =>
        {
            // With an infinite limit no distance between body and character is too great. It stays
            // that way for the rest of the match.
            player.Object.Root.GetInChildren<BalanceBehaviour>()!.KnockOutDistance = float.PositiveInfinity;
            // Takes effect here at once, but the other devices learn of it over the network, so
            // wait before checking them.
            player.CharacterLocomotion!.SetPositionAndRotation(to, Quaternion.Identity);
        });
    }

    /// <summary>
    /// Expects a character with locomotion and an MPCTFAbility. Call it with the device entered
    /// that holds this copy of the player.
    /// </summary>
    public static MPCTFAbility Carrying(this MPPlayer player) =>
        player.CharacterLocomotion!.GetAbility<MPCTFAbility>()!;
}
