using Vantrell.Art.Theme;
using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets.Hud;

/// <summary>Rounds in the clip and in reserve, with a tick for each round of the clip; an empty clip shows red.</summary>
public sealed class AmmoDisplay : Component
{
    public required Label Clip { get; init; }
    public required Label Reserve { get; init; }
    public required SegmentedBar Ticks { get; init; }
    public required Label Weapon { get; init; }
    public required IconGraphic Silhouette { get; init; }

    private (int Clip, int ClipSize, int Reserve)? m_Shown;

    public void Set(int clip, int clipSize, int reserve)
    {
        // Set every frame: the numbers are written again only when they change.
        if (m_Shown == (clip, clipSize, reserve))
            return;
        m_Shown = (clip, clipSize, reserve);
        Clip.Text = Numbers.Whole(Math.Max(0, clip));
        Clip.Color = clip <= 0 ? Palette.Bad : Palette.Text;
        Reserve.Text = "/ " + Numbers.Whole(Math.Max(0, reserve));
        Ticks.Segments = Math.Clamp(clipSize, 1, 60);
        Ticks.Fraction = clipSize > 0 ? Math.Clamp(clip / (float)clipSize, 0, 1) : 0;
    }

    /// <summary>Shows another weapon: its silhouette and its name, a term.</summary>
    public void Show(Icon silhouette, string name)
    {
        Silhouette.Icon = silhouette;
        if (Weapon.Object.Get<Engine.Localisation.Translated>() is { } translated)
            translated.Term = name;
        else
            Weapon.Text = name.ToUpperInvariant();
    }
}
