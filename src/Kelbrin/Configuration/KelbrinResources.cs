/*
 * Registers factories for the sign-in and profile settings, each under the same Path constant that
 * its class returns as ResourcePath, so KelbrinScriptable.Get finds them. A Get made before
 * Register has run finds nothing here, but that miss is not cached, so a later request still
 * succeeds.
 */
namespace Vantrell.Kelbrin.Configuration;

/// <summary>The game's own configuration of the backend client, put into a device's resources at start.</summary>
public static class KelbrinResources
{
    public static void Register(Resources resources)
    {
        resources.Register(AuthData.Path, () => new AuthData
            {
                PreloadAccountInfo = true,
                PreloadLevelData = true,
                PreloadCurrency = true,
                PreloadStatistics = true,
                PreloadInventory = true,
                PreloadUserData = true,
                PreloadTitleData = true,
                PreloadClan = true,
                AutoGenerateRandomNickname = true,
                RandomNamePrefix = "Player",
                AutoLogin = true,
                DisplayNameProfanityCheck = true,
                DeviceIdProvider = DeviceIdDataProvider.SYSTEM_UNIQUE_ID,
            });
        // ConsiderInactiveAfter and UpdateInterval are not set here and keep their initial 60 and
        // 10 seconds.
        resources.Register(ProfileConfigData.Path, () => new ProfileConfigData
            {
                EnableOnlineStatus = true,
                OnlineUpdateBehavior = OnlineStatusBehavior.LOOP_UPDATE,
                AvatarDisplay = AvatarDisplayOptions.LOAD_AVATAR_SPRITE,
            });
    }
}
