using System.Globalization;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.UserData;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Shell.Settings;

namespace Vantrell.World.Tutorial;

/// <summary>
/// The greetings a new player has been through, stored on the device and on the account so that each meets the
/// player once: a skipped lesson counts as the lesson's first step, a kept or chosen name as the next.
/// </summary>
public static class OnboardingStage
{
    /// <summary>The lesson begun or skipped: the welcome does not come back.</summary>
    public const int LessonPassed = 1;

    /// <summary>A name kept or chosen: the name popup does not come back.</summary>
    public const int NameChosen = 2;

    /// <summary>Moves the stored stage up to the given one, here and on the account; a stage already past it stays.</summary>
    public static void Reach(int stage)
    {
        if (SettingsManager.OnboardingProgression >= stage)
            return;
        SettingsManager.OnboardingProgression = stage;
        KelbrinModule
            .Get<KelbrinUserDataModule>()
            .UpdateUserData(UserDataKeys.OnboardingProgression, stage.ToString(CultureInfo.InvariantCulture), result =>
            {
                if (!result.IsSuccess)
                    Log.Warning("The onboarding step could not be stored: " + result.Error?.Message);
            });
    }
}
