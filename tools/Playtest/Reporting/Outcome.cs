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

    public void Fail(string error)
    {
        lock (m_Errors)
            m_Errors.Add(error);
    }

    /// <summary>Prints the figures and returns the exit code.</summary>
    public int Finish()
    {
        m_Figures["errors"] = new JsonArray([.. m_Errors.Select(e => JsonValue.Create(e))]);
        Console.WriteLine(m_Figures.ToJsonString(new JsonSerializerOptions { WriteIndented = false }));
        return m_Errors.Count == 0 ? 0 : 1;
    }
}
