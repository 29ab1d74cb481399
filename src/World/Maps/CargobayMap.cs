using Vantrell.Art.Arena;

namespace Vantrell.World.Maps;

/// <summary>Cargobay as a scene part: the container yard, its solids, its navigation and its marked places.</summary>
public static class CargobayMap
{
    public static SceneObject Build(IMapIdentities? identities = null) =>
        MapAssembly.Assemble(Cargobay.Build(), identities);

    /// <summary>
    /// Makes the yard's meshes now, and begins its navigation mesh on a worker, ahead of the first scene that
    /// stands in the yard and of the first match in it.
    /// </summary>
    public static void Prepare()
    {
        Cargobay.Prepare();
        MapAssembly.BakeAhead(Cargobay.Solids);
    }
}
