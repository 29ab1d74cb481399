using Vantrell.Characters.Authority;
using Vantrell.Characters.States;

namespace Vantrell.Characters.Items.Modules;

/// <summary>
/// Refills the main clip from the ammunition over the reload time. Only the device with authority finishes a reload
/// by itself; copies start, reload and complete as they are told.
/// </summary>
public sealed class ReloaderModule : ActionModule
{
    private ScheduledEvent? m_Reload;

    public float ReloadTime { get; init; } = 2f;
    public bool IsReloading { get; private set; }

    /// <summary>Raised as a reload starts and as it completes (with its success).</summary>
    public event Action<ReloaderModule>? ReloadStarted;

    public event Action<ReloaderModule, bool>? ReloadCompleted;

    private ClipModule? Clip => ItemAction.GetModules<ClipModule>().FirstOrDefault();
    private AmmoModule? Ammo => ItemAction.GetModules<AmmoModule>().FirstOrDefault();
    private SceneObject Owner => Character ?? CharacterItem.Object;

    /// <summary>Whether there is room in the clip and ammunition to fill it.</summary>
    public bool CanReload() => !IsReloading && Clip is { IsFull: false } && (Ammo?.RemainingCount ?? 0) > 0;

    public void StartItemReload()
    {
        if (IsReloading)
            return;
        IsReloading = true;
        ReloadStarted?.Invoke(this);
        if (!NetworkAuthority.HasAuthority(Owner))
            return;
        NetworkAuthority.Reporter(Owner)?.StartItemReload(this);
        m_Reload = Scheduler.Schedule(ReloadTime, () =>
        {
            m_Reload = null;
            ReloadItem(fullClip: true);
            ReloadComplete(success: true, immediateReload: false);
        });
    }

    /// <summary>Moves rounds from the ammunition into the clip: all it holds, or one.</summary>
    public void ReloadItem(bool fullClip)
    {
        if (Clip is { } clip && Ammo is { } ammo)
            clip.ClipRemainingCount += ammo.Consume(fullClip ? clip.ClipSize - clip.ClipRemainingCount : 1);
        NetworkAuthority.Reporter(Owner)?.ReloadItem(this, fullClip);
    }

    public void ReloadComplete(bool success, bool immediateReload)
    {
        Scheduler.Cancel(m_Reload);
        m_Reload = null;
        if (!IsReloading && !immediateReload)
            return;
        IsReloading = false;
        NetworkAuthority.Reporter(Owner)?.ItemReloadComplete(this, success, immediateReload);
        ReloadCompleted?.Invoke(this, success);
    }

    /// <summary>A reload in progress is lost when the weapon is put away.</summary>
    protected internal override void OnUnequip()
    {
        if (IsReloading)
            ReloadComplete(success: false, immediateReload: false);
    }
}
