namespace Vantrell.Kelbrin.Configuration;

public enum DeviceIdDataProvider
{
    SYSTEM_UNIQUE_ID = 0,
    PLAYFAB_DEVICE_ID = 1,
}

/// <summary>How signing in works: what to bring back with it, how new players are named, whether to remember them.</summary>
public sealed class AuthData : KelbrinScriptable
{
    public const string Path = "Scriptable/Core/AuthData";

    public override string ResourcePath => Path;

    public bool PreloadAccountInfo;
    public bool PreloadLevelData;
    public bool PreloadCurrency;
    public bool PreloadStatistics;
    public bool PreloadInventory;
    public bool PreloadUserData;
    public bool PreloadTitleData;
    public bool PreloadClan;
    public bool AutoGenerateRandomNickname;
    public string RandomNamePrefix = "";
    public bool AutoLogin;
    public bool DisplayNameProfanityCheck;
    public DeviceIdDataProvider DeviceIdProvider;
}
