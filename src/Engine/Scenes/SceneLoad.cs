namespace Vantrell.Engine.Scenes;

public enum LoadStatus
{
    None,
    Succeeded,
    Failed,
}

/// <summary>A scene being loaded in the background. With activation held it reports done while the old scene lives.</summary>
public sealed class SceneLoad : IWaitable
{
    private bool m_AllowActivation;

    internal SceneLoad(string address, bool activate)
    {
        Address = address;
        m_AllowActivation = activate;
    }

    public string Address { get; }
    public LoadStatus Status { get; internal set; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public string? Error { get; internal set; }

    /// <summary>Runs once the load is done, or at once if it already is.</summary>
    public event Action<SceneLoad>? Completed
    {
        add
        {
            if (IsDone && Status != LoadStatus.None && m_Reported)
                value?.Invoke(this);
            else
                m_Completed += value;
        }
        remove => m_Completed -= value;
    }

    /// <summary>Letting a held load activate makes the change after this frame's routines.</summary>
    public bool AllowActivation
    {
        get => m_AllowActivation;
        set => m_AllowActivation = value;
    }

    internal bool IsActivated { get; set; }

    private Action<SceneLoad>? m_Completed;
    private bool m_Reported;

    internal void Report()
    {
        m_Reported = true;
        var callbacks = m_Completed;
        m_Completed = null;
        callbacks?.Invoke(this);
    }
}
