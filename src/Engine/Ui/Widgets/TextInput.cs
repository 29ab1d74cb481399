/*
 * Keeps the typed string with a caret and an anchor, both indices into it, whose gap is the
 * selection. Typing, pasting, cutting and erasing go through Insert, which splices over the
 * selection; setting Text swaps the whole string. Both paths filter the characters, place the
 * caret and end in Replace, which refreshes the label and reports a real change. Focus belongs to
 * the user interface: Focus and Unfocus ask it to select or deselect, and OnSelect and OnDeselect
 * do the field's side. OnCreated puts a TextCaret on the label's own object, which reads the
 * field's state at each paint.
 */
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Input;

namespace Vantrell.Engine.Ui;

public enum ContentType
{
    Standard,
    Password,
    Integer,
    Email,
}

/// <summary>
/// A field the player types into. Pressing it takes the keyboard; typing, editing keys, selection, copy, cut and
/// paste work while it has it. Leaving it (Enter on one line, Escape, a press elsewhere, Tab) raises the
/// end-of-edit event. A password shows only dots and cannot be copied.
/// </summary>
public sealed class TextInput : Selectable, IPointerClick, IDrag, IKeyboardFocus
{
    public const char MaskCharacter = '\u2022';

    private string m_Text = "";
    private int m_Caret;
    /// <summary>
    /// The end of the selection that stays put while the caret moves; equal to the caret when
    /// nothing is selected. Both must lie within 0 to the text's length, or SelectedText would
    /// slice out of range.
    /// </summary>
    private int m_Anchor;
    /// <summary>
    /// How far the label has been slid to the left so far; OnLateFrame moves the label by the
    /// difference from it.
    /// </summary>
    private float m_Scroll;

    public required Label TextLabel { get; init; }
    public Label? Placeholder { get; init; }
    /// <summary>
    /// Zero or less means no limit. It is read as text goes in, so lowering it leaves the present
    /// text alone.
    /// </summary>
    public int CharacterLimit { get; set; }
    public ContentType ContentType { get; set; }

    /// <summary>Long text: Enter breaks the line, and the text wraps.</summary>
    public bool MultiLine { get; set; }

    public Color CaretColor { get; set; } = Color.White;
    public Color SelectionColor { get; set; } = new(0.2f, 0.84f, 1f, 0.35f);

    public UiEvent<string> Changed { get; } = new();
    public UiEvent<string> EditEnded { get; } = new();

    /// <summary>Raised when the field takes the keyboard.</summary>
    public UiEvent Selected { get; } = new();

    /// <summary>Enter on a one-line field, before the edit ends.</summary>
    public UiEvent<string> Submitted { get; } = new();

    public string Text
    {
        get => m_Text;
        set
        {
            var text = Filter(value ?? "");
            m_Caret = m_Anchor = text.Length;
            Replace(text);
        }
    }

    public bool IsFocused => IsSelected;
    public int CaretPosition => m_Caret;
    public (int Start, int End) Selection => (Math.Min(m_Caret, m_Anchor), Math.Max(m_Caret, m_Anchor));
    public string SelectedText => m_Text[Selection.Start..Selection.End];

    /// <summary>Takes the keyboard, with the caret at the end.</summary>
    public void Focus() => UserInterface.Of(Client).Select(Object);

    public void Unfocus()
    {
        if (IsFocused)
            UserInterface.Of(Client).Select(null);
    }

    public void SelectAll()
    {
        m_Anchor = 0;
        m_Caret = m_Text.Length;
    }

    public override void OnSelect()
    {
        base.OnSelect();
        // Set before the listeners run, so one that calls SelectAll keeps its selection.
        m_Caret = m_Anchor = m_Text.Length;
        Selected.Invoke();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        // Drops the selection but leaves the caret, before the listeners of the edit's end run.
        m_Anchor = m_Caret;
        EditEnded.Invoke(m_Text);
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        if (!IsInteractable)
            return;
        m_Caret = m_Anchor = IndexAt(pointer.Position);
    }

    public void OnPointerClick(PointerEvent pointer) { }

    public void OnDrag(PointerEvent pointer)
    {
        // Moves the caret alone; the anchor stays where the press put it, so the drag stretches a
        // selection.
        if (IsFocused)
            m_Caret = IndexAt(pointer.Position);
    }

