namespace Vantrell.Shell.Startup;

/// <summary>
/// What the login scene needs before the intro gives way to it, where it comes up beside the intro: the game's own
/// server, whose start the window does not wait for. Until it is up the intro's last picture holds.
/// </summary>
public sealed record StartupGate(Task Ready);
