/*
 * Keeps a quitting flag, a soft-pause flag and a pause event in one State object reached through
 * s_state. Enabling the component clears the quitting flag and quitting sets it; from then on
 * OnPause returns before it raises OnAppSoftPause. LastSoftPauseWasInGame is a plain store that
 * this class neither sets nor reads itself.
 */
namespace Vantrell.Multiplayer.Clock;

/// <summary>Whether the program is quitting, and its soft pause, for controls and screens that skip work then.</summary>
public sealed class AppHandler : Component
{
    private static readonly PerClient<State> s_state = new(() => new State());

    public delegate void AppSoftPause(bool paused);

    public static bool IsQuitting
    {
        get => s_state.Value.m_IsQuitting;
        set => s_state.Value.m_IsQuitting = value;
    }

    public static bool LastSoftPauseWasInGame
    {
        get => s_state.Value.m_LastSoftPauseWasInGame;
        set => s_state.Value.m_LastSoftPauseWasInGame = value;
    }

    public static event AppSoftPause? OnAppSoftPause
    {
        add
        {
            // Adding to a delegate field is a read and then a write; without the lock, two
            // simultaneous subscriptions could lose one.
            lock (s_state.Value)
                s_state.Value.m_OnAppSoftPause += value;
        }
        remove
        {
            lock (s_state.Value)
                s_state.Value.m_OnAppSoftPause -= value;
        }
    }

    protected override void OnEnabled() => IsQuitting = false;

    protected override void OnQuit() => IsQuitting = true;

    protected override void OnPause(bool paused)
    {
        if (IsQuitting)
            return;
        s_state.Value.m_OnAppSoftPause?.Invoke(paused);
    }

    private sealed class State
    {
        public bool m_IsQuitting;
        public bool m_LastSoftPauseWasInGame;
        public AppSoftPause? m_OnAppSoftPause;
    }
}
