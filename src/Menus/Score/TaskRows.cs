using System.Globalization;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Menus.Score;

/// <summary>
/// Fills the game's task rows from tasks, and keeps a list of their controllers in step with the task list that
/// a screen last loaded. Every list of tasks uses these, whichever screen it is on.
/// </summary>
public static class TaskRows
{
    public const string SliderPath = "Slider_Blue";
    public const string ValueName = "Text_Value";
    public const string IncreaseName = "Text_Increase";
    public const string MissingIconWarning = "ItemIcon not found on day instance.";

    /// <summary>Title, description, icon, reward, progress and the collected mark, from the task.</summary>
    public static void Fill(KelbrinProfileTask task, SceneObject row, ItemsIcons? items, CurrencyIcons? currencies)
    {
        var icon = row.Find("Icon");
        RewardSymbols.Show(
            icon?.Get<Image>(),
            icon?.Find("Symbol")?.Get<IconGraphic>(),
            AvatarUtils.GetSprite(task),
            SymbolOf(task.ID)
        );
        row.Find("Title")?.Get<Translated>()?.Term = task.Title;
        row.Find("Title/Description")?.Get<Translated>()?.Term = task.Description;
        row.Find("Reward/TextBar/Text")?.Get<Label>()?.Text = RewardText(task, row, items, currencies);
        if (task.TaskState is { IsAvailable: true } state)
        {
            var slider = row.Find(SliderPath);
            if (slider?.Get<Slider>() is { } bar && slider.Find(ValueName)?.Get<Label>() is { } value)
                ShowProgress(task, bar, value);
        }
        if (task.TaskState is { Rewarded: true })
            row.Find("Label_Clear")?.SetActive(true);
    }

    /// <summary>
    /// Puts the new row's controller at the task's place in the list, in place of the row that stood there,
    /// and names the row for its place. Rows past the end of a shorter list stay.
    /// </summary>
    public static void Place(List<TaskController> list, TaskController controller, SceneObject row, int index)
    {
        if (index < list.Count)
        {
            list[index].OrNull()?.Object.Destroy();
            list[index] = controller;
        }
        else
            list.Add(controller);
        row.Name = "Task" + index.ToString(CultureInfo.InvariantCulture);
    }

    public static void SetItemIcon(string id, SceneObject row, ItemsIcons? icons) =>
        SetRewardIcon(row, icons?.GetSprite(id), RewardSymbols.OfItem(id));

    public static void SetCurrencyIcon(string code, SceneObject row, CurrencyIcons? icons) =>
        SetRewardIcon(row, icons?.GetSprite(code), RewardSymbols.OfCurrency(code));

    /// <summary>What a task asks for, drawn while the task icon set has no picture of it.</summary>
    private static Art.Theme.Icon SymbolOf(string taskId) =>
        taskId switch
        {
            _ when taskId.StartsWith("Kill", StringComparison.Ordinal) => Art.Theme.Icon.Crosshair,
            _ when taskId.Contains("Bullets", StringComparison.Ordinal) => Art.Theme.Icon.Rifle,
            _ when taskId.StartsWith("Ammo", StringComparison.Ordinal) => Art.Theme.Icon.Drop,
            _ when taskId.StartsWith("Win", StringComparison.Ordinal) => Art.Theme.Icon.Trophy,
            _ when taskId.StartsWith("Box", StringComparison.Ordinal) => Art.Theme.Icon.Box,
            _ when taskId.Contains("Ads", StringComparison.Ordinal) => Art.Theme.Icon.Monitor,
            _ => Art.Theme.Icon.Flag,
        };

    internal static void ShowProgress(KelbrinProfileTask task, Slider bar, Label value)
    {
        bar.Max = task.Steps;
        bar.Value = task.CurrentStep;
        value.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", task.CurrentStep, task.Steps);
    }

    /// <summary>
    /// A line for each item and box by its name, then the currency amounts, then the experience, one a line. The
    /// icon is that of the last item, box or currency.
    /// </summary>
    private static string RewardText(
        KelbrinProfileTask task,
        SceneObject row,
        ItemsIcons? items,
        CurrencyIcons? currencies
    )
    {
        if (task.Reward is not { } reward)
            return "";
        var lines = new List<string>();
        foreach (var id in (reward.BundledItems ?? []).Concat(reward.Lootboxes ?? []))
        {
            lines.Add(RewardSymbols.NameOf(id));
            SetItemIcon(id, row, items);
        }
        foreach (var (code, amount) in reward.BundledVirtualCurrencies ?? [])
        {
            lines.Add(Currencies.Amount(amount));
            SetCurrencyIcon(code, row, currencies);
        }
        if (reward.AddExpirience)
            lines.Add(
                reward.ExpirienceValue.ToString(CultureInfo.InvariantCulture)
                    + " "
                    + Translations.Current.TranslateOrTerm("XP")
            );
        return string.Join('\n', lines);
    }

    private static void SetRewardIcon(SceneObject row, Texture? sprite, Art.Theme.Icon fallback)
    {
        var icon = row.Find("Reward/Icon");
        if (icon?.Get<Image>() is not { } image)
        {
            Log.Warning(MissingIconWarning);
            return;
        }
        RewardSymbols.Show(image, icon.Find("Symbol")?.Get<IconGraphic>(), sprite, fallback);
        icon.SetActive(true);
    }
}
