using Vantrell.Engine.Animation;

namespace Vantrell.World.Scenery;

/// <summary>Holds an animator to game time: whatever switched it to another clock, it is switched back.</summary>
public sealed class AnimatorUpdateModeSetter : Component
{
    private Animator? animator;

    protected override void OnStart()
    {
        animator = Get<Animator>();
        if (animator is null)
            Log.Warning("No animator on " + Object.Name + " to hold to game time.");
    }

    protected override void OnFrame()
    {
        if (animator is { UpdateMode: not AnimatorUpdateMode.Normal })
            animator.UpdateMode = AnimatorUpdateMode.Normal;
    }
}
