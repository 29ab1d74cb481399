/*
 * Carries each choice of map, mode or character from a button click to the places that use it. A
 * handler moves its index with Step, saves it through SettingsManager and calls the matching
 * Select method, which updates labels, publishes optional events and informs the connection.
 * InitGameModes reads the map and mode indexes back from the settings when a match scene reports
 * its master, then applies both.
 */
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Models;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Shell.Settings;

namespace Vantrell.Multiplayer.Menu;

/// <summary>Stepping through the maps, the modes and the characters, and what each choice changes.</summary>
public partial class MPMenu
{
    /// <summary>
    /// The next or previous index of a list of that length, wrapping at both ends; with <paramref name="active"/>
    /// the inactive entries are stepped over in the same direction, and with none active the first is taken.
    /// </summary>
    public static int Step(
        int index,
        int count,
        bool forward,
        Func<int, bool>? active = null,
        string? noneActive = null
    )
    {
        // An empty list also answers 0, so callers must check the range before they index with the
        // result.
        if (count <= 0)
            return 0;
        // Up to count moves are made, so the last candidate is the starting entry itself: a sole
        // active entry is found again rather than reported as none.
        for (var tried = 0; tried < count; tried++)
        {
            // Adding count before the remainder keeps it from going negative: in a list of three,
            // back from 0 gives (0 - 1 + 3) % 3 = 2, and forward from 2 gives 0.
            index = forward ? (index + 1) % count : (index - 1 + count) % count;
            if (active is null || active(index))
                return index;
        }
        if (noneActive is not null)
            Log.Warning(noneActive);
        return 0;
    }

    public virtual void OnClickChangeMap(bool forward)
    {
        m_SelectedSceneIndex = Step(
            m_SelectedSceneIndex,
            m_SceneData.Count,
            forward,
            i => m_SceneData[i].Active,
            "No Active Scene Data, please ensure there is at least one Scene Data with an Active status."
        );
        SettingsManager.SelectedSceneIndex = m_SelectedSceneIndex;
        SelectMap();
    }

    public virtual void OnClickChangeCharacter(bool forward)
    {
        m_SelectedCharacterStartDataIndex = Step(
            m_SelectedCharacterStartDataIndex,
            m_CharacterStartData.Count,
            forward,
            i => m_CharacterStartData[i].Active,
            "No Active Character Data, please ensure there is at least one Character Start Data with an Active status."
        );
        SettingsManager.SelectedCharacterStartDataIndex = m_SelectedCharacterStartDataIndex;
        SelectCharacter();
    }

    /// <summary>Steps through the modes; a slot of the modes' parent without a master is no mode and is passed.</summary>
    public void OnClickGameMode(bool forward)
    {
        // Before InitGameModes the count is 0 and Step returns without asking. After Cleanup the
        // parent is null while the count stays, so each slot is refused and the result is 0.
        m_SelectedGameModeIndex = Step(m_SelectedGameModeIndex, m_GameModeCount, forward, i =>
            m_GameModesParent?.Child(i).Get<MPMaster>() is not null
        );
        SettingsManager.SelectedGameModeIndex = m_SelectedGameModeIndex;
        SelectGameMode();
    }

    /// <summary>A match scene stands: its modes are the master's siblings, and the stored choices apply to them.</summary>
    private void InitGameModes(MPMaster master)
    {
        m_SelectedGameModeIndex = SettingsManager.SelectedGameModeIndex;
        m_SelectedSceneIndex = SettingsManager.SelectedSceneIndex;
        // The parent and the count must be set before the two calls below, which write the level
        // into the modes' masters and switch the modes on and off.
        m_GameModesParent = master.Object.Parent;
        m_GameModeCount = m_GameModesParent?.ChildCount ?? 0;
        SelectMap();
        SelectGameMode();
    }

