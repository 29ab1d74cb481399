/*
 * Tests pickups and interactables by moving real characters through a level or by calling Interact
 * directly. The walking tests spawn a walker at the origin, push it along +Z into a trigger box at
 * z = 4 and read the results once the device has run. The interaction test needs no simulated
 * time: it compares what a lever does for a character with authority and for one without.
 */
using Vantrell.Characters.Events;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Spawning;
using Vantrell.Characters.Tests.Fixtures;
using Vantrell.Characters.World;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Tests.World;

public class PickupTests
{
    [Fact]
    public void Walking_into_a_pickup_takes_what_it_holds_and_it_returns_after_its_delay()
    {
        using var device = new TestDevice();
        // Assigned inside the callback given to Level.Spawn, so it must not be read before that
        // call has returned.
        SceneObject pickup = null!;
        var walker = Level.Spawn(device, Vector3.Zero, () =>
        {
            // The box is 1 unit wide around z = 4, so its trigger spans z = 3.5 to 4.5, clear of
            // the walker's start.
            pickup = new SceneObject("AmmoPickup") { Layer = Layers.IgnoreRaycast }
                .At(new Vector3(0, 0.5f, 4))
                .With(
                    new BoxCollider { Size = new Vector3(1, 1, 1), IsTrigger = true },
                    new ItemPickup
                    {
                        ItemAmounts = [new ItemAmount(Armory.Rifle, 1), new ItemAmount(Armory.Ammo, 60)],
                        PickupMessageText = "Rifle",
                    },
                    new Respawner
                    {
                        PositioningMode = SpawnPositioningMode.None,
                        MinRespawnTime = 10,
                        MaxRespawnTime = 10,
                    }
                );
            return [Level.Floor(), pickup];
        });
        var picked = new List<ObjectPickup>();
        using (device.Enter())
        {
            device.Client.Events.Subscribe<ObjectPickedUp>(walker.Object, e => picked.Add(e.Pickup));
            walker.InputVector = Vector2.UnitY;
        }
        device.RunUntil(() => picked.Count > 0, withinSeconds: 2);
        // Stops the walker and moves it back to the origin. Left in the box, it could take the
        // pickup again on its return and break the single-pickup check at the end.
        using (device.Enter())
        {
            walker.InputVector = Vector2.Zero;
            walker.Place(Vector3.Zero, Quaternion.Identity);
        }
        // Short of the 10 second delay, so the pickup must still be asleep below. The later 9.5
        // brings the total to 10.1, just past it.
        device.RunFor(0.6);

        var inventory = walker.Get<CharacterInventory>()!;
        Assert.Equal(60, inventory.GetItemIdentifierAmount(Armory.Ammo));
        Assert.Equal(Armory.Rifle, inventory.GetActiveCharacterItem(0)?.ItemType);
        Assert.False(pickup.ActiveSelf);
        device.RunFor(9.5);
        Assert.True(pickup.ActiveSelf);
        // Coming back must not count as being picked up again.
        Assert.Single(picked);
    }

    [Fact]
    public void A_character_walking_in_with_its_limbs_is_offered_the_pickup_once()
    {
        using var device = new TestDevice();
        var pickup = new Counting();
        var walker = Level.Spawn(device, Vector3.Zero, () =>
            [
                Level.Floor(),
                new SceneObject("Pickup")
                    .At(new Vector3(0, 0.5f, 4))
                    .With(new BoxCollider { Size = new Vector3(1, 1, 1), IsTrigger = true }, pickup),
            ]
        );
        // The limbs are parented to the walker with their world pose kept, so they travel with it.
        // Being kinematic, they follow that parent and are not thrown about by forces.
        using (device.Enter())
        {
            // A ragdoll's limbs, standing on the animated pose, go through the trigger along with the capsule.
            foreach (
                var (name, at) in new[] { ("Hand", new Vector3(0.4f, 1f, 0.3f)), ("Foot", new Vector3(0, 0.2f, 0.2f)) }
            )
                new SceneObject(name) { Layer = Layers.SubCharacter }
                    .At(walker.Object.Transform.Position + at)
                    .With(new Rigidbody { IsKinematic = true }, new SphereCollider { Radius = 0.15f })
                    .SetParent(walker.Object, keepWorldPose: true);
            walker.InputVector = Vector2.UnitY;
        }
        device.RunFor(2.5);

        // The capsule, the hand and the foot can each touch the trigger, but they belong to one
        // character and must add up to one offer. As Give refuses, the pickup is not used up by
        // the first contact, so a repeat would show in the count.
        Assert.Equal(1, pickup.Offers);
    }

    /// <summary>A pickup that counts the characters offered it and gives nothing, as a full health pack does.</summary>
    private sealed class Counting : ObjectPickup
    {
        public int Offers { get; private set; }

        protected override bool Give(SceneObject character)
        {
            Offers++;
            return false;
        }
    }

    [Fact]
    public void An_interaction_works_its_targets_everywhere_and_is_reported_only_from_the_character_with_authority()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var scene = device.Client.Scenes.Active;
        var reports = new List<string>();
        var monitor = new Monitor(reports);
        var lever = scene.Add(new SceneObject("Lever").With(new Interactable(), new AnimatedInteractable(), monitor));
        var mine = scene.Add(TestCharacter.Build("mine", new NetworkRecorder()));
        var theirs = scene.Add(TestCharacter.Build("theirs", new NetworkRecorder { Authority = false }));
        var interactable = lever.Get<Interactable>()!;

        // The character without authority still works the lever, as HasInteracted shows, but its
        // name must not reach the monitor.
        interactable.Interact(theirs, null);
        Assert.True(lever.Get<AnimatedInteractable>()!.HasInteracted);
        Assert.False(interactable.CanInteract(mine));
        // Reset by hand, because a lever that has been used refuses the next character, as the
        // line above checks.
        lever.Get<AnimatedInteractable>()!.HasInteracted = false;
        interactable.Interact(mine, null);

        Assert.Equal(["mine"], reports);
    }

    /// <summary>
    /// Writes into the list passed by the test, so reports can be compared without looking up this
    /// component.
    /// </summary>
    private sealed class Monitor(List<string> reports) : Component, Authority.IInteractableMonitor
    {
        public void Interact(SceneObject character, Characters.Abilities.Ability? ability) =>
            reports.Add(character.Name);
    }
}
