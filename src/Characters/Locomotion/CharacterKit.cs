using Vantrell.Characters.Abilities;
using Vantrell.Characters.Cameras;
using Vantrell.Characters.Health;
using Vantrell.Characters.Input;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Models;
using Vantrell.Characters.Ragdoll;
using Vantrell.Characters.Spawning;
using Vantrell.Engine.Navigation;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Locomotion;

/// <summary>
/// Puts a character together the way every match, menu-free one is: a root holding the balance behaviour, the
/// ragdoll and the character object, whose first child is the model. The game adds its networked parts to the
/// character object afterwards.
/// </summary>
public static class CharacterKit
{
    public const string BehavioursName = "Behaviours";

    /// <summary>The root of a character; <see cref="CharacterOf"/> finds the character object in it.</summary>
    /// <param name="model">The model, with its animator; it becomes the character's first child.</param>
    /// <param name="bot">A bot looks through a target and walks the navigation mesh; a human has input.</param>
    /// <param name="health">The damage target; plain object health unless given.</param>
    /// <param name="abilities">Abilities after the standard nine, in order.</param>
    public static SceneObject Build(
        string name,
        SceneObject model,
        CharacterBody? body = null,
        bool bot = false,
        Component? health = null,
        IEnumerable<Ability>? abilities = null
    )
    {
        body ??= CharacterBody.Standard;
        if (model.Get<AnimatorMonitor>() is null)
            model.Add(new AnimatorMonitor());
        var locomotion = new CharacterLocomotion
        {
            Abilities =
            [
                new Death(),
                new RagdollAbility(),
                new Jump(),
                new SpeedChange(),
                new Interact(),
                new ToggleEquip(),
                new EquipUnequip(),
                new Aim(),
                new Use(),
                .. bot ? [new NavigationMovement { ArrivedDistance = 1f }] : Array.Empty<Ability>(),
                .. abilities ?? [],
            ],
            MoveSpeed = body.MoveSpeed,
            StandingHeight = body.Height,
            Radius = body.Radius,
        };
        var character = new SceneObject(name) { Layer = Layers.Character }.With(
            model,
            new SceneObject("Capsule") { Layer = Layers.Character }.With(new CapsuleCollider())
        );
        character.With(
            locomotion,
            new AttributeManager { Attributes = [new CharacterAttribute("Health", body.Health, 0, body.Health)] },
            health ?? new ObjectHealth(),
            new CharacterInventory(),
            new LayerManager(),
            new ModelManager(),
            new CapsulePositioner(),
            new FootEffects(),
            new Respawner
            {
                PositioningMode = SpawnPositioningMode.SpawnPoint,
                MinRespawnTime = body.RespawnSeconds,
                MaxRespawnTime = body.RespawnSeconds,
            }
        );
        if (bot)
            character.With(new LocalLookSource(), new NavAgent { Radius = body.Radius, Height = body.Height });
        else
            character.With(new PlayerInput(), new CharacterHandler());
        return new SceneObject(name).With(
            new SceneObject(BehavioursName).With(new BalanceBehaviour()),
            RagdollRig.Build(body.Scale, body.ShoulderHalfWidth),
            character
        );
    }

    /// <summary>The character object under a root that the kit built.</summary>
    public static SceneObject? CharacterOf(SceneObject root) =>
        root.GetInChildren<CharacterLocomotion>(includeInactive: true)?.Object;
}
