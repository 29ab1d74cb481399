/*
 * Builds a rename popup from small factory methods that each return a SceneObject, then works it
 * with mouse and keyboard through UiDevice. Node underlies the other factories by putting a
 * RectTransform on each object, and colours, corners and gaps come from the shared s_look.
 * TextField and MainButton also hand their control out, so that RenamePopup can wire both into a
 * RenameForm. The test checks the confirmed name, the popup's height and the widths of its two
 * buttons.
 */
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;

namespace Vantrell.Engine.Tests.Ui;

/// <summary>
/// A screen written on the kit the way a theme's widgets will write it: the tree reads like the picture, and the
/// look comes from one theme object.
/// </summary>
public class TemplateTests
{
    private sealed record Theme(Color Panel, Color Raised, Color Text, Color Main, float Corner, float Gap);

    /// <summary>
    /// The two bare numbers are Corner 12 and Gap 16. The height expected in the test repeats Gap
    /// as 16 and 32, so changing it here means changing it there.
    /// </summary>
    private static readonly Theme s_look = new(
        Color.FromHex("#151C33"),
        Color.FromHex("#1F2A4A"),
        Color.FromHex("#F2F5FF"),
        Color.FromHex("#FFB81F"),
        12,
        16
    );

    /// <summary>
    /// The title goes in front of the rows, so it is child 0 and the first row is child 1; the test
    /// finds the text field by that index. The fitter takes the height from the content, replacing
    /// the 100 that Node gives.
    /// </summary>
    private static SceneObject Popup(string title, params SceneObject[] rows) =>
        Node(
                "Popup",
                new Panel { Color = s_look.Panel, CornerRadius = s_look.Corner },
                new ColumnLayout
                {
                    Padding = new(s_look.Gap * 2),
                    Spacing = s_look.Gap,
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ExpandChildWidth = true,
                },
                new ContentSizeFitter { Vertical = FitMode.PreferredSize }
            )
            .With([Text(title, 36, bold: true), .. rows]);

    private static SceneObject Text(string text, float size, bool bold = false) =>
        Node(
            text,
            new Label
            {
                Text = text,
                Size = size,
                Bold = bold,
                Color = s_look.Text,
            }
        );

    /// <summary>
    /// One Label instance serves twice: the TextInput writes to it, and it sits on a child object
    /// inset by Gap. The input comes back through the out parameter because callers get only the
    /// node.
    /// </summary>
    private static SceneObject TextField(string hint, out TextInput field)
    {
        var label = new Label
        {
            Size = 28,
            Color = s_look.Text,
            Alignment = TextAnchor.MiddleLeft,
        };
        field = new TextInput { TextLabel = label };
        return Node(
                hint,
                new Panel { Color = s_look.Raised, CornerRadius = s_look.Corner },
                field,
                new LayoutElement { PreferredHeight = 64 }
            )
            .With(Node("Text", label).Also(n => RectTransform.Of(n).Stretch(s_look.Gap)));
    }

    /// <summary>
    /// The node keeps the text as given while the label shows it in capitals, so "Confirm" is found
    /// as Row/Confirm but reads CONFIRM.
    /// </summary>
    private static SceneObject Button(string text, Action onClick, Color? fill = null)
    {
        var button = new Button();
        button.Clicked.Add(onClick);
        return Node(
                text,
                new Panel { Color = fill ?? s_look.Raised, CornerRadius = s_look.Corner },
                button,
                new LayoutElement { PreferredHeight = 64, FlexibleWidth = 1 }
            )
            .With(
                Node(
                        "Text",
                        new Label
                        {
                            Text = text.ToUpperInvariant(),
                            Size = 28,
                            Bold = true,
                            Alignment = TextAnchor.MiddleCenter,
                        }
                    )
                    .Also(n => RectTransform.Of(n).Stretch())
            );
    }

    private static SceneObject MainButton(string text, out Button button)
    {
        // The click does nothing yet; RenameForm adds the real listener once it is created.
        var node = Button(text, () => { }, s_look.Main);
        button = node.Get<Button>()!;
        button.IsMainAction = true;
        return node;
    }

    private static SceneObject Row(params SceneObject[] children) =>
        Node(
                "Row",
                new RowLayout
                {
                    Spacing = s_look.Gap,
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ExpandChildHeight = true,
                },
                new LayoutElement { PreferredHeight = 64 }
            )
            .With(children);

    /// <summary>
    /// The RectTransform comes first, with a default size of 640 by 100 that a parent layout may
    /// override.
    /// </summary>
    private static SceneObject Node(string name, params Component[] components) =>
        new SceneObject(name).With([new RectTransform { SizeDelta = new(640, 100) }, .. components]);

    private sealed class RenameForm : Component
    {
        public required TextInput NameField { get; init; }
        public required Button Confirm { get; init; }
        /// <summary>
        /// Stays null until Confirm is clicked, so a test can tell an unconfirmed form from an
        /// empty name.
        /// </summary>
        public string? Renamed { get; private set; }

        protected override void OnCreated() => Confirm.Clicked.Add(() => Renamed = NameField.Text);
    }

    /// <summary>
    /// Arguments are evaluated before the chained With, so name and confirm are already set when
    /// the form is built.
    /// </summary>
    private static SceneObject RenamePopup(Action close) =>
        Popup(
                "Change your name",
                TextField("Name", out var name),
                Row(Button("Cancel", close), MainButton("Confirm", out var confirm))
            )
            .With(new RenameForm { NameField = name, Confirm = confirm });

    [Fact]
    public void A_popup_written_as_a_tree_lays_out_types_and_confirms_through_real_input()
    {
        using var ui = new UiDevice();
        var popup = ui.Add(() => RenamePopup(close: () => { }));
        ui.Step();

        ui.Click(ui.CenterOf(popup.Child(1)));
        ui.Type("Kestrel");
        // The Tab tap carries no text, and the name must come through it unchanged.
        ui.Type("", Vantrell.Engine.Input.Key.Tab);
        ui.Click(ui.CenterOf(popup.Find("Row/Confirm")!));

        var form = popup.Get<RenameForm>()!;
        Assert.Equal("Kestrel", form.Renamed);
        var height = ui.Read(() => RectTransform.Of(popup).Height);
        // Padding of 32 above and below, two gaps of 16 between three children, two rows of 64,
        // and the measured title. The last argument compares to one decimal place.
        Assert.Equal(
            32 * 2
                + 16 * 2
                + 64 * 2
                + TextLayout.Measure("Change your name", new TextFormat { Size = 36, Bold = true }).Y,
            height,
            1
        );
        // Both buttons have FlexibleWidth 1, so the differing captions must not make one wider
        // than the other.
        Assert.Equal(
            ui.Read(() => RectTransform.Of(popup.Find("Row/Cancel")!).Width),
            ui.Read(() => RectTransform.Of(popup.Find("Row/Confirm")!).Width),
            1
        );
    }
}

internal static class NodeExtensions
{
    /// <summary>
    /// Returns the same node, so a change fits inside a tree expression. It runs before the
    /// surrounding With attaches the node to its parent.
    /// </summary>
    public static SceneObject Also(this SceneObject node, Action<SceneObject> change)
    {
        change(node);
        return node;
    }
}