    public void OnKeys(InputState input)
    {
        if (!IsInteractable)
            return;
        var shift = input.Shift;
        // While Control is held the typed text is ignored, so a shortcut's letter cannot land in
        // the field.
        if (input.Control)
        {
            if (input.WentDown(Key.A))
                SelectAll();
            // Without a selection the clipboard is left as it was, not overwritten with an empty
            // string.
            if (input.WentDown(Key.C) && ContentType != ContentType.Password && m_Caret != m_Anchor)
                UserInterface.Of(Client).Clipboard.Text = SelectedText;
            if (input.WentDown(Key.X) && ContentType != ContentType.Password && m_Caret != m_Anchor)
            {
                UserInterface.Of(Client).Clipboard.Text = SelectedText;
                Insert("");
            }
            if (input.WentDown(Key.V))
                Insert(UserInterface.Of(Client).Clipboard.Text);
        }
        else if (input.TypedText.Length > 0)
            Insert(input.TypedText);

        if (input.Pressed(Key.Backspace))
            Erase(-1);
        if (input.Pressed(Key.Delete))
            Erase(+1);
        // Without Shift, an arrow collapses a selection to its near end: with 2 to 5 selected,
        // Left goes to 2 and Right to 5. With Shift the caret moves one character and the anchor
        // stays.
        if (input.Pressed(Key.Left))
            MoveCaret(m_Caret != m_Anchor && !shift ? Selection.Start : m_Caret - 1, shift);
        if (input.Pressed(Key.Right))
            MoveCaret(m_Caret != m_Anchor && !shift ? Selection.End : m_Caret + 1, shift);
        if (input.Pressed(Key.Home))
            MoveCaret(0, shift);
        if (input.Pressed(Key.End))
            MoveCaret(m_Text.Length, shift);
        if (input.Pressed(Key.Enter))
        {
            if (MultiLine && !input.Control)
                Insert("\n");
            else
            {
                Submitted.Invoke(m_Text);
                Unfocus();
            }
        }
        if (input.WentDown(Key.Escape))
            Unfocus();
    }

    protected internal override void OnCreated()
    {
        // With markup on, typed tags could be taken as formatting, and the label's character
        // indices would no longer match the text's.
        TextLabel.RichText = false;
        // Wrap is set from MultiLine here and not in its setter, so choose MultiLine before the
        // control is created.
        TextLabel.Wrap = MultiLine;
        TextLabel.Object.Add(new TextCaret { Field = this });
        if (Object.Get<Clip>() is null)
            Object.Add(new Clip());
        Show();
    }

    /// <summary>A line longer than the field slides sideways so that the caret stays in view.</summary>
    protected internal override void OnLateFrame()
    {
        base.OnLateFrame();
        if (MultiLine)
            return;
        var label = RectTransform.Of(TextLabel.Object);
        var width = label.Width;
        var (caret, _) = TextLabel.Block.CaretAt(m_Caret);
        var scroll = m_Scroll;
        // With a width of 200 and the caret at 260, an unslid label slides by 60, which puts the
        // caret at the right edge.
        if (caret - scroll > width)
            scroll = caret - width;
        else if (caret - scroll < 0)
            scroll = caret;
        // The 2 leaves room for the caret's own width after the last character. The upper bound
        // also pulls the label back when the text gets shorter.
        scroll = Math.Clamp(scroll, 0, MathF.Max(0, TextLabel.PreferredWidth - width + 2));
        if (scroll == m_Scroll)
            return;
        label.AnchoredPosition -= new Vector2(scroll - m_Scroll, 0);
        m_Scroll = scroll;
    }

    /// <summary>What the label shows: the text, or a dot for each character of a password.</summary>
    internal string Shown => ContentType == ContentType.Password ? new string(MaskCharacter, m_Text.Length) : m_Text;

    private void Insert(string typed)
    {
        typed = Filter(typed);
        if (!MultiLine)
            typed = typed.Replace("\n", "");
        var (start, end) = Selection;
        var text = m_Text[..start] + typed + m_Text[end..];
        if (CharacterLimit > 0 && text.Length > CharacterLimit)
        {
            // Room is the limit less what survives outside the selection. With a limit of 10, 8
            // characters and 3 of them selected, 5 survive, so a paste of 7 is cut to 5.
            var room = Math.Max(0, CharacterLimit - (m_Text.Length - (end - start)));
            typed = typed[..Math.Min(typed.Length, room)];
            text = m_Text[..start] + typed + m_Text[end..];
        }
        // Placed before Replace, whose listeners may set Text themselves; placing it afterwards
        // could leave it beyond their shorter text.
        m_Caret = m_Anchor = start + typed.Length;
        Replace(text);
    }

