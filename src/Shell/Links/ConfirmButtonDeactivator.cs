/*
 * ScheduleDeactivation arms a timer whose callback, ResetToggleAndButton, undoes the arming and
 * drops the handle; calling the reset directly also cancels a timer still pending.
 */
using Vantrell.Engine.Ui;
using Vantrell.Shell.Timing;

namespace Vantrell.Shell.Links;

/// <summary>Takes back an armed confirmation (a toggle, or a confirm button) a few seconds after the last arming.</summary>
public sealed class ConfirmButtonDeactivator : Component
{
    public Toggle? toggle { get; init; }
    public SceneObject? confirmButton { get; init; }
    public float deactivationTime { get; init; } = 3f;

    private CRV_Timer.Handle? scheduledHandle;

    public void ScheduleDeactivation(bool activated)
    {
        if (!activated)
            return;
        // Without this cancel, armings at 0 s and 2 s would still reset at 3 s instead of 5 s.
        if (scheduledHandle is { Active: true })
            scheduledHandle.Cancel();
        scheduledHandle = new CRV_Timer.Handle();
        CRV_Timer.In(deactivationTime, ResetToggleAndButton, scheduledHandle);
    }

    public void ResetToggleAndButton()
    {
        // A toggle takes precedence: the button is hidden only when no toggle is set.
        if (toggle is not null)
            toggle.IsOn = false;
        else
            confirmButton?.SetActive(false);
        if (scheduledHandle is { Active: true })
            scheduledHandle.Cancel();
        scheduledHandle = null;
    }
}
