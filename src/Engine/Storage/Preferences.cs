using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantrell.Engine.Storage;

/// <summary>
/// The device's stored preferences: ints, floats and strings by key, readable at once. Few callers save, so the
/// store saves itself shortly after a change and on quit. The file is replaced atomically; a damaged one is set
/// aside with a warning.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";
    private const double SaveDelaySeconds = 1.0;

    private readonly Dictionary<string, object> m_Values = new(StringComparer.Ordinal);
    private readonly string? m_Path;
    private readonly Logger m_Log;
    private bool m_Dirty;
    private double m_DirtySince;

    /// <summary>A store kept in a folder, or only in memory when the folder is null.</summary>
    public Preferences(string? folder, Logger log)
    {
        m_Log = log;
        if (folder is null)
            return;
        m_Path = System.IO.Path.Combine(folder, FileName);
        Read();
    }

    public bool IsDirty => m_Dirty;

    public int GetInt(string key, int fallback = 0) =>
        m_Values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        m_Values.TryGetValue(key, out var v) && v is float f ? f : fallback;

    public string GetString(string key, string fallback = "") =>
        m_Values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public bool HasKey(string key) => m_Values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    public void DeleteKey(string key)
    {
        if (m_Values.Remove(key))
            MarkDirty();
    }

    /// <summary>Writes the file now if anything changed.</summary>
    public void Save()
    {
        if (!m_Dirty || m_Path is null)
        {
            m_Dirty = false;
            return;
        }
        var json = new JsonObject();
        foreach (var (key, value) in m_Values.OrderBy(p => p.Key, StringComparer.Ordinal))
            json[key] = value switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f },
                _ => new JsonObject { ["string"] = (string)value },
            };
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(m_Path)!);
            var temporary = m_Path + ".tmp";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, json, new JsonSerializerOptions { WriteIndented = true });
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, m_Path, overwrite: true);
            m_Dirty = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            m_Log.Write(LogLevel.Warning, $"Preferences could not be saved to {m_Path}: {exception.Message}");
            m_Dirty = false;
        }
    }

    /// <summary>Saves a while after the first unsaved change, so that a burst of writes costs one file.</summary>
    internal void SaveIfDue(double realNow)
    {
        if (m_Dirty && realNow - m_DirtySince >= SaveDelaySeconds)
            Save();
    }

    internal double RealNow { get; set; }

    private void Set(string key, object value)
    {
        if (m_Values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        m_Values[key] = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (!m_Dirty)
            m_DirtySince = RealNow;
        m_Dirty = true;
    }

    private void Read()
    {
        if (!File.Exists(m_Path))
            return;
        try
        {
            var root =
                JsonNode.Parse(File.ReadAllText(m_Path)) as JsonObject ?? throw new FormatException("not an object");
            foreach (var (key, node) in root)
                m_Values[key] = node switch
                {
                    JsonObject o when o["int"] is { } i => i.GetValue<int>(),
                    JsonObject o when o["float"] is { } f => f.GetValue<float>(),
                    JsonObject o when o["string"] is { } s => s.GetValue<string>(),
                    _ => throw new FormatException($"the value of \"{key}\" has no type"),
                };
        }
        catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException)
        {
            m_Values.Clear();
            var aside = $"{m_Path}.damaged-{File.GetLastWriteTimeUtc(m_Path!):yyyyMMddHHmmss}";
            File.Move(m_Path!, aside, overwrite: true);
            m_Log.Write(
                LogLevel.Warning,
                $"The preferences file was damaged ({exception.Message}); it was set aside as {aside} and defaults are used."
            );
        }
    }
}
