namespace Vantrell.Server.Hosting;

/// <summary>Why the server could not start, in one line for its operator.</summary>
public sealed class StartupFailure(string message, Exception? inner = null) : Exception(message, inner);
