using Vantrell.Engine.Animation;
using Vantrell.Online.Rooms;

namespace Vantrell.World.Scenery;

/// <summary>
/// Keeps a looping animation of the scene at the same phase on every device by following the room's clock:
/// behind, it runs faster; ahead, slower, in proportion to how far off it is.
/// </summary>
public sealed class AnimationSynchronizer : Component, IMatchmakingCallbacks, IConnectionCallbacks
{
    /// <summary>Milliseconds of the cycle the animation follows.</summary>
    public const int animationLength = 1000;

    public const float baseSpeed = 1f;
    public const float adjustmentFactor = 1f;

    public required string animationName { get; init; }

    private Animator? anim;

    private RoomClient? Rooms => RoomNetwork.OfOrNull(Client);

    /// <summary>Where in its cycle the animation should be now, from 0 to 1.</summary>
    public double Phase => (Rooms?.ServerTime ?? 0) * 1000 % animationLength / animationLength;

    protected override void OnCreated() => anim = Get<Animator>();

    protected override void OnEnabled() => Rooms?.AddCallbackTarget(this);

    protected override void OnDisabled() => Rooms?.RemoveCallbackTarget(this);

    protected override void OnStart() => PlayInPhase();

    public void OnJoinedRoom()
    {
        Rooms?.FetchServerTime();
        PlayInPhase();
    }

    public void OnDisconnected(DisconnectCause cause) => anim?.Stop();

    protected override void OnPhysicsStep()
    {
        if (anim is null)
            return;
        var error = Phase - anim.NormalizedTime % 1;
        if (error > 0.5)
            error -= 1;
        else if (error < -0.5)
            error += 1;
        anim.SetFloat(Animator.SpeedMultiplier, baseSpeed + (float)error * adjustmentFactor);
    }

    private void PlayInPhase() => anim?.Play(animationName, (float)Phase);
}
