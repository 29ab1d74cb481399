namespace Vantrell.Kelbrin.Screens.Clans;

/// <summary>A page of the clan window that stands in place of the clan's main page and goes back to it.</summary>
public interface IClanScreen
{
    Action? OnBack { get; set; }

    void Show();

    void Hide();

    void BackHandler();
}
