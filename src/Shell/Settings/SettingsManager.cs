using Vantrell.Engine.Device;

namespace Vantrell.Shell.Settings;

/// <summary>
/// The game's local settings, sign-in state and per-match counters. Each value is read from and written to the
/// stored preferences at once, under the data path followed by its key name, so every read sees the last write
/// and the values belong to one installation. The e-mail address, password and session ticket are kept in the
/// device's protected storage instead, under their key names.
/// </summary>
public static class SettingsManager
{
    public static float LookSensitivity
    {
        get => GetFloat("LookSensitivity", 0.5f);
        set => SetFloat("LookSensitivity", value);
    }

    public static bool AimingZoom
    {
        get => GetBool("AimingZoom", true);
        set => SetBool("AimingZoom", value);
    }

    public static bool AimAssist
    {
        get => GetBool("AimAssist", true);
        set => SetBool("AimAssist", value);
    }

    public static bool AutoFire
    {
        get => GetBool("AutoFire", true);
        set => SetBool("AutoFire", value);
    }

    public static bool UseScopesInThirdPerson
    {
        get => GetBool("UseScopesInThirdPerson", false);
        set => SetBool("UseScopesInThirdPerson", value);
    }

    /// <summary>0 close, 1 medium, 2 far.</summary>
    public static int CameraDistance
    {
        get => GetInt("CameraDistance", 0);
        set => SetInt("CameraDistance", value);
    }

    public static bool InvertLook
    {
        get => GetBool("InvertLook", false);
        set => SetBool("InvertLook", value);
    }

    public static string PlayerName
    {
        get => GetString("PlayerName", "Player");
        set => SetString("PlayerName", value);
    }

    /// <summary>The e-mail address of the last sign-in; protected.</summary>
    public static string Mail
    {
        get => GetProtected("Mail");
        set => SetProtected("Mail", value);
    }

    /// <summary>The password of the last sign-in; protected.</summary>
    public static string Pass
    {
        get => GetProtected("Pass");
        set => SetProtected("Pass", value);
    }

    /// <summary>The backend's session ticket; protected.</summary>
    public static string SessionTicket
    {
        get => GetProtected("SessionTicket");
        set => SetProtected("SessionTicket", value);
    }

    public static bool LastLoginGoogle
    {
        get => GetBool("LastLoginGoogle", false);
        set => SetBool("LastLoginGoogle", value);
    }

    public static int LoginCount
    {
        get => GetInt("LoginCount", 0);
        set => SetInt("LoginCount", value);
    }

    public static int OnboardingProgression
    {
        get => GetInt("OnboardingProgression", 0);
        set => SetInt("OnboardingProgression", value);
    }

    /// <summary>Open the battle pass at the next menu visit.</summary>
    public static bool BattlePass
    {
        get => GetBool("BattlePass", false);
        set => SetBool("BattlePass", value);
    }

    public static int SelectedKit
    {
        get => GetInt("SelectedKit", 0);
        set => SetInt("SelectedKit", value);
    }

    public static int SelectedCharacterStartDataIndex
    {
        get => GetInt("SelectedCharacterStartDataIndex", 0);
        set => SetInt("SelectedCharacterStartDataIndex", value);
    }

    public static int SelectedSceneIndex
    {
        get => GetInt("SelectedSceneIndex", 0);
        set => SetInt("SelectedSceneIndex", value);
    }

    /// <summary>The menu's mode index: Deathmatch 1, SoloRun 2, Tutorial 5, Conquest 6, Rush 7, CaptureTheFlag 8.</summary>
    public static int SelectedGameModeIndex
    {
        get => GetInt("SelectedGameModeIndex", 2);
        set => SetInt("SelectedGameModeIndex", value);
    }

    public static bool IsMicMute
    {
        get => GetBool("IsMicMute", false);
        set => SetBool("IsMicMute", value);
    }

    public static int Difficulty
    {
        get => GetInt("Difficulty", 0);
        set => SetInt("Difficulty", value);
    }

    public static float MasterVolume
    {
        get => GetFloat("MasterVolume", 1f);
        set => SetFloat("MasterVolume", value);
    }

    /// <summary>0 to 1.</summary>
    public static float MusicVolume
    {
        get => GetFloat("MusicVolume", 0.75f);
        set => SetFloat("MusicVolume", value);
    }

    /// <summary>0 to 1.</summary>
    public static float SFXVolume
    {
        get => GetFloat("SFXVolume", 0.75f);
        set => SetFloat("SFXVolume", value);
    }

    /// <summary>0 to 1.</summary>
    public static float UISFXVolume
    {
        get => GetFloat("UISFXVolume", 0.75f);
        set => SetFloat("UISFXVolume", value);
    }

    /// <summary>0 to 1.</summary>
    public static float EnvironmentVolume
    {
        get => GetFloat("EnvironmentVolume", 0.75f);
        set => SetFloat("EnvironmentVolume", value);
    }

    /// <summary>Graphics quality level, 0 to 2.</summary>
    public static int URPQualityLevel
    {
        get => GetInt("URPQualityLevel", 0);
        set => SetInt("URPQualityLevel", value);
    }

    /// <summary>Target frame rate in game scenes: 30, 60 or 120.</summary>
    public static int FPSLimit
    {
        get => GetInt("FPSLimit", 60);
        set => SetInt("FPSLimit", value);
    }

    /// <summary>Multisample count: 1, 2 or 4 once chosen.</summary>
    public static int AntiAliasing
    {
        get => GetInt("AntiAliasing", 0);
        set => SetInt("AntiAliasing", value);
    }

