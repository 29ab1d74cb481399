namespace Vantrell.Multiplayer.Health;

/// <summary>A networked thing died where its health is decided: the relay tells the other devices.</summary>
public readonly record struct TransmitKill(Transform Transform, Vector3 Position, Vector3 Force, SceneObject? Attacker)
    : IGameEvent;
