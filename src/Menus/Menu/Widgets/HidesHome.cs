namespace Vantrell.Menus.Menu.Widgets;

/// <summary>Hides the home view while its page is open, so that only the page stands over the stage.</summary>
public sealed class HidesHome : Component
{
    public required SceneObject Home { get; init; }

    protected override void OnEnabled() => Home.SetActive(false);

    protected override void OnDisabled()
    {
        if (Home.IsAlive)
            Home.SetActive(true);
    }
}