    private void Erase(int direction)
    {
        // With nothing selected, selects the one neighbouring character so that inserting nothing
        // removes it. At either end of the text the clamp leaves the selection empty and nothing
        // changes.
        if (m_Caret == m_Anchor)
            m_Anchor = Math.Clamp(m_Caret + direction, 0, m_Text.Length);
        Insert("");
    }

    private void MoveCaret(int to, bool extend)
    {
        m_Caret = Math.Clamp(to, 0, m_Text.Length);
        if (!extend)
            m_Anchor = m_Caret;
    }

    /// <summary>
    /// Judges each character by itself: for Integer, "a1-2" becomes "1-2". Line breaks pass for
    /// Standard and Password; Insert drops them on a one-line field.
    /// </summary>
    private string Filter(string text)
    {
        var kept = new System.Text.StringBuilder(text.Length);
        foreach (var c in text.Replace("\r", ""))
        {
            if (char.IsControl(c) && c != '\n')
                continue;
            if (ContentType == ContentType.Integer && !(char.IsAsciiDigit(c) || c == '-'))
                continue;
            if (ContentType == ContentType.Email && char.IsWhiteSpace(c))
                continue;
            kept.Append(c);
        }
        var filtered = kept.ToString();
        return CharacterLimit > 0 && filtered.Length > CharacterLimit ? filtered[..CharacterLimit] : filtered;
    }

    private void Replace(string text)
    {
        var changed = text != m_Text;
        m_Text = text;
        // The label is refreshed before the listeners hear of the change, and even when the text
        // is the same.
        Show();
        if (changed)
            Changed.Invoke(m_Text);
    }

    private void Show()
    {
        TextLabel.Text = Shown;
        if (Placeholder is not null)
            Placeholder.Enabled = m_Text.Length == 0;
    }

    private int IndexAt(Vector2 screen)
    {
        var rect = RectTransform.Of(TextLabel.Object);
        var local = rect.FromScreen(screen);
        var box = rect.Rect;
        // The block measures down from its top left, while the rectangle's y runs up. The scroll
        // is not added, because the label itself has been moved.
        return TextLabel.Block.IndexAt(new Vector2(local.X - box.Left, box.Top - local.Y));
    }
}

/// <summary>Draws a text field's selection and blinking caret over its label.</summary>
internal sealed class TextCaret : Graphic
{
    public required TextInput Field { get; init; }

    public TextCaret() => RaycastTarget = false;

    protected internal override void Paint(Painter painter)
    {
        if (!Field.IsFocused)
            return;
        var block = Field.TextLabel.Block;
        var box = Rect.Rect;
        var (start, end) = Field.Selection;
        // Also bounded by the characters laid out, which may be fewer than the selection spans.
        for (var i = start; i < end && i < block.Characters.Count; i++)
        {
            var laid = block.Characters[i];
            var line = block.Lines[laid.Line];
            Cover(painter, box, laid.X, line.Top, laid.Advance, line.Height, Field.SelectionColor);
        }
        // Shown while twice the clock, cut to a whole number, is even: 3.2 gives 6 and shows it,
        // 3.7 gives 7 and hides it.
        if ((long)(Client.Clock.Real * 2) % 2 == 0)
        {
            var (x, caretLine) = block.CaretAt(Field.CaretPosition);
            // An empty block has no line to take a height from, so the font size stands in.
            var height = block.Lines.Count > 0 ? caretLine.Height : Field.TextLabel.Size * 1.2f;
            Cover(painter, box, x, caretLine.Top, 2, height, Field.CaretColor);
        }
    }

    /// <summary>
    /// Takes x and top in the block's space, measured down from the label's top left, and scales
    /// the size to match the converted corner.
    /// </summary>
    private static void Cover(Painter painter, Box box, float x, float top, float width, float height, Color color)
    {
        var corner = painter.ToDrawing(new Vector2(box.Left + x, box.Top - top));
        var scale = painter.Scale;
        painter.Add(
            new RectCommand(new Rect(corner.X, corner.Y, width * scale, height * scale), 0, painter.Tint(color))
        );
    }
}