    private void SelectMap()
    {
        // A stored index may not fit the list, and Step gives 0 for an empty one; then label,
        // connection and masters stay as they were.
        if (m_SelectedSceneIndex < 0 || m_SelectedSceneIndex >= m_SceneData.Count)
            return;
        var map = m_SceneData[m_SelectedSceneIndex];
        if (m_MapNameLabel is { } label)
            label.Text = map.DisplayName;
        if (m_SceneThumbnail is { } picture)
            picture.Texture = map.SceneThumbnail;
        if (m_SendMapSelectionEvent)
            Events.Publish(new SelectMap(map.DisplayName, map.SceneName));
        if (MPConnection.Instance is { } connection)
        {
            connection.SceneToLoadName = map.SceneName;
            connection.MapDisplayName = map.DisplayName;
        }
        // The level goes to the master of each mode, not just the selected one, so a later change
        // of mode keeps the map.
        if (m_GameModesParent is { } modes)
            foreach (var mode in modes.Children)
                if (mode.Get<MPMaster>() is { } master)
                    master.CurrentLevel = map.SceneName;
    }

    private void SelectGameMode()
    {
        if (m_GameModesParent is not { } modes)
            return;
        for (var i = 0; i < modes.ChildCount; i++)
        {
            var mode = modes.Child(i);
            // At most one mode is left active. An index that matches no child switches them all
            // off and leaves the previous name in place.
            var selected = i == m_SelectedGameModeIndex;
            mode.SetActive(selected);
            if (selected)
                m_SelectedGameModeName = mode.Name;
        }
        if (m_GameModeLabel is { } label)
            label.Text = m_SelectedGameModeName;
        if (m_SendModeSelectionEvent)
            Events.Publish(new SelectGameMode(m_SelectedGameModeName));
        if (MPConnection.Instance is { } connection)
            connection.GameModeDisplayName = m_SelectedGameModeName;
    }

    /// <summary>Shows the chosen character; in a match the local player takes its body and, if it has one, its kit.</summary>
    private void SelectCharacter()
    {
        if (SelectedCharacter is not { } character)
            return;
        if (m_CharacterNameLabel is { } label)
            label.Text = character.DisplayName;
        if (m_CharacterThumbnail is { } picture && character.Thumbnail is { } thumbnail)
            picture.Texture = thumbnail;
        if (m_SendCharacterSelectionEvent)
            Events.Publish(new SelectCharacter(character.ModelIndex));
        if (MPConnection.Instance is { } connection)
            connection.SelectedModelIndex = character.ModelIndex;
        // In the menu scene, or before a local player exists, the choice is just shown and
        // recorded; OnPlayerEnteredRoom may call this again to give the kit.
        if (InMenuScene || MPLocalPlayer.Instance is not { } local)
            return;
        local.Object.Get<ModelManager>()?.ChangeModels(character.ModelIndex);
        if (!character.UseStartingLoadout || character.StartingLoadout.Count == 0)
            return;
        if (local.Object.Get<CharacterInventory>() is not { } inventory)
            return;
        inventory.UnequipAllItems();
        inventory.RemoveAllItems(drop: false);
        // The pickups do not force an equip; the first entry of the kit is equipped at the end,
        // and the count check above makes index 0 valid.
        foreach (var (itemType, amount) in character.StartingLoadout)
            inventory.Pickup(itemType, -1, amount, immediatePickup: true, forceEquip: false);
        foreach (var monitor in local.Object.GetAllInChildren<AnimatorMonitor>(includeInactive: true))
            monitor.UpdateItemAndAbilityParameters();
        inventory.EquipItem(character.StartingLoadout[0].ItemType, -1, immediate: true);
    }

    private void NextMap() => OnClickChangeMap(true);

    private void PreviousMap() => OnClickChangeMap(false);

    private void NextGameMode() => OnClickGameMode(true);

    private void PreviousGameMode() => OnClickGameMode(false);

    private void NextCharacter() => OnClickChangeCharacter(true);

    private void PreviousCharacter() => OnClickChangeCharacter(false);
}
