using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Sync.Ragdoll;

/// <summary>On a copy of a character that this device does not own, switches off what simulates its ragdoll.</summary>
public sealed class PunPrefabController : Component
{
    public const string BehavioursName = "Behaviours";
    public const string RagdollRigName = "RagdollRig";

    protected override void OnStart()
    {
        if (Get<NetworkView>() is { IsMine: true })
            return;
        foreach (var child in Object.Children.ToArray())
            if (child.Name is BehavioursName or RagdollRigName)
                child.SetActive(false);
    }
}
