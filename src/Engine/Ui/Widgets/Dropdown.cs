using Vantrell.Engine.Drawing;

namespace Vantrell.Engine.Ui;

/// <summary>
/// A choice among options. Clicking it opens a list on a canvas of its own over everything else, popups
/// included, with a backdrop that closes it. Whoever builds the control supplies the list's panel and rows; a
/// row's first button picks its option. The index always lies within the options.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClick
{
    /// <summary>The list's canvas sorts above every screen and popup.</summary>
    public const int ListSortingOrder = 30000;

    private readonly List<string> m_Options = [];
    private int m_Value;
    private SceneObject? m_List;

    public Label? Caption { get; init; }

    /// <summary>Builds the list's background; rows are laid under it in a column.</summary>
    public Func<SceneObject> ListPanel { get; init; } = DefaultPanel;

    /// <summary>Builds the row of one option: its text, and whether it is the chosen one.</summary>
    public Func<string, bool, SceneObject> Row { get; init; } = DefaultRow;

    public float RowHeight { get; init; } = 56;

    public UiEvent<int> Changed { get; } = new();

    public IReadOnlyList<string> Options => m_Options;
    public bool IsOpen => m_List.OrNull() is not null;

    public int Value
    {
        get => m_Value;
        set => Set(value, notify: true);
    }

    public void SetWithoutNotify(int value) => Set(value, notify: false);

    public void ClearOptions()
    {
        m_Options.Clear();
        m_Value = 0;
        Show();
    }

    public void AddOptions(IEnumerable<string> options)
    {
        m_Options.AddRange(options);
        Show();
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (IsInteractable && !IsOpen)
            Open();
    }

    public void Open()
    {
        Close();
        var bounds = Rect.ScreenBounds;
        var canvas = new Canvas { SortingOrder = ListSortingOrder };
        var root = new SceneObject("Dropdown list").With(canvas);
        var scale = canvas.ScaleFactor;
        var backdrop = new SceneObject("Backdrop").With(new Image { Color = Color.Clear }, new Closer { Owner = this });
        RectTransform.Of(backdrop).Stretch();
        var panel = ListPanel();
        var rect = RectTransform.Of(panel);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(bounds.Width / scale, RowHeight * m_Options.Count);
        rect.AnchoredPosition = new Vector2(bounds.Left, bounds.Bottom) / scale;
        if (panel.Get<LayoutGroup>() is null)
            panel.Add(new ColumnLayout { ControlChildWidth = true, ExpandChildWidth = true });
        for (var i = 0; i < m_Options.Count; i++)
        {
            var index = i;
            var row = Row(m_Options[i], i == m_Value);
            RectTransform.Of(row).SetHeight(RowHeight);
            var pick = row.GetInChildren<Button>(includeInactive: true) ?? row.Add(new Button());
            pick.Clicked.Add(() =>
            {
                Close();
                Value = index;
            });
            panel.With(row);
        }
        root.With(backdrop, panel);
        (Object.Scene ?? Client.Scenes.Active).Add(root);
        m_List = root;
    }

    public void Close()
    {
        m_List.OrNull()?.Destroy();
        m_List = null;
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        Show();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Close();
    }

    private void Set(int value, bool notify)
    {
        var clamped = m_Options.Count == 0 ? 0 : Math.Clamp(value, 0, m_Options.Count - 1);
        if (clamped == m_Value)
            return;
        m_Value = clamped;
        Show();
        if (notify)
            Changed.Invoke(clamped);
    }

    private void Show()
    {
        if (Caption is not null)
            Caption.Text = m_Value < m_Options.Count ? m_Options[m_Value] : "";
    }

    private static SceneObject DefaultPanel() =>
        new SceneObject("List").With(new Panel { Color = Color.FromHex("#1F2A4A") });

    private static SceneObject DefaultRow(string text, bool chosen)
    {
        var label = new SceneObject("Text").With(new Label { Text = text, Alignment = Text.TextAnchor.MiddleLeft });
        RectTransform.Of(label).Stretch(12);
        return new SceneObject(text)
            .With(new Panel { Color = chosen ? Color.FromHex("#33426E") : Color.FromHex("#1F2A4A") }, new Button())
            .With(label);
    }

    private sealed class Closer : Component, IPointerClick
    {
        public required Dropdown Owner { get; init; }

        public void OnPointerClick(PointerEvent pointer) => Owner.Close();
    }
}
