using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;

namespace Vantrell.Kelbrin.Screens.Windows;

/// <summary>How a window writes text into a label: the game's own words in the player's language, another player's words as they stand.</summary>
public static class Words
{
    /// <summary>The game's text, translated where a term exists, and again whenever the language changes.</summary>
    public static void Show(Label? label, string? text, params (string Name, string Value)[] parameters)
    {
        if (label is null)
            return;
        var term = label.Object.Get<Translated>() ?? label.Object.Add(new Translated { Label = label });
        label.RichText = true;
        label.Text = "";
        foreach (var (name, value) in parameters)
            term.SetParameter(name, value);
        term.Term = text ?? "";
    }

    /// <summary>
    /// Text that someone else wrote (a name, a description, a message): never translated and never read as
    /// markup, so "&lt;color=red&gt;" shows as typed.
    /// </summary>
    public static void Literal(Label? label, string? text)
    {
        if (label is null)
            return;
        // An empty term writes nothing, now or when the language changes.
        if (label.Object.Get<Translated>() is { } term)
            term.Term = "";
        label.RichText = false;
        label.Text = text ?? "";
    }
}
