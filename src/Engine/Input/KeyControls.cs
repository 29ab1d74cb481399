using Vantrell.Engine.Ui;

namespace Vantrell.Engine.Input;

/// <summary>
/// Works the on-screen controls from the keyboard and mouse when the device is not in touch mode: WASD the
/// "Walk" stick, mouse motion the "Touchpad", the left button the "Aim" stick (whose knob then follows the
/// mouse, so looking goes on while firing), and keys the buttons. Motion and firing count only while the cursor
/// is locked, and nothing is driven while a text field has the keyboard.
/// </summary>
public sealed class KeyControls
{
    private static readonly PerClient<KeyControls?> s_instance = new();

    private Vector2 m_AimKnob;
    private bool m_WasDriving;

    /// <summary>
    /// How far one pixel of locked mouse travel moves the look pad: a third of a finger's pixel. A thumb crosses
    /// a phone's screen for a turn; a desktop mouse turns about once in a screen width and a half, as desktop
    /// shooters do at their defaults, and the settings' sensitivity still scales it.
    /// </summary>
    public const float MousePerPixel = OnScreenPad.PerPixel / 3;

    public static KeyControls Current => Of(GameClient.Current);

    public static KeyControls Of(GameClient client) => s_instance.Of(client) ?? Make(client);

    private static KeyControls Make(GameClient client)
    {
        using var scope = client.Enter();
        return s_instance.Value = new KeyControls();
    }

    /// <summary>Which key works which on-screen button.</summary>
    public Dictionary<Key, string> Buttons { get; } =
        new()
        {
            [Key.Space] = "Jump",
            [Key.C] = "Crouch",
            [Key.R] = "Reload",
            [Key.Q] = "Equip",
            [Key.V] = "Next",
        };

    internal void Apply(InputState input, OnScreenControls controls, bool typing)
    {
        var driving = !typing;
        if (!driving && !m_WasDriving)
            return;
        m_WasDriving = driving;

        var walk = Vector2.Zero;
        if (driving)
        {
            walk.X = (input.Held(Key.D) ? 1 : 0) - (input.Held(Key.A) ? 1 : 0);
            walk.Y = (input.Held(Key.W) ? 1 : 0) - (input.Held(Key.S) ? 1 : 0);
        }
        if (walk != Vector2.Zero)
            walk = Vector2.Normalize(walk);
        controls.Stick("Walk")?.Drive(walk != Vector2.Zero, walk);

        var looking = driving && input.CursorLocked;
        var travel = looking ? input.PointerDelta * MousePerPixel : Vector2.Zero;
        controls.Pad("Touchpad")?.Drive(travel != Vector2.Zero, travel);

        var firing = looking && input.Held(MouseButton.Left);
        m_AimKnob = firing ? m_AimKnob + travel : Vector2.Zero;
        controls.Stick("Aim")?.Drive(firing, m_AimKnob);

        foreach (var (key, name) in Buttons)
            if (controls.Button(name) is { } button)
                button.Drive(driving && input.Held(key), Vector2.Zero);
    }
}
