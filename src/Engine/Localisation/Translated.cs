using Vantrell.Engine.Ui;

namespace Vantrell.Engine.Localisation;

/// <summary>What a translation is about to write into a label; a callback may rewrite it.</summary>
public sealed class Localising(string term, string translation)
{
    public string Term { get; } = term;
    public string Translation { get; set; } = translation;
}

/// <summary>
/// Keeps a label in the current language: setting its term or a named parameter updates the text at once. An
/// empty term changes nothing, and an unknown one shows itself. A parameter stands in the text as {[NAME]}.
/// </summary>
public sealed class Translated : Component
{
    private readonly Dictionary<string, string> m_Parameters = new(StringComparer.Ordinal);
    private string m_Term = "";

    /// <summary>The label to write; the one on this object when unset.</summary>
    public Label? Label { get; set; }

    /// <summary>Called on each translation, before it is written.</summary>
    public Action<Localising>? OnLocalise { get; set; }

    public string Term
    {
        get => m_Term;
        set
        {
            m_Term = value ?? "";
            Refresh();
        }
    }

    public IReadOnlyDictionary<string, string> Parameters => m_Parameters;

    public void SetParameter(string name, string value)
    {
        m_Parameters[name] = value;
        Refresh();
    }

    /// <summary>Writes the translation into the label now.</summary>
    public void Refresh()
    {
        if (m_Term.Length == 0 || (Label ?? Object?.Get<Label>()) is not { } label)
            return;
        var translations = Translations.Of(Client);
        translations.Track(this);
        var localising = new Localising(m_Term, translations.TranslateOrTerm(m_Term));
        OnLocalise?.Invoke(localising);
        var text = localising.Translation;
        foreach (var (name, value) in m_Parameters)
            text = text.Replace("{[" + name + "]}", value, StringComparison.Ordinal);
        label.Text = text;
    }

    protected internal override void OnEnabled() => Refresh();

    // The language's list of labels would keep a destroyed one, and its whole scene, until the list is pruned.
    protected internal override void OnDestroyed() => Translations.Of(Client).Forget(this);
}
