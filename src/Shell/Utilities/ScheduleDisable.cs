using Vantrell.Shell.Timing;

namespace Vantrell.Shell.Utilities;

/// <summary>
/// Hides its object a while after each time it is shown. An earlier schedule is not taken back when the object is
/// hidden sooner, so it also hides a showing that falls within its delay.
/// </summary>
public sealed class ScheduleDisable : Component
{
    public float m_DisableDelay { get; init; } = 2f;

    protected override void OnEnabled()
    {
        var target = Object;
        CRV_Timer.In(m_DisableDelay, () =>
        {
            if (target.IsAlive)
                target.SetActive(false);
        });
    }
}
