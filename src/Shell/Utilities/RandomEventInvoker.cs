using Vantrell.Engine.Ui;

namespace Vantrell.Shell.Utilities;

/// <summary>Raises its action again and again while enabled: first after the shortest wait, then at random waits.</summary>
public sealed class RandomEventInvoker : Component
{
    public UiEvent onRandomEvent { get; } = new();
    public float minRandomTime { get; init; } = 1f;
    public float maxRandomTime { get; init; } = 5f;

    private Routine? m_Waiting;

    protected override void OnEnabled() => m_Waiting = StartRoutine(Invoke(minRandomTime));

    protected override void OnDisabled()
    {
        StopRoutine(m_Waiting);
        m_Waiting = null;
    }

    private IEnumerator Invoke(float wait)
    {
        while (true)
        {
            yield return Wait.Seconds(wait);
            onRandomEvent.Invoke();
            wait = Chance.Current.Range(minRandomTime, maxRandomTime);
        }
    }
}
