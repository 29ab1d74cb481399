using Vantrell.Art.Arena;

namespace Vantrell.World.Maps;

/// <summary>Rebirth as a scene part: the 400 m course's deck, ramps and bridge, its navigation and its marked places.</summary>
public static class RebirthMap
{
    public const string Name = "Rebirth";

    public static SceneObject Build(IMapIdentities? identities = null) =>
        MapAssembly.Assemble(RaceCourses.BuildRebirth(), identities);
}
