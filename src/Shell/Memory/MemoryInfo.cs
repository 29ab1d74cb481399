using Vantrell.Shell.Utilities;

namespace Vantrell.Shell.Memory;

/// <summary>A long-lived object that keeps a two-second idle routine, and nothing else.</summary>
public sealed class MemoryInfo : Component
{
    private static readonly PerClient<MemoryInfo?> s_instance = new();

    public static MemoryInfo? Instance => s_instance.Value.OrNull();

    protected override void OnCreated() => this.Claim(s_instance);

    protected override void OnStart() => StartRoutine(Idle());

    private static IEnumerator Idle()
    {
        while (true)
            yield return Wait.Seconds(2f);
    }
}
