namespace Vantrell.Engine.Navigation;

/// <summary>Bakes the navigation mesh of its scene when the scene starts, and withdraws it when it goes.</summary>
public sealed class NavSurface : Component
{
    public NavBakeSettings Settings { get; init; } = new();

    public NavMesh? Mesh { get; private set; }

    protected internal override void OnStart() => Mesh = NavigationWorld.Of(Client).Bake(Settings);

    protected internal override void OnDestroyed()
    {
        var world = NavigationWorld.Of(Client);
        if (Mesh is not null && world.Mesh == Mesh)
            world.SetMesh(null);
    }
}
