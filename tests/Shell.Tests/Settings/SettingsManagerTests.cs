/*
 * Tests the static SettingsManager against the stores of a simulated device: ordinary settings
 * live in the client's preferences, credentials in an IProtectedStorage service. Each test builds
 * its own TestDevice and enters it before touching SettingsManager, whose static members take no
 * device and so work on the entered one. The tests then compare what a property returns with what
 * the raw store holds, so a changed key, default or encoding fails even where the property still
 * reads back its own writes.
 */
using Vantrell.Engine.Device;
using Vantrell.Harness.Devices;
using Vantrell.Shell.Settings;

namespace Vantrell.Shell.Tests.Settings;

public class SettingsManagerTests
{
    /// <summary>
    /// Property and key are separate columns because they can differ: KillCount is stored as
    /// "Kills" and EquippedWeapon as "EquipedWeapon". Changing such a key would cut players off
    /// from values already saved. Each row writes something other than its fallback, since
    /// otherwise the read after the write would prove nothing.
    /// </summary>
    [Theory]
    [InlineData("LookSensitivity", "LookSensitivity", 0.5f, 0.9f)]
    [InlineData("AimingZoom", "AimingZoom", true, false)]
    [InlineData("AimAssist", "AimAssist", true, false)]
    [InlineData("AutoFire", "AutoFire", true, false)]
    [InlineData("UseScopesInThirdPerson", "UseScopesInThirdPerson", false, true)]
    [InlineData("CameraDistance", "CameraDistance", 0, 2)]
    [InlineData("InvertLook", "InvertLook", false, true)]
    [InlineData("PlayerName", "PlayerName", "Player", "Ace")]
    [InlineData("LastLoginGoogle", "LastLoginGoogle", false, true)]
    [InlineData("LoginCount", "LoginCount", 0, 12)]
    [InlineData("OnboardingProgression", "OnboardingProgression", 0, 7)]
    [InlineData("BattlePass", "BattlePass", false, true)]
    [InlineData("SelectedKit", "SelectedKit", 0, 3)]
    [InlineData("SelectedCharacterStartDataIndex", "SelectedCharacterStartDataIndex", 0, 4)]
    [InlineData("SelectedSceneIndex", "SelectedSceneIndex", 0, 1)]
    [InlineData("SelectedGameModeIndex", "SelectedGameModeIndex", 2, 8)]
    [InlineData("IsMicMute", "IsMicMute", false, true)]
    [InlineData("Difficulty", "Difficulty", 0, 2)]
    [InlineData("MasterVolume", "MasterVolume", 1f, 0.4f)]
    [InlineData("MusicVolume", "MusicVolume", 0.75f, 0.1f)]
    [InlineData("SFXVolume", "SFXVolume", 0.75f, 0.2f)]
    [InlineData("UISFXVolume", "UISFXVolume", 0.75f, 0.3f)]
    [InlineData("EnvironmentVolume", "EnvironmentVolume", 0.75f, 0f)]
    [InlineData("URPQualityLevel", "URPQualityLevel", 0, 2)]
    [InlineData("FPSLimit", "FPSLimit", 60, 120)]
    [InlineData("AntiAliasing", "AntiAliasing", 0, 4)]
    [InlineData("RenderScale", "RenderScale", 0.6f, 1f)]
    [InlineData("PostProcessing", "PostProcessing", true, false)]
    [InlineData("KillCount", "Kills", 0, 9)]
    [InlineData("DeathCount", "Deaths", 0, 3)]
    [InlineData("ShotsCount", "Shots", 0, 140)]
    [InlineData("TempScore", "TempScore", 1, 3)]
    [InlineData("Win", "Win", false, true)]
    [InlineData("TotalDistanceRun", "TotalDistanceRun", 0f, 812.5f)]
    [InlineData("QuantumCoin", "QuantumCoin", 0, 25)]
    [InlineData("PlayerFallCount", "PlayerFallCount", 0, 4)]
    [InlineData("PowerUpsUsed", "PowerUpsUsed", 0, 6)]
    [InlineData("EquippedWeapon", "EquipedWeapon", "", "Shotgun")]
    public void A_value_reads_its_default_until_written_and_is_kept_under_the_data_path_and_its_key(
        string property,
        string key,
        object fallback,
        object written
    )
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        // Reflection lets one body cover bool, int, float and string properties; the null passed
        // to GetValue and SetValue below stands for the missing instance of a static property.
        var setting = typeof(SettingsManager).GetProperty(property)!;
        var prefs = device.Client.Preferences;
        // The key follows the data path directly, with no separator put between them.
        var stored = device.Client.Application.DataPath + key;

        // This has to come before the write, while the store still holds nothing under the key.
        Assert.Equal(fallback, setting.GetValue(null));
        setting.SetValue(null, written);

