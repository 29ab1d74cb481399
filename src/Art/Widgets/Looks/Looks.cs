/*
 * Holds one static table of finishes for each kind of control, which a ControlLook takes as its
 * Finishes. That component picks an entry from the control's state, in the order disabled,
 * pressed, on, focused, then hovered or normal, and eases towards it with Finish.Lerp. What an
 * entry leaves unset comes from Finish: a clear line and glow, Palette.Text for content and no
 * sink; a clear line also brings the outline's width to 0. The tables are built once, when the
 * class is initialised, so they keep the palette colours read then, and controls given the same
 * table share its finishes.
 */
using Vantrell.Art.Theme;
using Vantrell.Engine.Drawing;

namespace Vantrell.Art.Widgets.Looks;

/// <summary>The finishes of every kind of control, mixed from the palette.</summary>
public static class Looks
{
    /// <summary>
    /// Static initialisers run from top to bottom, so this must stay above the tables that use it;
    /// moved below them, it would hand them the type's default value instead of Color.Clear. Where
    /// a Fill is set from it, the single colour converts to a Fill, which Finish requires even for
    /// a face that shows nothing.
    /// </summary>
    private static readonly Color s_clear = Color.Clear;

    /// <summary>The amber main action: a warm gradient, a glow, and a face that sinks onto its lip.</summary>
    public static readonly Finishes Main = new(
        Normal: new()
        {
            Fill = new(Palette.MainActionTop, Palette.MainAction),
            Content = Palette.Ink,
            Glow = Shadows.MainAction.Color,
        },
        Hovered: new()
        {
            Fill = new(
                Palette.Mix(Palette.MainAction, Color.White, 0.36f),
                Palette.Mix(Palette.MainAction, Color.White, 0.12f)
            ),
            Content = Palette.Ink,
            Glow = Palette.MainAction.WithAlpha(0.32f),
        },
        Pressed: new()
        {
            Fill = new(Palette.MainAction, Palette.Mix(Palette.MainAction, Palette.MainActionLip, 0.3f)),
            Content = Palette.Ink,
            Glow = Palette.MainAction.WithAlpha(0.16f),
            Sink = Sizes.MainButtonLip - 2,
        },
        Disabled: new()
        {
            Fill = new(Palette.Raised, Palette.Mix(Palette.Raised, Palette.Panel, 0.5f)),
            Content = Palette.Muted.Fade(0.7f),
        }
    );

    /// <summary>The raised navy button: a lighter top, a thin line, brighter under the pointer.</summary>
    public static readonly Finishes Raised = new(
        Normal: new()
        {
            Fill = new(Palette.Mix(Palette.Raised, Palette.Line, 0.45f), Palette.Raised),
            Line = Palette.Line,
        },
        Hovered: new()
        {
            Fill = new(
                Palette.Mix(Palette.Raised, Palette.Line, 0.85f),
                Palette.Mix(Palette.Raised, Palette.Line, 0.3f)
            ),
            Line = Palette.Mix(Palette.Line, Palette.Accent, 0.45f),
        },
        Pressed: new() { Fill = new(Palette.Raised, Palette.Panel), Line = Palette.Line },
        Disabled: new()
        {
            Fill = new(Palette.Panel, Palette.Panel),
            Line = Palette.Line.Fade(0.5f),
            Content = Palette.Muted.Fade(0.6f),
        }
    );

    /// <summary>A quiet button: only a line until the pointer comes.</summary>
    public static readonly Finishes Ghost = new(
        Normal: new()
        {
            Fill = s_clear,
            Line = Palette.Line,
            Content = Palette.Text,
        },
        Hovered: new() { Fill = Palette.Raised.Fade(0.6f), Line = Palette.Muted.Fade(0.7f) },
        Pressed: new() { Fill = Palette.Raised, Line = Palette.Line },
        Disabled: new()
        {
            Fill = s_clear,
            Line = Palette.Line.Fade(0.4f),
            Content = Palette.Muted.Fade(0.5f),
        }
    );

    /// <summary>Accent text that brightens: "Forgot password?", "SIGN UP".</summary>
    public static readonly Finishes Link = new(
        Normal: new() { Fill = s_clear, Content = Palette.Accent },
        Hovered: new() { Fill = s_clear, Content = Palette.Mix(Palette.Accent, Color.White, 0.45f) },
        Pressed: new() { Fill = s_clear, Content = Palette.Mix(Palette.Accent, Palette.Ink, 0.25f) },
        Disabled: new() { Fill = s_clear, Content = Palette.Muted.Fade(0.5f) }
    );

