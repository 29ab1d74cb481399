using Vantrell.Engine.Device;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Master;
using Vantrell.Shell.Settings;

namespace Vantrell.Multiplayer.Menu;

/// <summary>
/// The way out of a match from its pause panel: this device leaves the room and goes back to the menu, and the
/// match goes on for the others. A player still in the first steps of the onboarding who leaves is counted, with
/// the step they left at.
/// </summary>
public sealed class MPIngameMenu : Component
{
    public const string MenuScene = "MenuScene";
    public const string EarlyExitEvent = "onboarding_match_exit<4";

    private bool m_Looked;

    /// <summary>The match's modes, kept across the scene's load; a scene without them is told in the log.</summary>
    public SceneObject? GameModesParent { get; private set; }

    protected override void OnEnabled()
    {
        if (m_Looked)
            return;
        m_Looked = true;
        GameModesParent = Client.Scenes.FindWithTag(GameModes.Tag);
        if (GameModesParent is null)
            Log.Error($"m_GameModesParent with tag '{GameModes.Tag}' was not found!");
    }

    public void OnQuitButtonClicked()
    {
        Log.Info("Quit button clicked!");
        if (SettingsManager.OnboardingProgression is var step and <= 3)
            Client.Services.Get<IAnalytics>()?.LogEvent(EarlyExitEvent, AnalyticsParameter.Of("progression", step));
        MPConnection.Instance?.LeaveRoomAndGoTo(MenuScene);
    }
}
