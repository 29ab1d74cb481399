/*
 * Carries an interaction from the device where it happens to the others. Interact sends the
 * character's view id and the ability's index; InteractRPC turns them back into a local character
 * and ability and calls the local Interactable with them.
 */
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Authority;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.World;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Sync.Interactables;

/// <summary>Repeats on every other device each interaction with this object (a lever, a door, a switch).</summary>
public sealed class MPInteractableMonitor : Component, IInteractableMonitor
{
    private SceneObject? m_GameObject;
    private Interactable? m_Interactable;
    private NetworkView? m_PhotonView;

    protected override void OnCreated()
    {
        m_GameObject = Object;
        m_Interactable = Get<Interactable>();
        m_PhotonView = Get<NetworkView>();
    }

    public void Interact(SceneObject character, Ability? ability)
    {
        if (character.Get<NetworkView>() is not { } characterView)
        {
            Log.Error("Error: The character " + character.Name + " must have a network view.");
            return;
        }
        // An interaction without an ability travels as index -1. If this object has no view,
        // nothing is sent.
        m_PhotonView?.RPC(RpcTarget.Others, new InteractRPC(characterView.ViewId, ability?.Index ?? -1));
    }

    [Rpc]
    private void InteractRPC(InteractRPC call)
    {
        var (characterViewID, abilityIndex) = call;
        if (RoomNetwork.OfOrNull(Client)?.Views.Find(characterViewID) is not { IsAlive: true } view)
            return;
        if (view.Get<CharacterLocomotion>() is not { } locomotion)
            return;
        // The cast yields null when the ability found is not an Interact, and the interaction
        // still runs, just without an ability.
        m_Interactable?.Interact(view.Object, locomotion.GetAbility(abilityIndex) as Interact);
    }
}
