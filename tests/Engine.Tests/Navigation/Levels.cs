using Vantrell.Engine.Navigation;
using Vantrell.Engine.Physics;

namespace Vantrell.Engine.Tests.Navigation;

/// <summary>Small levels built from boxes, baked; call inside the device's scope.</summary>
internal static class Levels
{
    public static SceneObject Box(string name, Vector3 centre, Vector3 size, Quaternion? rotation = null) =>
        GameClient.Current.Scenes.Active.Add(
            new SceneObject(name).At(centre, rotation).With(new BoxCollider { Size = size })
        );

    /// <summary>
    /// Ground 30 m square with its top at 0; a deck 10 m square at height 4 over z 5..15, open beneath; a ramp
    /// 3 m wide up to it from z = -5.
    /// </summary>
    public static NavMesh TwoFloors()
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        Box("deck", new Vector3(0, 3.75f, 10), new Vector3(10, 0.5f, 10));
        var angle = MathF.Atan2(4, 10) * Rotations.Rad2Deg;
        Box("ramp", new Vector3(0, 1.85f, 0), new Vector3(3, 0.3f, 10.77f), Rotations.Euler(-angle, 0, 0));
        return NavigationWorld.Current.Bake();
    }

    /// <summary>Two slabs with their tops at 0, x -10..-2 and 2..10, with a 4 m gap between.</summary>
    public static NavMesh Gap()
    {
        Box("west", new Vector3(-6, -0.5f, 0), new Vector3(8, 1, 8));
        Box("east", new Vector3(6, -0.5f, 0), new Vector3(8, 1, 8));
        return NavigationWorld.Current.Bake();
    }

    public static NavAgent Walker(string name, Vector3 feet, int priority = 50)
    {
        var agent = new NavAgent
        {
            AvoidancePriority = priority,
            Radius = 0.5f,
            Speed = 3f,
        };
        GameClient.Current.Scenes.Active.Add(new SceneObject(name).At(feet).With(agent));
        return agent;
    }
}
