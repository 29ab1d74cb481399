using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets.Hud;

/// <summary>The teams' scores either side of the match clock, and the goal under them.</summary>
public sealed class ScoreDisplay : Component
{
    public required Label Blue { get; init; }
    public required Label Red { get; init; }
    public required Label Clock { get; init; }

    public void Set(int blue, int red, double secondsLeft)
    {
        Blue.Text = Numbers.Whole(blue);
        Red.Text = Numbers.Whole(red);
        Clock.Text = Numbers.Clock(secondsLeft);
    }
}
