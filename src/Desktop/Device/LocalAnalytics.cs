/*
 * Turns analytics and attribution calls into JSON lines in one local file. Each public method
 * packs its arguments into a JSON object, and Append adds the time and a kind that tells the
 * sources apart.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrell.Engine.Device;

namespace Vantrell.Desktop.Device;

/// <summary>
/// Analytics and attribution that stay on the machine: each event is one JSON line appended to
/// "analytics.log" in the data folder. Without a folder nothing is kept.
/// </summary>
public sealed class LocalAnalytics(string? folder, IWallClock clock) : IAnalytics, IAttribution
{
    public const string FileName = "analytics.log";

    private readonly string? m_Path = folder is null ? null : Path.Combine(folder, FileName);

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        var values = new JsonObject();
        // An integer is stored as a JSON number and anything else as text. When two parameters
        // share a name, the later one replaces the earlier.
        foreach (var parameter in parameters)
            values[parameter.Name] = parameter.Integer is { } integer ? integer : parameter.Text;
        Append("event", name, values);
    }

    public void SetUserProperty(string name, string value) =>
        Append("property", name, new JsonObject { ["value"] = value });

    public void SetUserId(string id) => Append("user", "id", new JsonObject { ["value"] = id });

    public void TrackEvent(string name, IReadOnlyDictionary<string, string>? values = null)
    {
        var fields = new JsonObject();
        foreach (var (key, value) in values ?? new Dictionary<string, string>())
            fields[key] = value;
        Append("attribution", name, fields);
    }

    public void SetCustomerUserId(string id) => Append("attribution-user", "id", new JsonObject { ["value"] = id });

    private void Append(string kind, string name, JsonObject values)
    {
        if (m_Path is null)
            return;
        // SetUserId("p1") gives kind "user", name "id" and values {"value":"p1"}.
        var line = new JsonObject
        {
            ["at"] = clock.UtcNow.ToString("O"),
            ["kind"] = kind,
            ["name"] = name,
            ["values"] = values,
        };
        // The file is opened and closed for each event, so lines already written outlast a crash
        // of the game.
        File.AppendAllText(m_Path, line.ToJsonString(s_options) + "\n");
    }

    /// <summary>
    /// Indenting would spread an event over several lines and break the rule of one event per line;
    /// line breaks inside values are escaped by JSON.
    /// </summary>
    private static readonly JsonSerializerOptions s_options = new() { WriteIndented = false };
}
