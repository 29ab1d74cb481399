/*
 * Prints log entries to the console under one lock, so that a message and its exception stay
 * together when several threads log.
 */
namespace Vantrell.Desktop;

/// <summary>Writes a device's log to the console: errors and warnings to standard error.</summary>
public static class ConsoleLog
{
    private static readonly Lock s_lock = new();

    public static void Write(LogEntry entry)
    {
        var line = entry.Level switch
        {
            LogLevel.Error => "error: " + entry.Message,
            LogLevel.Warning => "warning: " + entry.Message,
            _ => entry.Message,
        };
        lock (s_lock)
        {
            var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine(line);
            // An exception is printed only with an error; one attached to a warning is left out.
            if (entry.Exception is { } exception && entry.Level == LogLevel.Error)
                writer.WriteLine(exception);
        }
    }
}
