using Vantrell.Characters.Spawning;
using Vantrell.Characters.World;

namespace Vantrell.Characters.Items.Modules;

/// <summary>Spawns the thrown object on every device and sends it off; the hand's copy hides meanwhile.</summary>
public sealed class ThrowableSpawnModule : ActionModule
{
    public required Template ThrownObject { get; init; }

    /// <summary>Metres a second along the throw, and upward.</summary>
    public float Speed { get; init; } = 14f;

    public float Lift { get; init; } = 3f;

    /// <summary>Degrees a second that the thrown object turns.</summary>
    public Vector3 Torque { get; init; } = new(360f, 0f, 0f);

    /// <summary>What shows in the hand before the throw.</summary>
    public SceneObject? HeldObject { get; init; }

    public bool MeshesShown { get; private set; } = true;

    public void Throw(UseData data)
    {
        var direction = data.FireData.FireDirection == Vector3.Zero ? Vector3.UnitZ : data.FireData.FireDirection;
        var start = data.FireData.FirePoint + direction * 0.5f;
        var thrown = NetworkObjectPool.Spawn(ThrownObject, start, Rotations.LookRotation(direction));
        var velocity = direction * Speed + Vector3.UnitY * Lift;
        var owner = Character ?? CharacterItem.Object;
        if (thrown.Get<Grenade>() is { } grenade)
        {
            grenade.SourceAction = ItemAction;
            grenade.Initialize(0, velocity, Torque, owner, null, useOwnImpactLayers: false);
        }
        else if (thrown.Get<TrajectoryObject>() is { } trajectory)
            trajectory.Initialize(velocity, Torque, owner);
        if (thrown.Get<TrajectoryObject>() is { } spawned)
            spawned.IsLocalSpawn = true;
    }

    public void ShowMeshes(bool show)
    {
        MeshesShown = show;
        HeldObject?.SetActive(show);
    }
}

/// <summary>The start and end of a spell: a glow in the hand, a sound.</summary>
public class MagicBeginEndModule : ActionModule
{
    public event Action<MagicBeginEndModule, bool>? Changed;

    public virtual void Start(UseData data) => Changed?.Invoke(this, true);

    public virtual void Stop(UseData data) => Changed?.Invoke(this, false);
}

/// <summary>What a cast does at its start, on each update and at its end: here it sends a particle along the cast.</summary>
public class MagicCastModule : ActionModule
{
    /// <summary>Sent from the cast's position along its direction on each update; none sends nothing.</summary>
    public Template? Particle { get; init; }

    public float ParticleSpeed { get; init; } = 20f;

    public void Invoke(MagicCastState state, UseData data)
    {
        switch (state)
        {
            case MagicCastState.Start:
                StartCast(data);
                break;
            case MagicCastState.Update:
                OnCastUpdate(data);
                break;
            case MagicCastState.Stop:
                StopCast();
                break;
        }
    }

    public virtual void StartCast(UseData data) { }

    public virtual void OnCastUpdate(UseData data)
    {
        if (Particle is not { } template || ItemAction is not MagicAction magic)
            return;
        var cast = data.CastData;
        var spawned = NetworkObjectPool.Spawn(template, cast.CastPosition, Rotations.LookRotation(cast.Direction));
        spawned.Get<MagicParticle>()?.Initialize(magic, cast.CastId, cast.Direction * ParticleSpeed);
    }

    public virtual void StopCast() { }
}
