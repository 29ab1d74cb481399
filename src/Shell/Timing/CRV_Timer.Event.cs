namespace Vantrell.Shell.Timing;

public static partial class CRV_Timer
{
    /// <summary>A pooled record of one scheduled call; the same object serves many schedules, told apart by id.</summary>
    public sealed class Event
    {
        internal Event() { }

        /// <summary>0 once cancelled by a cancel-all or a scene unload, and while pooled.</summary>
        public int Id { get; internal set; }

        public Callback? Function { get; internal set; }
        public ArgCallback? ArgFunction { get; internal set; }
        public object? Arguments { get; internal set; }

        /// <summary>Runs still to come; 0 means endless.</summary>
        public int Iterations { get; internal set; } = 1;

        /// <summary>Seconds between runs after the first.</summary>
        public float Interval { get; internal set; } = -1f;

        /// <summary>Game time of the next run.</summary>
        public float DueTime { get; internal set; }

        public float StartTime { get; internal set; }

        /// <summary>Game seconds spent waiting while not paused.</summary>
        public float LifeTime { get; internal set; }

        public bool Paused { get; internal set; }
        public bool CancelOnLoad { get; internal set; } = true;

        /// <summary>Cancelled through its handle. Kept apart from the due time, which may rightly be 0.</summary>
        internal bool Cancelled { get; set; }

        /// <summary>Game time of the last visit: a walk that spans frames ages an event by all the time it waited.</summary>
        internal float LastVisit { get; set; }

        /// <summary>The callback's method name; "delegate" for an anonymous function; null without a callback.</summary>
        public string? MethodName
        {
            get
            {
                var name = ((Delegate?)Function ?? ArgFunction)?.Method.Name;
                return name is not null && name.StartsWith('<') ? "delegate" : name;
            }
        }

        /// <summary>The method name with its arguments, as in "Respawn(3, Blue)".</summary>
        public string MethodInfo
        {
            get
            {
                var name = MethodName;
                if (string.IsNullOrEmpty(name))
                    return "(function = null)";
                var arguments = Arguments switch
                {
                    null => "",
                    Array array => string.Join(", ", array.Cast<object?>().Select(a => a?.ToString())),
                    var single => single.ToString(),
                };
                return $"{name}({arguments})";
            }
        }
    }
}
