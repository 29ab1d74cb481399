using Vantrell.Art.Arena;

namespace Vantrell.World.Maps;

/// <summary>Forge as a scene part: the foundry hall, its solids, its navigation and its marked places.</summary>
public static class ForgeMap
{
    public static SceneObject Build(IMapIdentities? identities = null) =>
        MapAssembly.Assemble(Forge.Build(), identities);
}