    /// <summary>A panel that is a button: menu entries and tiles, lit in accent when hovered or chosen.</summary>
    public static readonly Finishes Entry = new(
        Normal: new()
        {
            Fill = new(Palette.PanelTop.Fade(0.94f), Palette.Panel.Fade(0.94f)),
            Line = Palette.Line.Fade(0.8f),
        },
        Hovered: new()
        {
            Fill = new(
                Palette.Mix(Palette.Panel, Palette.Accent, 0.2f),
                Palette.Mix(Palette.Panel, Palette.Accent, 0.06f),
                true
            ),
            Line = Palette.Accent.Fade(0.55f),
        },
        Pressed: new()
        {
            Fill = new(
                Palette.Mix(Palette.Panel, Palette.Accent, 0.3f),
                Palette.Mix(Palette.Panel, Palette.Accent, 0.12f),
                true
            ),
            Line = Palette.Accent,
        },
        Disabled: new()
        {
            Fill = new(Palette.Panel.Fade(0.8f), Palette.Panel.Fade(0.8f)),
            Line = Palette.Line.Fade(0.4f),
            Content = Palette.Muted.Fade(0.6f),
        }
    )
    {
        // Shown while a Toggle with this look is on and neither pressed nor disabled. With no
        // OnHovered, the pointer changes nothing on a chosen entry. Its accent shares, 0.26 and
        // 0.08, lie between those of Hovered (0.2 and 0.06) and Pressed (0.3 and 0.12), so letting
        // go of a press dims the fill only a little. The gradient runs sideways as in those two;
        // Lerp takes the direction from the finish it eases towards, so coming from Normal the
        // direction turns at once while the colours blend.
        On = new()
        {
            Fill = new(
                Palette.Mix(Palette.Panel, Palette.Accent, 0.26f),
                Palette.Mix(Palette.Panel, Palette.Accent, 0.08f),
                true
            ),
            Line = Palette.Accent,
            Glow = Palette.Accent.WithAlpha(0.18f),
        },
    };

    /// <summary>A text field: ink inside a thin line, a cyan ring and glow while it has the keyboard.</summary>
    public static readonly Finishes Field = new(
        Normal: new()
        {
            Fill = Palette.Ink.Fade(0.92f),
            Line = Palette.Line,
            Content = Palette.Muted,
        },
        Hovered: new()
        {
            Fill = Palette.Ink.Fade(0.92f),
            Line = Palette.Mix(Palette.Line, Palette.Muted, 0.5f),
            Content = Palette.Muted,
        },
        Pressed: new()
        {
            Fill = Palette.Ink,
            Line = Palette.Accent,
            Content = Palette.Accent,
            Glow = Shadows.Focus.Color,
        },
        Disabled: new()
        {
            Fill = Palette.Ink.Fade(0.5f),
            Line = Palette.Line.Fade(0.4f),
            Content = Palette.Muted.Fade(0.5f),
        }
    )
    {
        // Chosen while the control is selected, and tested before hover, so the pointer does not
        // alter a field that has focus. The values repeat those of Pressed: a press that ends in
        // focus then settles with no change of colour. Change both together, or the field will
        // shift visibly between the press and the typing.
        Focused = new()
        {
            Fill = Palette.Ink,
            Line = Palette.Accent,
            Content = Palette.Accent,
            Glow = Shadows.Focus.Color,
        },
    };

    /// <summary>A check box or a switch's track: ink until on, then accent.</summary>
    public static readonly Finishes Check = new(
        Normal: new()
        {
            Fill = Palette.Ink,
            Line = Palette.Line,
            Content = Palette.Ink,
        },
        Hovered: new()
        {
            Fill = Palette.Ink,
            Line = Palette.Muted,
            Content = Palette.Ink,
        },
        Pressed: new()
        {
            Fill = Palette.Raised,
            Line = Palette.Accent,
            Content = Palette.Ink,
        },
        Disabled: new()
        {
            Fill = Palette.Panel,
            Line = Palette.Line.Fade(0.4f),
            Content = Palette.Panel,
        }
    )
    {
        // Content stays Palette.Ink here as in Normal, and the fill does the work: off, ink
        // content on an ink fill does not stand out; on, the same ink shows against the accent.
        // OnHovered moves fill and line the same quarter of the way to white, so the outline keeps
        // matching the face. Without it, ControlLook would fall back to On and a box that is on
        // would not answer the pointer.
        On = new()
        {
            Fill = Palette.Accent,
            Line = Palette.Accent,
            Content = Palette.Ink,
        },
        OnHovered = new()
        {
            Fill = Palette.Mix(Palette.Accent, Color.White, 0.25f),
            Line = Palette.Mix(Palette.Accent, Color.White, 0.25f),
            Content = Palette.Ink,
        },
    };

