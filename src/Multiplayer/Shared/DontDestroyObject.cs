namespace Vantrell.Multiplayer.Shared;

/// <summary>Keeps its object across scene changes from its start on.</summary>
public sealed class DontDestroyObject : Component
{
    protected override void OnStart() => Object.Root.KeepAcrossLoads();
}
