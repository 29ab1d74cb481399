namespace Vantrell.Shell.Timing;

public static partial class CRV_Timer
{
    /// <summary>
    /// A caller's hold on its scheduled event. It is live while its event still carries the id it was bound to;
    /// queries on a handle that is not live answer 0, false or the empty text.
    /// </summary>
    public sealed class Handle
    {
        private Event? m_Event;
        private int m_Id;
        private int m_StartIterations = 1;
        private float m_FirstDueTime;
        private float m_StartTime;

        public bool Active => m_Event is not null && m_Id != 0 && m_Id == m_Event.Id;

        public bool Paused
        {
            get => LiveEvent?.Paused ?? false;
            set
            {
                if (LiveEvent is { } e)
                    e.Paused = value;
            }
        }

        public float TimeOfInitiation => LiveEvent?.StartTime ?? 0f;
        public float TimeOfFirstIteration => Active ? m_FirstDueTime : 0f;
        public float TimeOfNextIteration => LiveEvent?.DueTime ?? 0f;
        public float TimeUntilNextIteration => LiveEvent is { } e ? e.DueTime - Time.Now : 0f;

        public float DurationLeft => LiveEvent is { } e ? TimeUntilNextIteration + e.Interval * (e.Iterations - 1) : 0f;

        public float TimeOfLastIteration => Active ? Time.Now + DurationLeft : 0f;

        /// <summary>Seconds from scheduling to the first run, to the millisecond; answered also when not live.</summary>
        public float Delay => MathF.Round((m_FirstDueTime - m_StartTime) * 1000f, MidpointRounding.ToEven) / 1000f;

        public float Interval => LiveEvent?.Interval ?? 0f;

        /// <summary>Seconds from scheduling to the last run.</summary>
        public float DurationTotal =>
            !Active ? 0f
            : m_StartIterations > 1 ? Delay + Interval * (m_StartIterations - 1)
            : Delay;

        /// <summary>Game seconds the event has waited while not paused: a stopwatch's reading.</summary>
        public float Duration => LiveEvent?.LifeTime ?? 0f;

        public int IterationsTotal => m_StartIterations;
        public int IterationsLeft => LiveEvent?.Iterations ?? 0;
        public int Id => m_Id;
        public string MethodName => LiveEvent?.MethodName ?? "";
        public string MethodInfo => LiveEvent?.MethodInfo ?? "";

        public bool CancelOnLoad
        {
            get => LiveEvent?.CancelOnLoad ?? true;
            set
            {
                if (LiveEvent is { } e)
                    e.CancelOnLoad = value;
                else
                    Log.Warning($"Warning: ({GetType().Name}) Tried to set CancelOnLoad on inactive timer handle.");
            }
        }

        public void Cancel() => CRV_Timer.Cancel(this);

        /// <summary>Makes the event due now, so that it runs at its next visit.</summary>
        public void Execute()
        {
            if (LiveEvent is { } e)
                e.DueTime = Time.Now;
        }

        internal Event? LiveEvent => Active ? m_Event : null;

        internal void Bind(Event e)
        {
            m_Event = e;
            m_Id = e.Id;
            m_StartIterations = e.Iterations;
            m_FirstDueTime = e.DueTime;
            m_StartTime = e.StartTime;
        }

        internal void Unbind() => m_Id = 0;
    }
}
