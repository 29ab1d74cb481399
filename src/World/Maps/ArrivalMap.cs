using Vantrell.Art.Arena;

namespace Vantrell.World.Maps;

/// <summary>Arrival as a scene part: the first race's 150 m straight with its hurdles, navigation and places.</summary>
public static class ArrivalMap
{
    public const string Name = "Arrival";

    public static SceneObject Build(IMapIdentities? identities = null) =>
        MapAssembly.Assemble(RaceCourses.BuildArrival(), identities);
}
