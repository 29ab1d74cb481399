using Vantrell.Engine.Ui;
using Vantrell.Menus.Armory;
using Vantrell.Shell.Startup;

namespace Vantrell.Menus.Menu.Widgets;

/// <summary>A click on the first button does what the second one does.</summary>
public sealed class ButtonSync : Component
{
    public required Button button1 { get; init; }
    public required Button button2 { get; init; }

    protected override void OnStart() => button1.Clicked.Add(button2.Clicked.Invoke);
}

/// <summary>The close button hides the panel this sits on.</summary>
public sealed class ClosePanel : Component
{
    public required Button closeButton { get; init; }

    protected override void OnStart() => closeButton.Clicked.Add(Close);

    public void Close() => Object.SetActive(false);
}

/// <summary>The close button removes the panel this sits on for good.</summary>
public sealed class DestroyPanel : Component
{
    public required Button closeButton { get; init; }

    protected override void OnStart() => closeButton.Clicked.Add(DestroySelf);

    public void DestroySelf() => Object.Destroy();
}

/// <summary>One button shows an object and another hides it.</summary>
public sealed class ToggleObjectVisibility : Component
{
    public required Button OpenButton { get; init; }
    public required Button CloseButton { get; init; }
    public required SceneObject ObjectToToggle { get; init; }

    protected override void OnStart()
    {
        OpenButton.Clicked.Add(() => ObjectToToggle.SetActive(true));
        CloseButton.Clicked.Add(() => ObjectToToggle.SetActive(false));
    }
}

/// <summary>Closes the panel it sits on when a weapon is bought, each time the panel is open.</summary>
public sealed class WeaponBuyCloser : Component
{
    private readonly Action m_OnBought;

    public WeaponBuyCloser() => m_OnBought = () => Object.SetActive(false);

    protected override void OnEnabled() => Events.Subscribe<WeaponBought>(m_OnBought);

    protected override void OnDisabled() => Events.Unsubscribe<WeaponBought>(m_OnBought);
}

/// <summary>A button that opens the menu scene.</summary>
public sealed class TestMenuButton : Component
{
    public void OnClick()
    {
        var load = Client.Scenes.LoadAsync(ShellScenes.Menu);
        load.Completed += done =>
        {
            if (done.Status == LoadStatus.Succeeded)
                Log.Info("MenuScene loaded successfully!");
            else
                Log.Error("Failed to load MenuScene.");
        };
    }
}
