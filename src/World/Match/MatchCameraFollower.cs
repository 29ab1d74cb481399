using Vantrell.Characters.Cameras;
using Vantrell.Multiplayer.Players;

namespace Vantrell.World.Match;

/// <summary>
/// Puts the match camera behind the local player's character as soon as there is one, and again after any
/// change of character; the camera keeps to it through deaths and respawns.
/// </summary>
public sealed class MatchCameraFollower : Component
{
    protected override void OnLateFrame()
    {
        if (Get<CameraController>() is not { } camera)
            return;
        if (MPLocalPlayer.Instance is { IsAlive: true } local && camera.Character != local.Object)
            camera.SetCharacter(local.Object);
    }
}