    /// <summary>A switch's track: dark until on, then a deep accent behind a bright knob.</summary>
    public static readonly Finishes Switch = new(
        Normal: new()
        {
            Fill = Palette.Ink,
            Line = Palette.Line,
            Content = Palette.Muted,
        },
        Hovered: new()
        {
            Fill = Palette.Ink,
            Line = Palette.Muted,
            Content = Palette.Text,
        },
        Pressed: new()
        {
            Fill = Palette.Raised,
            Line = Palette.Accent,
            Content = Palette.Text,
        },
        Disabled: new()
        {
            Fill = Palette.Panel,
            Line = Palette.Line.Fade(0.4f),
            Content = Palette.Line,
        }
    )
    {
        // The fill is only 35% accent over ink, so the content must be bright to show on it,
        // unlike the ink content of Check. Hover raises that share to 45% and lightens the
        // content, while the line stays at full accent. Pressed and Disabled are tested before
        // these two, so a switch in either state looks the same on or off. These finishes set
        // colours only; SwitchKnob moves the knob on its own timer, over the same Motion.Hover.
        On = new()
        {
            Fill = Palette.Mix(Palette.Ink, Palette.Accent, 0.35f),
            Line = Palette.Accent,
            Content = Palette.Accent,
        },
        OnHovered = new()
        {
            Fill = Palette.Mix(Palette.Ink, Palette.Accent, 0.45f),
            Line = Palette.Accent,
            Content = Palette.Mix(Palette.Accent, Color.White, 0.3f),
        },
    };

    /// <summary>A tab: muted text until chosen, then a solid accent pill with ink text.</summary>
    public static readonly Finishes Tab = new(
        Normal: new() { Fill = s_clear, Content = Palette.Muted },
        Hovered: new() { Fill = Palette.Raised.Fade(0.7f), Content = Palette.Text },
        Pressed: new() { Fill = Palette.Raised, Content = Palette.Text },
        Disabled: new() { Fill = s_clear, Content = Palette.Muted.Fade(0.4f) }
    )
    {
        // Content has to be set, since the default Palette.Text would replace the ink that reads
        // against the accent fill. No finish of this table sets a line, so ControlLook gives the
        // face no outline in any state. There is no OnHovered: a chosen tab keeps this look under
        // the pointer, and leaves it for Pressed only while it is held down.
        On = new()
        {
            Fill = new(Palette.Mix(Palette.Accent, Color.White, 0.12f), Palette.Accent),
            Content = Palette.Ink,
        },
    };

    /// <summary>A card that can be chosen: a thin line that turns accent, with a soft glow, when chosen.</summary>
    public static readonly Finishes Card = new(
        Normal: new() { Fill = s_clear, Line = Palette.Line.Fade(0.8f) },
        Hovered: new() { Fill = Color.White.Fade(0.03f), Line = Palette.Muted.Fade(0.8f) },
        Pressed: new() { Fill = Color.White.Fade(0.05f), Line = Palette.Accent.Fade(0.8f) },
        Disabled: new()
        {
            Fill = s_clear,
            Line = Palette.Line.Fade(0.4f),
            Content = Palette.Muted.Fade(0.6f),
        }
    )
    {
        // Fill repeats the clear one of Normal because Finish requires a value, so a chosen card
        // differs from a resting one by its line and glow alone. The faint white wash of Hovered
        // is not seen on a chosen card, as On is picked first. The glow goes to the shadow of
        // ControlLook's GlowOn panel, or of its Face when that is unset.
        On = new()
        {
            Fill = s_clear,
            Line = Palette.Accent,
            Glow = Palette.Accent.WithAlpha(0.3f),
        },
    };

    /// <summary>A row of a list that can be pressed.</summary>
    public static readonly Finishes Row = new(
        Normal: new() { Fill = Palette.Raised.Fade(0.55f), Line = s_clear },
        Hovered: new() { Fill = Palette.Raised, Line = Palette.Line },
        Pressed: new() { Fill = Palette.Mix(Palette.Raised, Palette.Accent, 0.12f), Line = Palette.Accent.Fade(0.6f) },
        Disabled: new() { Fill = Palette.Raised.Fade(0.3f), Content = Palette.Muted.Fade(0.6f) }
    )
    {
        // Sits close to Pressed, with 0.14 of accent against 0.12 and the line at full accent
        // instead of faded to 0.6, so a press that turns the row on deepens slightly rather than
        // jumping back. The pointer adds nothing to a row that is on, and no glow is set, unlike
        // On in Entry and Card.
        On = new() { Fill = Palette.Mix(Palette.Raised, Palette.Accent, 0.14f), Line = Palette.Accent },
    };

    /// <summary>A slider's handle: white, glowing accent under the pointer.</summary>
    public static readonly Finishes Knob = new(
        Normal: new() { Fill = s_clear, Content = Palette.Text },
        Hovered: new()
        {
            Fill = s_clear,
            Content = Color.White,
            Glow = Palette.Accent.WithAlpha(0.45f),
        },
        Pressed: new()
        {
            Fill = s_clear,
            Content = Palette.Accent,
            Glow = Palette.Accent.WithAlpha(0.55f),
        },
        Disabled: new() { Fill = s_clear, Content = Palette.Muted.Fade(0.6f) }
    );

    /// <summary>An option in an open drop-down list.</summary>
    public static readonly Finishes Option = new(
        Normal: new() { Fill = s_clear },
        Hovered: new() { Fill = Palette.Line.Fade(0.6f) },
        Pressed: new() { Fill = Palette.Line },
        Disabled: new() { Fill = s_clear, Content = Palette.Muted.Fade(0.5f) }
    );
}
