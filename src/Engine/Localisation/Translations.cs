using System.Text.Json;

namespace Vantrell.Engine.Localisation;

/// <summary>
/// The device's language and its translations. A term is "category/term", or a bare term. Translations are JSON
/// under assets/localisation, one file a language named for it, each an object of categories holding terms (a
/// string at the top is a bare term). Switching the language re-translates every translated label at once.
/// </summary>
public sealed class Translations
{
    public const string DefaultLanguage = "English";
    private const string Folder = "assets/localisation/";

    private static readonly PerClient<Translations?> s_instance = new();

    private readonly Dictionary<string, Dictionary<string, string>> m_Tables = new(StringComparer.OrdinalIgnoreCase);
    private readonly Logger m_Log;
    private readonly HashSet<Translated> m_Labels = [];
    private int m_PruneAt = 256;
    private string m_Language = DefaultLanguage;

    private Translations(GameClient client)
    {
        m_Log = client.Log;
        // A label that never woke is destroyed unheard; its scene's going is the time to drop it.
        client.Scenes.Unloaded += _ => m_Labels.RemoveWhere(static l => !l.IsAlive);
    }

    public static Translations Current => Of(GameClient.Current);

    public static Translations Of(GameClient client) => s_instance.Of(client) ?? Make(client);

    private static Translations Make(GameClient client)
    {
        using var scope = client.Enter();
        return s_instance.Value = new Translations(client);
    }

    /// <summary>Raised after the language changed, once every translated label shows it.</summary>
    public event Action? LanguageChanged;

    public string Language
    {
        get => m_Language;
        set
        {
            if (string.Equals(value, m_Language, StringComparison.OrdinalIgnoreCase))
                return;
            if (!Languages.Contains(value, StringComparer.OrdinalIgnoreCase))
            {
                m_Log.Write(
                    LogLevel.Warning,
                    $"There is no translation into \"{value}\"; the language stays {m_Language}."
                );
                return;
            }
            m_Language = Languages.First(l => string.Equals(l, value, StringComparison.OrdinalIgnoreCase));
            m_Labels.RemoveWhere(static l => !l.IsAlive);
            foreach (var label in m_Labels.ToArray())
                label.Refresh();
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>The languages built into the game, one embedded file each.</summary>
    public static IEnumerable<string> BuiltInLanguages =>
        typeof(Translations)
            .Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(Folder, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .Select(n => n[Folder.Length..^".json".Length]);

    /// <summary>The languages there are translations into: the embedded files and any added since.</summary>
    public IReadOnlyList<string> Languages =>
        [
            .. BuiltInLanguages
                .Concat(m_Tables.Keys)
                .Distinct(StringComparer.OrdinalIgnoreCase)
                .Order(StringComparer.Ordinal),
        ];

    public bool Has(string term) => Table(m_Language).ContainsKey(term);

    /// <summary>The term in the current language, or null when it has none.</summary>
    public string? Translate(string term) => Table(m_Language).GetValueOrDefault(term);

    /// <summary>The translation, or the term itself, since most terms are English text.</summary>
    public string TranslateOrTerm(string term) => Translate(term) ?? term;

    /// <summary>Adds terms to a language, making it one when it is new.</summary>
    public void Add(string language, IEnumerable<KeyValuePair<string, string>> terms)
    {
        var table = Table(language);
        foreach (var (term, text) in terms)
            table[term] = text;
    }

    /// <summary>Remembers a label with a term, awake or not, so that a change of language reaches it.</summary>
    internal void Track(Translated label)
    {
        if (!m_Labels.Add(label) || m_Labels.Count < m_PruneAt)
            return;
        m_Labels.RemoveWhere(static l => !l.IsAlive);
        m_PruneAt = Math.Max(256, m_Labels.Count * 2);
    }

    internal void Forget(Translated label) => m_Labels.Remove(label);

    private Dictionary<string, string> Table(string language)
    {
        if (m_Tables.TryGetValue(language, out var table))
            return table;
        table = new Dictionary<string, string>(StringComparer.Ordinal);
        m_Tables[language] = table;
        using var stream = typeof(Translations).Assembly.GetManifestResourceStream(Folder + language + ".json");
        if (stream is null)
            return table;
        try
        {
            using var json = JsonDocument.Parse(
                stream,
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }
            );
            Read(json.RootElement, "", table);
        }
        catch (JsonException error)
        {
            m_Log.Write(LogLevel.Error, $"The {language} translations cannot be read: {error.Message}");
        }
        return table;
    }

    private static void Read(JsonElement element, string prefix, Dictionary<string, string> into)
    {
        foreach (var entry in element.EnumerateObject())
            if (entry.Value.ValueKind == JsonValueKind.Object)
                Read(entry.Value, prefix + entry.Name + "/", into);
            else if (entry.Value.ValueKind == JsonValueKind.String)
                into[prefix + entry.Name] = entry.Value.GetString()!;
    }
}
