namespace Vantrell.Shell.Quality;

/// <summary>Published after the quality level or the scene's graphics were applied.</summary>
public readonly record struct GraphicsQualityChanged : IGameEvent;

public static class QualityEvents
{
    /// <summary>The one quality level that the game knows by name: the one a new player sees.</summary>
    public const string Performant = "Performant";
}
