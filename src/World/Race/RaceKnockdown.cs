using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Ragdoll;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;

namespace Vantrell.World.Race;

/// <summary>
/// An obstacle that knocks a runner over: a runner it touches during play loses its balance and is thrown away
/// from it. The runner's own device does it for its player, the master for the bots; copies follow their ragdoll.
/// </summary>
public sealed class RaceKnockdown : Component
{
    /// <summary>How hard the runner is thrown, in metres a second.</summary>
    public float Push { get; set; } = 7f;

    /// <summary>A runner once thrown is left alone this long, so that it can get up.</summary>
    public float Pause { get; set; } = 2.5f;

    private readonly Dictionary<CharacterLocomotion, float> m_LastHit = new(ReferenceEqualityComparer.Instance);

    protected override void OnTriggerEnter(Collider other) => Hit(other);

    protected override void OnCollision(Collision collision) => Hit(collision.Collider);

    private void Hit(Collider other)
    {
        if (MPMaster.Phase != MPMaster.GamePhase.Playing)
            return;
        if (other.Object.GetInParents<CharacterLocomotion>() is not { Alive: true } runner)
            return;
        var player = runner.Object.GetInParents<MPPlayer>();
        var ours = player is MPLocalPlayer || player is MPAIPlayer && Gameplay.IsMaster;
        if (!ours || m_LastHit.TryGetValue(runner, out var last) && Time.Now - last < Pause)
            return;
        m_LastHit[runner] = Time.Now;
        var away = runner.Transform.Position - Transform.Position;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Vector3.UnitZ;
        runner.AddForce((away + Vector3.UnitY * 0.2f) * Push * 20f, frames: 4);
        runner.Object.Root.Find(CharacterKit.BehavioursName)?.Get<BalanceBehaviour>()?.SetState(BalanceState.Unpinned);
    }
}

/// <summary>Turns a disk's top on the master, which streams its angle to the others.</summary>
public sealed class DiskSpinner : Component
{
    public Transform? Top { get; set; }

    /// <summary>Degrees a second; a negative speed turns the other way.</summary>
    public float Speed { get; set; } = 60f;

    protected override void OnFrame()
    {
        if (Top is null || Get<Online.Rooms.NetworkView>() is { IsMine: false })
            return;
        Top.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime * Speed * MathF.PI / 180f);
    }
}

/// <summary>A coin on the course: the first runner of this device through it collects it, with a chime.</summary>
public sealed class RaceCoin : Component
{
    protected override void OnFrame() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime * 2f);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.GetInParents<MPLocalPlayer>() is not { } local)
            return;
        if (local.Stats is { } stats && stats.Get("QuantumCoin") is int coins)
            stats.Set("QuantumCoin", coins + 1);
        Engine.Audio.AudioSource.PlayAt(Art.Sounds.GameSounds.Coin, Transform.Position);
        Object.SetActive(false);
    }
}
