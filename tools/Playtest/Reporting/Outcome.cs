using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantrell.Playtest.Reporting;

/// <summary>
/// What a command found: its figures, and every error that a device logged. It prints one JSON object as the
/// last line, and fails when anything logged an error.
/// </summary>
public sealed class Outcome
{
    private readonly JsonObject m_Figures = [];
    private readonly List<string> m_Errors = [];

    public IReadOnlyList<string> Errors => m_Errors;

    public void Set(string key, JsonNode? value) => m_Figures[key] = value;

    /// <summary><c>peakMegabytes</c>: the process's peak working set so far.</summary>
    public void SetPeakMemory() =>
        Set("peakMegabytes", Math.Round(System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0));

    /// <summary>Hears a device's log: the console sees everything, the outcome counts the errors.</summary>
    public void Hear(LogEntry entry)
    {
        Console.WriteLine($"{entry.Level.ToString().ToLowerInvariant()}: {entry.Message}");
        // Where a thrown error came from, for whoever reads the run's output.
        if (entry.Exception?.StackTrace is { } stack)
            Console.WriteLine(stack);
        if (entry.Level == LogLevel.Error)
            lock (m_Errors)
                m_Errors.Add(entry.Message);
    }

    /// <summary>
    /// <c>digest</c>: a short fingerprint of what the run saw, so that two runs of one seed compare at a glance, and
    /// <c>mayVary</c>: the figures that follow the machine rather than the seed.
    /// </summary>
    public void SetDigest(IEnumerable<string> record, params string[] mayVary)
    {
        var text = string.Join("\n", record);
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text));
        Set("digest", Convert.ToHexStringLower(hash)[..16]);
        Set("mayVary", new JsonArray([.. mayVary.Select(name => JsonValue.Create(name))]));
    }

    /// <summary><c>replay</c>, printed with the figures when the run failed: the command that plays it again.</summary>
    public string? Replay { get; set; }

    public void Fail(string error)
    {
        lock (m_Errors)
            m_Errors.Add(error);
    }

    /// <summary>Prints the figures and returns the exit code.</summary>
    public int Finish()
    {
        m_Figures["errors"] = new JsonArray([.. m_Errors.Select(e => JsonValue.Create(e))]);
        if (m_Errors.Count > 0 && Replay is not null)
        {
            m_Figures["replay"] = Replay;
            Console.WriteLine($"To replay: {Replay}");
        }
        Console.WriteLine(m_Figures.ToJsonString(new JsonSerializerOptions { WriteIndented = false }));
        return m_Errors.Count == 0 ? 0 : 1;
    }
}
