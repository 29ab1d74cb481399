namespace Vantrell.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception, double GameTime);

/// <summary>One device's log. Sinks hear every entry; tests fail on errors they did not expect.</summary>
public sealed class Logger
{
    private readonly List<Action<LogEntry>> m_Sinks = [];
    private readonly GameClient m_Client;

    internal Logger(GameClient client) => m_Client = client;

    public string Prefix { get; set; } = "";

    public void AddSink(Action<LogEntry> sink) => m_Sinks.Add(sink);

    public void Write(LogLevel level, string message, Exception? exception = null)
    {
        var entry = new LogEntry(level, Prefix + message, exception, m_Client.Clock.Now);
        foreach (var sink in m_Sinks.ToArray())
            sink(entry);
    }
}

/// <summary>Writes to the log of the device that is being stepped on this thread.</summary>
public static class Log
{
    public static void Info(string message) => GameClient.Current.Log.Write(LogLevel.Info, message);

    public static void Warning(string message) => GameClient.Current.Log.Write(LogLevel.Warning, message);

    public static void Error(string message) => GameClient.Current.Log.Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null) =>
        GameClient.Current.Log.Write(
            LogLevel.Error,
            context is null ? exception.Message : $"{context}: {exception.Message}",
            exception
        );
}
