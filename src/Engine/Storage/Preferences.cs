using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantrell.Engine.Storage;

/// <summary>
/// The device's stored preferences: ints, floats and strings by key, readable at once. Few callers save, so the
/// store saves itself shortly after a change, off the game thread, and on quit. The file is replaced atomically and
/// flushed to disk; a damaged one is set aside with a warning.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";
    private const double SaveDelaySeconds = 1.0;

    private readonly Dictionary<string, object> m_Values = new(StringComparer.Ordinal);
    private readonly string? m_Path;
    private readonly Logger m_Log;
    private readonly JsonSerializerOptions m_Indented = new() { WriteIndented = true };
    private bool m_Dirty;
    private double m_DirtySince;

    /// <summary>The last of the writes begun off the game thread; each waits for the one before.</summary>
    private Task m_Writing = Task.CompletedTask;

    /// <summary>What the last failed write off the game thread said, until the game thread reports it.</summary>
    private string? m_Failure;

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

    /// <summary>Writes the file now if anything changed, after any write still under way.</summary>
    public void Save()
    {
        var contents = TakeContents();
        WaitForWrites();
        if (contents is not null && Write(contents) is { } failure)
            m_Log.Write(LogLevel.Warning, failure);
    }

    /// <summary>Waits until the writes begun by the timed saves are on disk, and reports any that failed.</summary>
    public void WaitForWrites()
    {
        m_Writing.Wait();
        ReportFailure();
    }

    /// <summary>
    /// Saves a while after the first unsaved change, so that a burst of writes costs one file. The values are taken
    /// at once; the file is written and flushed to disk off the game thread, one write after another, so that a
    /// frame never waits for the disk and a later save is never overtaken by an earlier one.
    /// </summary>
    internal void SaveIfDue(double realNow)
    {
        ReportFailure();
        if (!m_Dirty || realNow - m_DirtySince < SaveDelaySeconds)
            return;
        if (TakeContents() is not { } contents)
            return;
        m_Writing = m_Writing.ContinueWith(
            _ =>
            {
                if (Write(contents) is { } failure)
                    m_Failure = failure;
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default
        );
    }

    /// <summary>The file's bytes for the values as they stand, marking them saved; none when there is nothing to write.</summary>
    private byte[]? TakeContents()
    {
        var dirty = m_Dirty;
        m_Dirty = false;
        if (!dirty || m_Path is null)
            return null;
        var json = new JsonObject();
        foreach (var (key, value) in m_Values.OrderBy(p => p.Key, StringComparer.Ordinal))
            json[key] = value switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f },
                _ => new JsonObject { ["string"] = (string)value },
            };
        return JsonSerializer.SerializeToUtf8Bytes(json, m_Indented);
    }

    /// <summary>Replaces the file atomically and durably; what went wrong, or null.</summary>
    private string? Write(byte[] contents)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(m_Path)!);
            var temporary = m_Path + ".tmp";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, m_Path!, overwrite: true);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"Preferences could not be saved to {m_Path}: {exception.Message}";
        }
    }

    /// <summary>Logs, on the game thread, a failure of a write made off it.</summary>
    private void ReportFailure()
    {
        if (Interlocked.Exchange(ref m_Failure, null) is { } failure)
            m_Log.Write(LogLevel.Warning, failure);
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
