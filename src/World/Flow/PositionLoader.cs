using System.Globalization;
using Vantrell.Art.Characters;
using Vantrell.Characters.Items;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.World.Skins;

namespace Vantrell.World.Flow;

/// <summary>
/// The podium of "ScoreScene": for places 1 to 3, the character that played with its weapon, and the player's
/// name, level and avatar, which a human's profile gives and a bot has by itself.
/// </summary>
public sealed partial class PositionLoader : Component
{
    private static readonly PerClient<PositionLoader?> s_Instance = new();

    // Settings
    public Image?[] m_AvatarImages = new Image?[3];
    public Label?[] m_PlayerNames = new Label?[3];
    public Label?[] m_LevelTexts = new Label?[3];
    public Transform?[] m_PlayerCharacters = new Transform?[3];
    public SceneObject?[] m_PlayerObjects = new SceneObject?[3];

    /// <summary>The character shown for a model index, holding the weapon named (none for its own).</summary>
    public Func<int, string?, SceneObject>?[] m_PlayerPrefabs = new Func<int, string?, SceneObject>?[4];

    /// <summary>The caption and level of each place, shown only when there is a level to read.</summary>
    public SceneObject?[] m_LevelRows = new SceneObject?[3];

    // State
    private readonly SceneObject?[] m_InstantiatedPlayers = new SceneObject?[3];
    private readonly Dictionary<int, (string Name, bool IsBot)> m_Position = [];

    public IProfile? ProfileModule { get; private set; }
    public AvatarIcons? AvatarsData { get; private set; }
    public ProfileConfigData? Config { get; private set; }

    public static PositionLoader? Instance => s_Instance.Value.OrNull();

    public SceneObject? ModelAt(int place) => m_InstantiatedPlayers[place - 1].OrNull();

    protected override void OnCreated()
    {
        if (Instance is { } other && other != this)
        {
            Object.Destroy();
            return;
        }
        s_Instance.Value = this;
    }

    public void UpdatePlayerInfo(
        int position,
        string displayName,
        bool isBot,
        ItemAmount[]? defaultLoadout,
        int currentStage,
        string? weaponSkin,
        bool[]? equipStates,
        int modelIndex
    )
    {
        if (position is < 1 or > 3)
        {
            Log.Error("Position must be between 1 and 3.");
            return;
        }
        var index = position - 1;
        m_Position[position] = (displayName, isBot);
        // A bot has a name but no level; a human's level and avatar come with its profile, its name stands meanwhile.
        ShowLevel(index, "");
        m_PlayerNames[index]?.Text = displayName;
        if (!isBot && displayName.Length > 0)
            ReadProfile(displayName);
        m_InstantiatedPlayers[index].OrNull()?.Destroy();
        m_InstantiatedPlayers[index] = null;
        if (modelIndex < 0 || modelIndex >= m_PlayerPrefabs.Length || m_PlayerPrefabs[modelIndex] is not { } prefab)
        {
            Log.Error("Invalid model index.");
            return;
        }
        var weapon = defaultLoadout is [var first, ..] ? first.ItemType.Name : null;
        var model = prefab(modelIndex, weapon);
        if (m_PlayerCharacters[index] is { } anchor)
        {
            model.SetParent(anchor.Object, keepWorldPose: false);
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Identity;
        }
        else
            Client.Scenes.Active.Add(model);
        m_InstantiatedPlayers[index] = model;
        m_PlayerObjects[index]?.SetActive(true);
        if (isBot)
            return;
        if (!string.IsNullOrEmpty(weaponSkin) && model.Get<SMG_Material_Manager_Ingame>() is { } paint)
            paint.ApplyMaterial(weaponSkin);
        if (equipStates is not null && model.Get<InGameItemEquipper>() is { } equipper)
            equipper.EquipItems(equipStates);
    }

    /// <summary>
    /// Reads a human's profile again, so its place shows what the server holds now: the score screen calls this
    /// when the match's pay is in, since the first reading may come before the match's experience is added.
    /// A name that holds no place, or a bot's, is left alone.
    /// </summary>
    public void RefreshPlayer(string displayName)
    {
        foreach (var (_, (name, isBot)) in m_Position)
            if (name == displayName)
            {
                if (!isBot)
                    ReadProfile(displayName);
                return;
            }
    }

    private void ReadProfile(string displayName)
    {
        ProfileModule = KelbrinModule.Get<KelbrinProfileModule>();
        ProfileModule.GetProfileDetailByDisplayName(
            displayName,
            new KelbrinProfileConstraints
            {
                LoadAvatar = true,
                LoadLevel = true,
                LoadProfileData = true,
            },
            OnGetProfileInfo
        );
    }

    private void ShowLevel(int index, string level)
    {
        m_LevelTexts[index]?.Text = level;
        m_LevelRows[index]?.SetActive(level.Length > 0);
    }

    public void OnGetProfileInfo(KelbrinGetProfileResult result)
    {
        AvatarsData = KelbrinScriptable.Get<AvatarIcons>();
        Config = KelbrinScriptable.Get<ProfileConfigData>();
        if (!result.IsSuccess)
        {
            Log.Error(result.Error?.Message ?? "The profile could not be read.");
            return;
        }
        var place = GetPositionByDisplayName(result.DisplayName);
        if (place == -1)
        {
            Log.Error("Position not found for display name: " + result.DisplayName);
            return;
        }
        var index = place - 1;
        m_PlayerNames[index]?.Text = result.DisplayName;
        ShowLevel(index, result.Level?.Level?.ToString(CultureInfo.InvariantCulture) ?? "");
        if (m_AvatarImages[index] is { } avatar)
        {
            avatar.Texture = AvatarsData?.GetSprite(result.Avatar?.AvatarID ?? "") ?? Config?.DefaultAvatar;
            avatar.Color = avatar.Texture is null ? Engine.Drawing.Color.Clear : Engine.Drawing.Color.White;
        }
    }

    public int GetPositionByDisplayName(string displayName)
    {
        foreach (var (place, (name, _)) in m_Position)
            if (name == displayName)
                return place;
        Log.Error("No position found for the given displayName.");
        return -1;
    }
}
