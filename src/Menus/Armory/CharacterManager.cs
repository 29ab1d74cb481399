using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Settings;
using Vantrell.World.Skins;

namespace Vantrell.Menus.Armory;

/// <summary>
/// Owns which character and weapon the player takes into the next match: shows the chosen character's model in
/// the menu, keeps the character in the user data "Character", turns the stored weapon or skin of
/// "&lt;character id&gt;Weapons" into the weapon the model holds, and hands the model index and the weapon to the
/// connection for the match's first spawn.
/// </summary>
public sealed class CharacterManager : Component
{
    public const string CharacterKey = UserDataKeys.Character;
    public const string DefaultWeapon = Shell.Settings.SettingsManager.DefaultWeapon;

    /// <summary>Seconds between two tries of a failed character read, doubling up to the longest.</summary>
    public const float FirstRetrySeconds = 2,
        LongestRetrySeconds = 30;

    private static readonly PerClient<CharacterManager?> s_instance = new();

    /// <summary>The models in the menu; each is named as its character's id.</summary>
    public IReadOnlyList<SceneObject?> characterObjects { get; init; } = [];

    /// <summary>The character list, hidden while a character's details are open.</summary>
    public SceneObject? objectToDeactivate { get; set; }
    public ItemCollection itemCollection { get; init; } = MatchWeapons.Items;

    public ProfileItems? profileItem1 { get; set; }
    public WeaponSkins? profileItem2 { get; set; }
    public ProfileItems? profileItem3 { get; set; }
    public ProfileItems? profileItem4 { get; set; }

    public string? selectedCharacterId { get; private set; }

    /// <summary>The weapon or skin item that the active character carries, as its "Weapons" entry names it.</summary>
    public string? equippedItemId { get; set; }
    public SceneObject? activeCharacterObject { get; private set; }

    private float m_RetrySeconds = FirstRetrySeconds;
    private Routine? m_Retry;

    public static CharacterManager? Instance => s_instance.Value.OrNull();

    /// <summary>A character's model is now the one shown, chosen or only previewed; it carries the character's id.</summary>
    public event Action<string>? CharacterShown;

    /// <summary>The character whose model the menu shows now: the active one, or the one the scene opened with.</summary>
    public string? ShownCharacterId =>
        activeCharacterObject.OrNull()?.Name ?? characterObjects.FirstOrDefault(m => m?.ActiveSelf == true)?.Name;

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this)
        {
            Object.Destroy();
            return;
        }
        s_instance.Value = this;
    }

    protected override void OnStart() => WhenOnline.Run(this, RefreshCharacters);

    protected override void OnDestroyed() => StopRoutine(m_Retry);

    /// <summary>Reads the stored character and shows it with its saved weapon; the models re-read their skins.</summary>
    public void RefreshCharacters()
    {
        ReadCharacter();
        Events.Publish(new MaterialChange());
    }

    private void ReadCharacter() =>
        UserData.Read(
            data =>
            {
                if (!IsAlive)
                    return;
                m_RetrySeconds = FirstRetrySeconds;
                if (!data.TryGetValue(CharacterKey, out var record))
                    return;
                selectedCharacterId = record.Value;
                ActivateSelectedCharacter();
            },
            error =>
            {
                if (!IsAlive)
                    return;
                Log.Warning("Failed to get PlayFab Character data: " + error.Message);
                // Waits before the next try, longer each time, and never outlives the menu.
                StopRoutine(m_Retry);
                m_Retry = StartRoutine(RetryAfter(m_RetrySeconds));
                m_RetrySeconds = Math.Min(m_RetrySeconds * 2, LongestRetrySeconds);
            }
        );

    private IEnumerator RetryAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        m_Retry = null;
        RefreshCharacters();
    }

    /// <summary>Shows the model of the selected character and hides the others.</summary>
    public void ActivateSelectedCharacter()
    {
        foreach (var model in characterObjects)
        {
            if (model.OrNull() is not { } shown)
            {
                Log.Warning("Encountered a null characterObject in characterObjects list.");
                continue;
            }
            if (shown.Name != selectedCharacterId)
            {
                shown.SetActive(false);
                continue;
            }
            shown.SetActive(true);
            activeCharacterObject = shown;
            var index = CharacterMapping.GetCharacterIndex(shown.Name);
            SettingsManager.SelectedCharacterStartDataIndex = index;
            if (MPConnection.Instance is { } connection)
                connection.SelectedModelIndex = index;
            profileItem3?.SetCategory("None");
            profileItem4?.SetCategory("None");
            CharacterShown?.Invoke(shown.Name);
            GetSavedWeaponAndEquip();
        }
    }

    /// <summary>Equips the weapon that the selected character's "Weapons" entry names.</summary>
    public void GetSavedWeaponAndEquip() =>
        UserData.Read(
            data =>
            {
                if (!IsAlive || !data.TryGetValue(UserDataKeys.Weapons(selectedCharacterId ?? ""), out var record))
                    return;
                equippedItemId = record.Value;
                EquipWeapon(WeaponNames.FromItemId(record.Value));
            },
            error => Log.Warning("Failed to get saved weapon from PlayFab: " + error.Message)
        );

    /// <summary>Puts the weapon in the active model's hands, keeps it and makes it the match's start item.</summary>
    public void EquipWeapon(string Weapon)
    {
        if (activeCharacterObject.OrNull()?.Get<CharacterInventory>() is not { } inventory)
            return;
        var type = itemCollection.GetItemType(Weapon);
        RenderManager.Instance?.SpawnWeapon(Weapon);
        if (type is not null)
            ArmoryStage.Hold(inventory, type);
        Client.Preferences.SetString(SettingsManager.EquippedWeaponPreference, Weapon);
        Client.Preferences.Save();
        MPConnection.Instance?.SetStartItem(Weapon);
        // The party's members see this character with this weapon beside them.
        Party.LobbyManager.Instance?.RefreshFirebaseRoom();
    }

    /// <summary>Previews a character without storing it.</summary>
    public void OnCharacterSelected(string? characterId)
    {
        Log.Info("Character selected: " + characterId);
        selectedCharacterId = characterId;
        ActivateSelectedCharacter();
    }

    /// <summary>Stores the character for the next match and shows it.</summary>
    public void UpdatePlayFabPlayerData(string? itemId)
    {
        if (string.IsNullOrEmpty(itemId))
        {
            Log.Warning("ItemID is null or empty. Not updating PlayFab data.");
            return;
        }
        UserData.Write(
            new() { [CharacterKey] = itemId },
            () =>
            {
                Log.Info("PlayFab data updated successfully!");
                if (IsAlive)
                    RefreshCharacters();
            },
            error => MessageManager.Instance?.DisplayMessage("Failed to update PlayFab data: " + error.Message, 3f)
        );
    }

    public void ActivateCharacterListScreen() => SetListScreen(true);

    public void DeactivateCharacterListScreen() => SetListScreen(false);

    private void SetListScreen(bool shown)
    {
        if (objectToDeactivate is null)
        {
            Log.Warning("The character list screen is not set.");
            return;
        }
        objectToDeactivate.SetActive(shown);
    }
}
