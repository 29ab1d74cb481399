namespace Vantrell.Engine.Scenes;

/// <summary>A scene that can be loaded: its name, its place in the build and the function that builds it.</summary>
public sealed record SceneDefinition(string Name, int Index, Action<Scene> Build, long DownloadBytes);
