using Vantrell.Characters.Events;

namespace Vantrell.Characters.Hud;

/// <summary>
/// A part of the HUD that follows the camera's character. Monitors hear of each new character even when they hid
/// themselves as they were created; "OnShowUI" on the character shows and hides them all.
/// </summary>
public abstract class HudMonitor : Component
{
    private static readonly PerClient<List<HudMonitor>> s_monitors = new(() => []);

    private readonly Action<ShowUI> m_OnShowUI;
    private bool m_ShowUI = true;

    protected HudMonitor() => m_OnShowUI = e => ShowUI = e.Show;

    /// <summary>Whether the HUD as a whole is shown ("OnShowUI").</summary>
    public bool ShowUI
    {
        get => m_ShowUI;
        set
        {
            m_ShowUI = value;
            UpdateVisibility();
        }
    }

    /// <summary>Whether this monitor wants to show.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Whether it follows the camera's character (on), or stays with one it was given.</summary>
    public bool AttachToCamera { get; init; } = true;

    public SceneObject? Character { get; private set; }

    /// <summary>Shown now: the HUD shows, the monitor wants to, and it has something to show.</summary>
    public bool IsShown => CanShowUI() && Visible && ShowUI;

    /// <summary>Tells every monitor that follows the camera of the new character, or of none.</summary>
    public static void AttachAll(SceneObject? character)
    {
        foreach (var monitor in s_monitors.Value.ToArray())
            if (monitor.IsAlive && monitor.AttachToCamera)
                monitor.OnAttachCharacter(character);
    }

    /// <summary>Whether there is anything to show: a character, by default.</summary>
    public virtual bool CanShowUI() => Character is { IsAlive: true };

    public virtual void OnAttachCharacter(SceneObject? character)
    {
        if (Character is { } previous)
            Client.Events.Unsubscribe<ShowUI>(previous, m_OnShowUI);
        Character = character;
        if (character is not null)
            Client.Events.Subscribe<ShowUI>(character, m_OnShowUI);
        UpdateVisibility();
    }

    protected override void OnCreated() => s_monitors.Value.Add(this);

    protected override void OnDestroyed()
    {
        s_monitors.Value.Remove(this);
        if (Character is { } character)
            Client.Events.Unsubscribe<ShowUI>(character, m_OnShowUI);
    }

    /// <summary>Called when whether it is shown may have changed.</summary>
    protected virtual void UpdateVisibility() { }
}
