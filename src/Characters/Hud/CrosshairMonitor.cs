using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Hud;

/// <summary>
/// The crosshair: each frame a ray from the camera through its centre, past the player's own character and the
/// layers that cannot be seen, tells whether a target is in sight and how far it is.
/// </summary>
public class CrosshairMonitor : HudMonitor
{
    /// <summary>Whether resting on a target fires by itself (the touch controls ask).</summary>
    public bool AutoFire { get; set; }

    /// <summary>The layers whose objects count as targets: enemies.</summary>
    public int TargetLayers { get; set; } = Layers.Mask(Layers.Enemy);

    /// <summary>Layers never seen; the ray passes them.</summary>
    public int InvisibleLayers { get; set; } =
        Layers.Mask(Layers.IgnoreRaycast, Layers.Overlay, Layers.VisualEffect, Layers.SubCharacter);

    public float MaxDistance { get; init; } = 200f;

    /// <summary>The camera whose centre the crosshair marks; the camera of this object's parents unless set.</summary>
    public Transform? Camera { get; set; }

    public bool TargetInSight { get; private set; }
    public float TargetDistance { get; private set; }

    protected override void OnLateFrame()
    {
        TargetInSight = false;
        TargetDistance = 0f;
        var camera = Camera
            ?? GetInParents<Cameras.CameraController>()?.Transform
            ?? Engine.Graphics.Camera.Main?.Transform;
        if (camera is null)
            return;
        var own = Character?.Get<CharacterLocomotion>();
        var restore = own?.ColliderCollisionLayerEnabled ?? false;
        own?.EnableColliderCollisionLayer(false);
        try
        {
            if (
                !Physics.Raycast(
                    camera.Position,
                    camera.Forward,
                    out var hit,
                    MaxDistance,
                    ~InvisibleLayers,
                    QueryTriggers.Ignore
                )
            )
                return;
            if (hit.Collider is not { } collider || Layers.Contains(TargetLayers, collider.Object.Layer) is false)
                return;
            TargetInSight = true;
            TargetDistance = hit.Distance;
        }
        finally
        {
            if (restore)
                own!.EnableColliderCollisionLayer(true);
        }
    }
}
