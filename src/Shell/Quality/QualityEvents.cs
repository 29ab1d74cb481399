namespace Vantrell.Shell.Quality;

public static class QualityEvents
{
    /// <summary>Raised on the bus, without arguments, after the quality level or the scene's graphics were applied.</summary>
    public const string GraphicsQualityChanged = "OnGraphicsQualityChanged";

    /// <summary>The one quality level that the game knows by name: the one a new player sees.</summary>
    public const string Performant = "Performant";
}
