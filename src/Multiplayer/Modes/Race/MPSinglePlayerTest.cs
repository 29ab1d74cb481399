/*
 * Sets a match scene up for offline play by one character, all of it once, from OnStart. The steps
 * run in a fixed order: choose the character, leave if a game is connected, set the offline flags,
 * clear the scene, place the character, pick its model, then let InitializeCharacter wire it up.
 * The choice comes first because the sweep over other characters compares against it. A start that
 * ends early for want of a character or a spawn point keeps the flags and the switched-off objects
 * as they are by then, and the public component properties stay null.
 */
using System.Globalization;
using Vantrell.Characters.Cameras;
using Vantrell.Characters.Input;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Models;
using Vantrell.Characters.Spawning;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Health;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Menu;
using Vantrell.Multiplayer.Modes.Minimap;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Modes.Race;

/// <summary>
/// Tries a match scene without the room service: offline, this device the master of a game of one, the other
/// characters, masters and the multiplayer interface off, and one character, placed in the scene or made at a
/// spawn point, wired up as the local player with id 1. In a connected game it removes itself.
/// </summary>
public sealed class MPSinglePlayerTest : Component
{
    public enum SpawnMode
    {
        Scene = 0,
        Instantiate = 1,
    }

    /// <summary>The character in the scene (scene mode) or its template (instantiate mode).</summary>
    public SceneObject? m_Character { get; set; }
    public Template? m_CharacterTemplate { get; set; }
    /// <summary>
    /// Passed as it stands to the team lookup, the local player and the minimap, and less one to
    /// the respawner.
    /// </summary>
    public int m_TeamNumber { get; set; } = -1;
    public int m_ModelIndex { get; set; }
    public bool m_AddAllItemsToCharacter { get; set; }
    public SceneObject[] m_ObjectsToDisable { get; set; } = [];
    public SpawnMode m_SpawnMode { get; set; } = SpawnMode.Scene;

    public CharacterLocomotion? Locomotion { get; private set; }
    public MPCharacterHealth? PlayerHealth { get; private set; }
    public Respawner? Respawner { get; private set; }
    public PlayerInput? PlayerInput { get; private set; }

    protected override void OnStart()
    {
        // With neither reference set, a template mode would have nothing to build, so the mode
        // falls back to Scene and the first character found is adopted. If there is none,
        // m_Character stays null and the switch below ends the start.
        if (m_Character is null && m_CharacterTemplate is null)
        {
            m_SpawnMode = SpawnMode.Scene;
            m_Character = Client.Scenes.FindFirst<CharacterLocomotion>()?.Object;
        }
        // A missing network and offline mode both fail this pattern, so the test goes on in either
        // case.
        if (RoomNetwork.OfOrNull(Client) is { IsConnected: true, OfflineMode: false })
        {
            Log.Warning(
                "Warning ("
                    + this
                    + ") This script should not be used when connected. Destroying self. (Did you forget to disable a MPSinglePlayerTest object in a multiplayer map?)"
            );
            // The return matters as much as the removal: the lines below would change the mode
            // flags and switch off characters in a live match.
            Object.Destroy();
            return;
        }
        Log.Info("spawning test player and setting offline mode");
        foreach (var other in m_ObjectsToDisable)
            other.SetActive(false);
        RoomNetwork.OfOrNull(Client)?.OfflineMode = true;
        Gameplay.IsMultiplayer = false;
        Gameplay.IsMaster = true;
        // Roots are compared, so everything under the chosen character's root stays on. Without
        // m_Character every character found goes off; one built from the template is not affected,
        // as it is added later.
        foreach (var character in Client.Scenes.FindAll<CharacterLocomotion>().ToList())
            if (character.Object.Root != m_Character?.Root)
                character.Object.Root.SetActive(false);
        // A master on this component's own object is spared, since switching it off would switch
        // this component off too.
        foreach (var master in Client.Scenes.FindAll<MPMaster>().ToList())
            if (master.Object != Object)
                master.Object.SetActive(false);
        Events.Publish(new DisableMultiplayerGUI());

        SceneObject? placed;
        switch (m_SpawnMode)
        {
            // In this mode the component's own transform is the spawn point: the character is
            // switched on and its locomotion moved here.
            case SpawnMode.Scene when m_Character is { } inScene:
                inScene.SetActive(true);
                placed = inScene;
                placed
                    .GetInChildren<CharacterLocomotion>()
                    ?.SetPositionAndRotation(Transform.Position, Transform.Rotation);
                break;
            case SpawnMode.Instantiate when m_CharacterTemplate is { } template:
                var grouping = MPTeamManager.GetTeamGrouping(m_TeamNumber);
                // The placement is asked for before anything is built, so a failure leaves no
                // half-placed character behind.
                if (!SpawnPointManager.GetPlacement(null, grouping, out var position, out var rotation))
                {
                    Log.Error(
                        string.Format(
                            CultureInfo.InvariantCulture,
                            "No spawnpoint with grouping {0} could be found!",
                            grouping
                        )
                    );
                    return;
                }
                placed = Client.Scenes.Active.Add(template.Build().At(position, rotation));
                placed.GetInChildren<CharacterLocomotion>()?.SetPositionAndRotation(position, rotation);
                break;
            // Reached when the chosen mode lacks its reference, for example Instantiate with only
            // m_Character set.
            default:
                return;
        }
        if (placed.GetInChildren<ModelManager>() is { AvailableModels.Count: > 0 } models)
        {
            // With three models, an index of 7 becomes 2 and -1 becomes 0. The pattern above rules
            // out an empty list, for which the upper bound would be -1 and Clamp would throw.
            var index = Math.Clamp(m_ModelIndex, 0, models.AvailableModels.Count - 1);
            if (models.ActiveModelIndex != index)
                models.ChangeModels(index, fromServer: false);
        }
        InitializeCharacter(placed);
    }

    private void InitializeCharacter(SceneObject root)
    {
        Locomotion = root.GetInChildren<CharacterLocomotion>();
        PlayerHealth = root.GetInChildren<MPCharacterHealth>();
        Respawner = root.GetInChildren<Respawner>();
        PlayerInput = root.GetInChildren<PlayerInput>();
        // The grouping is one below the team number, so team 1 gets grouping 0.
        Respawner?.Grouping = m_TeamNumber - 1;
        // Without locomotion the properties above are still filled, but camera, items, local
        // player and minimap are left out.
        if (Locomotion is null)
            return;
        var camera = Client.Scenes.FindFirst<CameraController>();
        if (m_AddAllItemsToCharacter && Locomotion.Get<CharacterInventory>() is { } inventory)
            foreach (var item in Spawning.MatchWeapons.Items.ItemTypes)
                inventory.Pickup(item, -1, 15, immediatePickup: true, forceEquip: false);
        camera?.SetCharacter(Locomotion.Object);
        var local = root.GetInChildren<MPLocalPlayer>() ?? root.Add(new MPLocalPlayer());
        // The owner number matches the player id; RaceCalls.MayReport compares it with the
        // sender's actor number when a human reports.
        local.View?.OwnerActorNumber = 1;
        local.ID = 1;
        local.TeamNumber = m_TeamNumber;
        root.GetInChildren<MiniMapSceneObject>(includeInactive: true)?.Initialize(Locomotion.Object, 1, m_TeamNumber);
    }
}
