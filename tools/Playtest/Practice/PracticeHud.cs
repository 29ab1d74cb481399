/*
 * Builds the practice's HUD tree and hands back the few parts that change during play.
 * PracticeControls rewrites those each frame, while the crosshair and the key list stay as built
 * here.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Art.Widgets.Hud;
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;

namespace Vantrell.Playtest.Practice;

/// <summary>
/// The practice's HUD: the crosshair, the weapon and its rounds, a panel of the keys, and the on-screen "Walk"
/// stick that WASD works (not drawn without touch).
/// </summary>
public static class PracticeHud
{
    /// <summary>
    /// Text only: the bindings live elsewhere, so a changed key must be changed here too.
    /// </summary>
    public static readonly string[] Keys =
    [
        "WASD walk · mouse look · Space jump, twice for a double · Shift sprint · C crouch",
        "Q draw, holster · left fire · right aim · R reload · V view · 1-6 weapon",
        "K knock down · Esc frees the mouse, a click takes it back",
    ];

    /// <summary>
    /// AmmoPanel is kept beside Ammo so that the whole counter can be hidden when no gun is in
    /// hand.
    /// </summary>
    public sealed record Parts(AmmoDisplay Ammo, SceneObject AmmoPanel, Label State);

    public static SceneObject Build(out Parts parts)
    {
        // The name starts empty because PracticeControls fills it in once a gun is active.
        var ammoPanel = Ui.AmmoCounter(Icon.Rifle, "", out var ammo).Pin(Pin.BottomRight, Space.Large, Space.Large);
        var state = Ui.Text("", Typography.Body, Palette.Text, translate: false);
        var keys = Ui.HudPanel(
                Ui.Column(
                    Space.Tight,
                    [.. Keys.Select(line => Ui.Text(line, Typography.Body, Palette.Muted, translate: false))]
                )
            )
            .Pin(Pin.TopLeft, Space.Large, Space.Large);
        var stateLine = Ui.HudPanel(state).Pin(Pin.BottomLeft, Space.Large, Space.Large);
        parts = new Parts(ammo, ammoPanel, state.Get<Label>()!);
        return Ui.HudScreen(
            "Practice HUD",
            Node("Crosshair", new Crosshair { Color = Palette.Text }).Size(64, 64).Pin(Pin.Center),
            ammoPanel,
            keys,
            stateLine,
            Node("Walk", new OnScreenStick { ControlName = "Walk" }).Size(280, 280).Pin(Pin.BottomLeft, 80, 200)
        );
    }
}
