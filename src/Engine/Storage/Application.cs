namespace Vantrell.Engine.Storage;

/// <summary>What the program knows of itself: its folder, version, build and whether it is quitting.</summary>
public sealed class Application
{
    internal Application(string? persistentFolder, string version, bool isDevelopmentBuild, string dataPath)
    {
        PersistentFolder = persistentFolder;
        Version = version;
        IsDevelopmentBuild = isDevelopmentBuild;
        DataPath = dataPath;
    }

    /// <summary>The device's own folder; null when it keeps nothing on disk.</summary>
    public string? PersistentFolder { get; }

    public string Version { get; }
    public bool IsDevelopmentBuild { get; }

    /// <summary>The prefix of stored setting keys; the same across runs and builds of one installation.</summary>
    public string DataPath { get; }

    public bool IsQuitting { get; internal set; }

    /// <summary>Raised when the program is asked to quit, after the quit hooks.</summary>
    public event Action? Quitting;

    internal void RaiseQuitting() => Quitting?.Invoke();
}
