using System.Globalization;
using Vantrell.Engine.Ui;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Menus.Score;

/// <summary>A task row's task, and what the last match added to it.</summary>
public sealed class TaskController : Component
{
    public KelbrinProfileTask? taskData { get; private set; }

    /// <summary>What the last match added; shown as "+N" beside the progress.</summary>
    public int m_Increase { get; set; }

    public void SetTaskData(KelbrinProfileTask data) => taskData = data;

    /// <summary>Shows the task's progress and the increase at once, for a task that is open to the player.</summary>
    public void UpdateSlider()
    {
        if (taskData is not { TaskState.IsAvailable: true } task)
            return;
        var slider = Object.Find(TaskRows.SliderPath);
        if (slider?.Get<Slider>() is not { } bar || slider.Find(TaskRows.ValueName)?.Get<Label>() is not { } value)
            return;
        TaskRows.ShowProgress(task, bar, value);
        slider
            .Find(TaskRows.IncreaseName)
            ?.Get<Label>()
            ?.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", m_Increase);
    }
}