    /// <summary>0.5, 0.75 or 1.</summary>
    public static float RenderScale
    {
        get => GetFloat("RenderScale", 0.6f);
        set => SetFloat("RenderScale", value);
    }

    public static bool PostProcessing
    {
        get => GetBool("PostProcessing", true);
        set => SetBool("PostProcessing", value);
    }

    /// <summary>Kills of the current match.</summary>
    public static int KillCount
    {
        get => GetInt("Kills", 0);
        set => SetInt("Kills", value);
    }

    /// <summary>Deaths of the current match.</summary>
    public static int DeathCount
    {
        get => GetInt("Deaths", 0);
        set => SetInt("Deaths", value);
    }

    /// <summary>Shots of the current match.</summary>
    public static int ShotsCount
    {
        get => GetInt("Shots", 0);
        set => SetInt("Shots", value);
    }

    /// <summary>The local player's last race position.</summary>
    public static int TempScore
    {
        get => GetInt("TempScore", 1);
        set => SetInt("TempScore", value);
    }

    /// <summary>The local player's team won, or tied, the last match.</summary>
    public static bool Win
    {
        get => GetBool("Win", false);
        set => SetBool("Win", value);
    }

    public static float TotalDistanceRun
    {
        get => GetFloat("TotalDistanceRun", 0f);
        set => SetFloat("TotalDistanceRun", value);
    }

    public static int QuantumCoin
    {
        get => GetInt("QuantumCoin", 0);
        set => SetInt("QuantumCoin", value);
    }

    public static int PlayerFallCount
    {
        get => GetInt("PlayerFallCount", 0);
        set => SetInt("PlayerFallCount", value);
    }

    public static int PowerUpsUsed
    {
        get => GetInt("PowerUpsUsed", 0);
        set => SetInt("PowerUpsUsed", value);
    }

    /// <summary>
    /// The weapon a new player starts with, by its item-type name: what every reader of the equipment's stored
    /// choice falls back to, so that an empty store still starts the match armed.
    /// </summary>
    public const string DefaultWeapon = "AssaultRifle";

    /// <summary>
    /// The plain preference that holds the weapon chosen for the next match, by item-type name: written by the menu
    /// when a weapon is equipped, read by the connection for the match's start item.
    /// </summary>
    public const string EquippedWeaponPreference = "EquippedWeapon";

    /// <summary>The weapon equipped at spawn. The key has one "p" and is not the equipment screens' plain key.</summary>
    public static string EquippedWeapon
    {
        get => GetString("EquipedWeapon", "");
        set => SetString("EquipedWeapon", value);
    }

    /// <summary>Writes the settings' starting values; the sign-in and match counters it leaves are untouched.</summary>
    public static void SetDefaults()
    {
        LookSensitivity = 0.5f;
        AimingZoom = true;
        AimAssist = true;
        CameraDistance = 0;
        PlayerName = "Player";
        Mail = "";
        Pass = "";
        IsMicMute = false;
        Difficulty = 0;
        MasterVolume = 1f;
        MusicVolume = 0.75f;
        SFXVolume = 0.75f;
        UISFXVolume = 0.75f;
        EnvironmentVolume = 0.75f;
        URPQualityLevel = 0;
        PostProcessing = true;
        FPSLimit = 30;
        AntiAliasing = 0;
        RenderScale = 0.6f;
        MusicVolume = 0.75f;
        InvertLook = false;
        SelectedKit = 0;
        SelectedCharacterStartDataIndex = 0;
        LastLoginGoogle = false;
        OnboardingProgression = 0;
        LoginCount = 0;
        EquippedWeapon = DefaultWeapon;
        TotalDistanceRun = 0f;
        QuantumCoin = 0;
        PlayerFallCount = 0;
        PowerUpsUsed = 0;
        Win = false;
    }

    public static void ResetStats()
    {
        KillCount = 0;
        DeathCount = 0;
    }

    private static Preferences Store => GameClient.Current.Preferences;

    /// <summary>The stored keys, by name, made once a device: settings are read every frame.</summary>
    private static readonly PerClient<Dictionary<string, string>> s_Keys = new(() => []);

    private static string Key(string name)
    {
        var keys = s_Keys.Value;
        if (!keys.TryGetValue(name, out var key))
            keys[name] = key = GameClient.Current.Application.DataPath + name;
        return key;
    }

    private static int GetInt(string name, int fallback) => Store.GetInt(Key(name), fallback);

    private static void SetInt(string name, int value) => Store.SetInt(Key(name), value);

    private static float GetFloat(string name, float fallback) => Store.GetFloat(Key(name), fallback);

    private static void SetFloat(string name, float value) => Store.SetFloat(Key(name), value);

    private static string GetString(string name, string fallback) => Store.GetString(Key(name), fallback);

    private static void SetString(string name, string value) => Store.SetString(Key(name), value);

    /// <summary>Stored as 1 or 0; only a stored 1 reads true.</summary>
    private static bool GetBool(string name, bool fallback) => GetInt(name, fallback ? 1 : 0) == 1;

    private static void SetBool(string name, bool value) => SetInt(name, value ? 1 : 0);

    private static IProtectedStorage Protected => GameClient.Current.Services.Require<IProtectedStorage>();

    private static string GetProtected(string name) => Protected.Get(name) ?? "";

    private static void SetProtected(string name, string value) => Protected.Set(name, value ?? "");
}
