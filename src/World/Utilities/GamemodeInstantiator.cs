using Vantrell.Multiplayer.Master;

namespace Vantrell.World.Utilities;

/// <summary>Makes sure a scene has its one set of match masters: resets the one there is, or builds it.</summary>
public sealed class GamemodeInstantiator : Component
{
    public Template? gamemodePrefab { get; init; }

    protected override void OnCreated()
    {
        if (MPMaster.Instance is { } master)
        {
            master.ResetVariables();
            return;
        }
        if (gamemodePrefab is { } template && Object.Scene is { } scene)
            scene.Add(template.Build()).Name = template.Name;
    }
}