        Assert.Equal(written, setting.GetValue(null));
        // Reads the store without going through the property; the boxed type of the written value
        // picks the getter. Booleans are kept as the integers 1 and 0, so their arm yields whether
        // the stored number is right, not the value: writing false needs a stored 0 and gives
        // true, which the assertion below expects. The fallbacks -1 and "?" match no written
        // value, so a missing key cannot pass.
        object raw = written switch
        {
            bool flag => prefs.GetInt(stored, -1) == (flag ? 1 : 0),
            int => prefs.GetInt(stored, -1),
            float => prefs.GetFloat(stored, -1),
            _ => prefs.GetString(stored, "?"),
        };
        Assert.Equal(written is bool ? true : written, raw);
    }

    /// <summary>
    /// Other non-zero numbers do not count as true: 2 and -1 read as false. The two properties have
    /// opposite defaults, AimingZoom true and Win false, so the rows for 0 and 1 also show that a
    /// stored number overrides the default in both directions.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_stored_boolean_reads_true_only_when_it_is_1(int stored, bool expected)
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var prefix = device.Client.Application.DataPath;
        device.Client.Preferences.SetInt(prefix + "AimingZoom", stored);
        device.Client.Preferences.SetInt(prefix + "Win", stored);

        Assert.Equal(expected, SettingsManager.AimingZoom);
        Assert.Equal(expected, SettingsManager.Win);
    }

    [Fact]
    public void The_same_key_under_another_data_path_is_another_value()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        // Two decoys, one under a foreign path and one under the bare key. If either were picked
        // up, the property would read 30 and not its default of 60.
        device.Client.Preferences.SetInt("/another/install/FPSLimit", 30);
        device.Client.Preferences.SetInt("FPSLimit", 30);

        Assert.Equal(60, SettingsManager.FPSLimit);
        SettingsManager.FPSLimit = 120;
        // Writing 120 must leave the other path's 30 alone.
        Assert.Equal(30, device.Client.Preferences.GetInt("/another/install/FPSLimit"));
    }

    [Fact]
    public void Credentials_live_in_protected_storage_and_never_in_the_preferences()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        // With no protected storage registered, the write throws and does not fall back to the
        // preferences. It has to be tried before the vault is set below.
        Assert.Throws<InvalidOperationException>(() => SettingsManager.Pass = "hunter22");
        var vault = new MemoryProtectedStorage();
        device.Client.Services.Set<IProtectedStorage>(vault);

        Assert.Equal(("", "", ""), (SettingsManager.Mail, SettingsManager.Pass, SettingsManager.SessionTicket));
        SettingsManager.Mail = "ace@example.org";
        SettingsManager.Pass = "hunter22";
        SettingsManager.SessionTicket = "T-1";

        Assert.Equal(
            ("ace@example.org", "hunter22", "T-1"),
            (vault.Get("Mail"), vault.Get("Pass"), vault.Get("SessionTicket"))
        );
        Assert.Equal("hunter22", SettingsManager.Pass);
        // A clean preferences store shows that none of the credential writes above, the refused
        // one included, ended up there.
        Assert.False(device.Client.Preferences.IsDirty);
    }

    [Fact]
    public void Set_defaults_writes_its_list_and_reset_stats_clears_kills_and_deaths_only()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        device.Client.Services.Set<IProtectedStorage>(new MemoryProtectedStorage());
        // Every value set from here on differs from the property's default, so the assertions can
        // tell a reset value from an untouched one.
        SettingsManager.Mail = "ace@example.org";
        SettingsManager.SessionTicket = "T-1";
        SettingsManager.MusicVolume = 0.1f;
        SettingsManager.AutoFire = false;
        SettingsManager.SelectedGameModeIndex = 6;
        SettingsManager.KillCount = 5;
        SettingsManager.DeathCount = 2;
        SettingsManager.ShotsCount = 40;

        SettingsManager.SetDefaults();
        // SetDefaults is not the same as clearing the store: an unwritten FPSLimit reads 60 and an
        // unwritten EquippedWeapon reads "", but here they become 30 and "AssaultRifle".
        Assert.Equal(30, SettingsManager.FPSLimit);
        Assert.Equal("AssaultRifle", SettingsManager.EquippedWeapon);
        Assert.Equal(0.75f, SettingsManager.MusicVolume);
        Assert.Equal("", SettingsManager.Mail);
        // From here on come settings outside the list. The ticket survives although Mail is
        // emptied, and AutoFire and the game mode keep false and 6, not their defaults of true and
        // 2.
        Assert.Equal("T-1", SettingsManager.SessionTicket);
        Assert.False(SettingsManager.AutoFire);
        Assert.Equal(6, SettingsManager.SelectedGameModeIndex);
        Assert.Equal(5, SettingsManager.KillCount);

        SettingsManager.ResetStats();
        Assert.Equal((0, 0, 40), (SettingsManager.KillCount, SettingsManager.DeathCount, SettingsManager.ShotsCount));
    }
}
