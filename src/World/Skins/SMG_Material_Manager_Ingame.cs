using Vantrell.Art.Weapons;
using Vantrell.Characters.Items;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Graphics;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Multiplayer.Players;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Rooms;
using Vantrell.Shell.Settings;
using Vantrell.World.Characters;

namespace Vantrell.World.Skins;

/// <summary>
/// Paints a character's weapon in the skin its player chose: the local player's from the backend, which it then
/// tells the room as "SkinKey"; another player's from that "SkinKey"; a display outside a match from the backend
/// data of a given player, again whenever the menu says the choice changed. Bots keep the skin they have.
/// </summary>
public sealed class SMG_Material_Manager_Ingame : Component, IInRoomCallbacks
{
    public const string DefaultSkin = "666";
    public const string SkinKeyProperty = "SkinKey";
    public const string BotProfile = "Bot";

    /// <summary>The weapon parts whose renderers take the skin.</summary>
    public IReadOnlyList<SceneObject?> gameObjects { get; init; } = [];

    public string playFabProfileId { get; private set; } = "";

    /// <summary>The character whose weapon this is, where it is not the player's selected one (a friend's model).</summary>
    public string? characterName { get; init; }
    public bool m_IsAI { get; set; }

    private WeaponSkin? currentLoadedMaterialRef;
    private NetworkView? m_PhotonView;
    private CharacterLocomotion? m_CharacterLocomotion;
    private MPLocalPlayer? m_LocalPlayer;
    private MPRemotePlayer? m_RemotePlayer;
    private Action? m_OnMaterialChange;

    /// <summary>The skin shown now, if one was applied.</summary>
    public WeaponSkin? CurrentSkin => currentLoadedMaterialRef;

    /// <summary>The skin is kept under the character's name followed by "Weapons", as "AceWeapons".</summary>
    public static string RecordKey =>
        UserDataKeys.Weapons(CharacterMapping.GetCharacterName(SettingsManager.SelectedCharacterStartDataIndex) ?? "");

    /// <summary>The record that names this weapon's skin: its own character's, or the selected character's.</summary>
    private string Key => characterName is { } character ? UserDataKeys.Weapons(character) : RecordKey;

    protected override void OnStart()
    {
        m_CharacterLocomotion = GetInParents<CharacterLocomotion>();
        // A weapon that no character holds, as in a preview, is only painted when asked.
        if (m_CharacterLocomotion is null && GetInParents<HeldWeapon>() is null)
            return;
        m_OnMaterialChange = RefreshMaterialData;
        Events.Subscribe<MaterialChange>(m_OnMaterialChange);
        RoomNetwork.OfOrNull(Client)?.AddCallbackTarget(this);
        m_PhotonView = GetInParents<NetworkView>();
        if (m_IsAI)
            return;
        if (GetInParents<MPAIPlayer>() is not null)
        {
            m_IsAI = true;
            return;
        }
        if (m_PhotonView is null)
            RequestPlayerData();
        else if (GetInParents<MPLocalPlayer>() is { } local)
        {
            m_LocalPlayer = local;
            RequestPlayerData();
        }
        else if (GetInParents<MPRemotePlayer>() is { } remote)
        {
            m_RemotePlayer = remote;
            StartRoutine(ApplyRemotePlayerSkin());
        }
    }

    protected override void OnDestroyed()
    {
        if (m_OnMaterialChange is not null)
            Events.Unsubscribe<MaterialChange>(m_OnMaterialChange);
        RoomNetwork.OfOrNull(Client)?.RemoveCallbackTarget(this);
    }

    /// <summary>Shows the skins of a friend's character.</summary>
    public void SetPlayFabProfileId(string profileId)
    {
        playFabProfileId = profileId;
        RefreshMaterialData();
    }

    /// <summary>A display outside a match reads its player's choice again; characters in a match ignore it.</summary>
    public void RefreshMaterialData()
    {
        if (Object.ActiveInHierarchy && m_PhotonView is null)
            RequestPlayerData();
    }

    public void RequestPlayerData()
    {
        // A device without a session has no choice to read: the weapon keeps its paint.
        if (playFabProfileId == BotProfile || !BackendClient.Current.IsClientLoggedIn)
            return;
        // A friend's model shows nobody's skin until it is told whose it is.
        if (characterName is not null && playFabProfileId.Length == 0)
            return;
        var profile = KelbrinModule.Get<KelbrinProfileModule>();
        var asked = playFabProfileId;
        void Answer(KelbrinGetProfileDataResult result)
        {
            // An answer for the player shown before is dropped.
            if (!IsAlive || asked != playFabProfileId)
                return;
            if (result.IsSuccess)
                OnDataReceived(result);
            else
                OnError(result.Error);
        }
        if (playFabProfileId.Length > 0)
            profile.GetProfileDataByPlayerID(playFabProfileId, Key, Answer);
        else
            profile.GetProfileData(Key, Answer);
    }

    public void OnDataReceived(KelbrinGetProfileDataResult result)
    {
        if (!result.Data.TryGetValue(Key, out var record))
            return;
        MPPlayer? player = m_LocalPlayer is not null ? m_LocalPlayer : m_RemotePlayer;
        var skin = record.Value.Length == 0 ? DefaultSkin : record.Value;
        player?.Stats?.Set("WeaponSkin", skin);
        ApplyMaterial(skin);
    }

    public void OnError(KelbrinError? error) =>
        Log.Error("Error while retrieving player data " + (error?.ToString() ?? "(no report)"));

    /// <summary>Loads the skin of the key and paints the weapon with it once it is there.</summary>
    public void ApplyMaterial(string materialKey)
    {
        var load = Client.Assets.Load<WeaponSkin>(materialKey);
        load.Completed += loaded =>
        {
            if (!IsAlive)
                return;
            if (loaded.Result is not { } skin)
            {
                Log.Warning("Failed to load the material: " + materialKey);
                return;
            }
            Paint(skin);
            currentLoadedMaterialRef = skin;
            Events.Publish(new WeaponsUpdated());
            if (m_PhotonView is not null && GetInParents<MPLocalPlayer>() is not null)
                RoomNetwork
                    .OfOrNull(Client)
                    ?.LocalPlayer.SetCustomProperties(new Table { [SkinKeyProperty] = materialKey });
        };
    }

    /// <summary>Waits, a second at a time, for the other player's device to say which skin it shows.</summary>
    public IEnumerator ApplyRemotePlayerSkin()
    {
        while (m_PhotonView is { } view)
        {
            if (view.Owner?.CustomProperties[SkinKeyProperty] is { } key)
            {
                ApplyMaterial(key.ToString()!);
                yield break;
            }
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>A player who comes back to the room shows the skin it has set meanwhile.</summary>
    public void OnPlayerPropertiesUpdate(Player player, Table changes)
    {
        if (m_PhotonView is not { } view || m_IsAI || view.Owner != player || !player.IsInactive)
            return;
        if (changes[SkinKeyProperty] is { } key)
            ApplyMaterial(key.ToString()!);
    }

    /// <summary>Each listed part is the weapon again, in the skin's colours.</summary>
    private void Paint(WeaponSkin skin)
    {
        // Hands that change weapons keep the skin for the next one too.
        if (GetInParents<HeldWeapon>() is { } hands)
            hands.Skin = skin;
        var weapon = GetInParents<CharacterItem>()?.ItemType.Name;
        foreach (var part in gameObjects)
            if (part?.Get<Renderer>() is { } renderer && (weapon ?? renderer.Mesh?.Name) is { } name)
                renderer.Mesh = WeaponModel.Build(name, skin);
    }
}
