using Vantrell.Engine.Ui;

namespace Vantrell.Menus.Menu.Widgets;

/// <summary>
/// Gives an element the look of another when it starts: the picture and its colour, and the text, each only when
/// both ends are set.
/// </summary>
public sealed class ContentCopier : Component
{
    public Image? sourceImage { get; init; }
    public Label? sourceText { get; init; }
    public Image? destinationImage { get; init; }
    public Label? destinationText { get; init; }

    protected override void OnStart() => Copy(sourceImage, sourceText, destinationImage, destinationText, style: false);

    internal static void Copy(Image? fromImage, Label? fromText, Image? toImage, Label? toText, bool style)
    {
        if (fromImage is not null && toImage is not null)
        {
            toImage.Sprite = fromImage.Sprite;
            toImage.Color = fromImage.Color;
        }
        if (fromText is null || toText is null)
            return;
        toText.Text = fromText.Text;
        if (!style)
            return;
        toText.Face = fromText.Face;
        toText.Color = fromText.Color;
    }
}

/// <summary>As <see cref="ContentCopier"/>, and the text also takes the source's font and colour.</summary>
public sealed class ContentCopierLegacy : Component
{
    public Image? sourceImage { get; init; }
    public Label? sourceText { get; init; }
    public Image? destinationImage { get; init; }
    public Label? destinationText { get; init; }

    protected override void OnStart() =>
        ContentCopier.Copy(sourceImage, sourceText, destinationImage, destinationText, style: true);
}
