using Vantrell.Art.Widgets.Windows;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.Windows;

namespace Vantrell.Kelbrin.Screens.Popups;

/// <summary>What every standard popup shares: its answer runs once, then the popup hides and waits for its next use.</summary>
public abstract class StandardPopup : Component
{
    protected void Close()
    {
        if (Get<Window>() is { IsActiveAndEnabled: true } window)
            window.Close();
        else
            Object.SetActive(false);
    }

    /// <summary>Hides first, so that an answer which opens this same popup again leaves it open.</summary>
    protected void Answer(Action? action)
    {
        Close();
        action?.Invoke();
    }
}

/// <summary>A message with one button: errors, confirmations.</summary>
public sealed class SimplePopup : StandardPopup
{
    public required Label Title { get; init; }
    public required Label Body { get; init; }
    public Action? CurrentAction { get; private set; }

    public void Setup(string title, string body, Action? action)
    {
        Clear();
        Words.Show(Title, title);
        Words.Show(Body, body);
        CurrentAction = action;
    }

    public void Clear()
    {
        Words.Show(Title, "");
        Words.Show(Body, "");
        CurrentAction = null;
    }

    public void OnOk() => Answer(CurrentAction);
}

/// <summary>A question with two answers.</summary>
public sealed class YesNoPopup : StandardPopup
{
    public required Label Title { get; init; }
    public required Label Body { get; init; }
    public Action? YesAction { get; private set; }
    public Action? NoAction { get; private set; }

    public void Setup(string title, string body, Action? yes, Action? no)
    {
        Words.Show(Title, title);
        Words.Show(Body, body);
        YesAction = yes;
        NoAction = no;
    }

    public void OnYes() => Answer(YesAction);

    public void OnNo() => Answer(NoAction);
}

/// <summary>A line of text to write or change: a clan's name, its description.</summary>
public sealed class EditTextPopup : StandardPopup
{
    public required Label Title { get; init; }
    public required TextInput Input { get; init; }
    public Action<string>? SaveAction { get; private set; }
    public Action? CancelAction { get; private set; }

    public void Setup(string title, string text, Action<string>? save, Action? cancel)
    {
        Clear();
        Words.Show(Title, title);
        Input.Text = text;
        SaveAction = save;
        CancelAction = cancel;
    }

    public void Clear()
    {
        Words.Show(Title, "");
        Input.Text = "";
        SaveAction = null;
        CancelAction = null;
    }

    public void SaveHandler()
    {
        var text = Input.Text;
        var save = SaveAction;
        Answer(() => save?.Invoke(text));
    }

    public void NoHandler() => Answer(CancelAction);
}
