namespace Vantrell.Multiplayer.Clock;

/// <summary>Whether a room session is in use and whether this device decides for it, and the current level.</summary>
public static class Gameplay
{
    public const string Version = "0.0.0";

    private static readonly PerClient<State> s_state = new(() => new State());

    public static bool IsMultiplayer
    {
        get => s_state.Value.m_IsMultiplayer;
        set => s_state.Value.m_IsMultiplayer = value;
    }

    /// <summary>True in single player, or when this device is the master client. Written only in multiplayer.</summary>
    public static bool IsMaster
    {
        get => !s_state.Value.m_IsMultiplayer || s_state.Value.m_IsMaster;
        set
        {
            if (s_state.Value.m_IsMultiplayer)
                s_state.Value.m_IsMaster = value;
        }
    }

    /// <summary>The game is stopped; only single player can be paused, as a room goes on without this device.</summary>
    public static bool IsPaused
    {
        get => Time.TimeScale == 0f;
        set => Time.TimeScale = !IsMultiplayer && value ? 0f : 1f;
    }

    /// <summary>The build index of the active scene.</summary>
    public static int CurrentLevel => GameClient.Current.Scenes.Active.Index;

    public static string CurrentLevelName => GameClient.Current.Scenes.Active.Name;

    /// <summary>Leaving for a web address is not something this game does.</summary>
    public static void Quit(string url) { }

    private sealed class State
    {
        public bool m_IsMultiplayer;
        public bool m_IsMaster = true;
    }
}
