using Vantrell.Characters.Events;
using Vantrell.Engine.Input;

namespace Vantrell.Characters.Input;

/// <summary>
/// A human character's input: the named buttons and axes of the device's controller (fed by the on-screen controls,
/// which the keys and mouse work), and the few desktop keys that have no on-screen control. "OnEnableGameplayInput"
/// switches it off and on; Escape frees the cursor unless told not to.
/// </summary>
public sealed class PlayerInput : Component
{
    private readonly Action<EnableGameplayInput> m_OnEnableInput;

    public PlayerInput() => m_OnEnableInput = e => IsGameplayInputEnabled = e.Enable;

    /// <summary>Buttons that desktop keys and mouse buttons press beside the controller's.</summary>
    public Dictionary<string, Key> KeyButtons { get; } =
        new()
        {
            ["Sprint"] = Key.LeftShift,
            ["Action"] = Key.E,
            ["Jump"] = Key.Space,
            ["Crouch"] = Key.C,
            ["Reload"] = Key.R,
            ["Equip"] = Key.Q,
            ["Next"] = Key.V,
        };

    public Dictionary<string, MouseButton> MouseButtons { get; } =
        new() { ["Attack"] = MouseButton.Left, ["Aim"] = MouseButton.Right };

    /// <summary>Whether Escape frees the cursor.</summary>
    public bool EscapeUnlocksCursor { get; set; } = true;

    public bool IsGameplayInputEnabled { get; set; } = true;

    /// <summary>
    /// Buttons held back, and "Walk" for the walk stick: while a name is here neither the controller nor its key or
    /// mouse button works it.
    /// </summary>
    public HashSet<string> Withheld { get; } = [];

    /// <summary>Where the walk stick points: x right, y forward.</summary>
    public Vector2 Move =>
        IsGameplayInputEnabled && !Withheld.Contains("Walk")
            ? Clamp(new Vector2(Axis("WalkX"), Axis("WalkY")))
            : Vector2.Zero;

    /// <summary>
    /// How far to turn this frame, in degrees: yaw right, pitch up. It is the travel of the pointer, never a rate, so
    /// the same travel turns the same angle at any frame rate. Without a look feed, the locked mouse looks directly.
    /// </summary>
    public Vector2 Look
    {
        get
        {
            if (!IsGameplayInputEnabled)
                return Vector2.Zero;
            var look = new Vector2(Axis("AimX"), Axis("AimY"));
            var input = InputState.Current;
            if (look == Vector2.Zero && input.CursorLocked)
                look = input.PointerDelta * KeyControls.MousePerPixel * VirtualController.Current.GetSensitivity(0);
            return look;
        }
    }

    public bool GetButton(string name) => IsGameplayInputEnabled && State(name).Now;

    public bool GetButtonDown(string name) => IsGameplayInputEnabled && State(name) is (true, false);

    public bool GetButtonUp(string name) => IsGameplayInputEnabled && State(name) is (false, true);

    protected override void OnCreated() => Client.Events.Subscribe<EnableGameplayInput>(Object, m_OnEnableInput);

    protected override void OnDestroyed() => Client.Events.Unsubscribe<EnableGameplayInput>(Object, m_OnEnableInput);

    protected override void OnFrame()
    {
        var input = InputState.Current;
        if (EscapeUnlocksCursor && input.WentDown(Key.Escape))
            input.CursorLocked = false;
    }

    /// <summary>Whether the button is held now and was held the frame before, by any of its inputs.</summary>
    private (bool Now, bool Before) State(string name)
    {
        if (Withheld.Contains(name))
            return (false, false);
        var controller = VirtualController.Current;
        var now = controller.GetButton(name);
        var before = now && !controller.GetButtonDown(name) || controller.GetButtonUp(name);
        var input = InputState.Current;
        if (KeyButtons.TryGetValue(name, out var key))
        {
            now |= input.Held(key);
            before |= input.Held(key) && !input.WentDown(key) || input.WentUp(key);
        }
        if (input.CursorLocked && MouseButtons.TryGetValue(name, out var button))
        {
            now |= input.Held(button);
            before |= input.Held(button) && !input.WentDown(button) || input.WentUp(button);
        }
        return (now, before);
    }

    private static float Axis(string name) => VirtualController.Current.GetAxis(name);

    private static Vector2 Clamp(Vector2 v) => v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
}
