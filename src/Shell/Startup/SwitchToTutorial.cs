namespace Vantrell.Shell.Startup;

/// <summary>The action of the menu's lesson button: opens the tutorial through the scene switcher.</summary>
public sealed class SwitchToTutorial : Component
{
    public void StartTutorial()
    {
        if (SceneSwitcher.Instance is not { } switcher)
        {
            Log.Error("The tutorial cannot open: no scene switcher is running.");
            return;
        }
        switcher.SwitchSceneWithTransition(ShellScenes.Tutorial);
    }
}
