using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;

namespace Vantrell.World.Controls;

/// <summary>A marker on a stick that notes when the pointer comes over it; nothing locks the stick.</summary>
public sealed class JoystickLocker : Component, IPointerEnter, IPointerExit
{
    public Graphic? lockImage { get; init; }
    public OnScreenStick? joystick { get; init; }
    public bool isLocked { get; private set; }

    public void OnPointerEnter(PointerEvent pointer)
    {
        isLocked = true;
        Log.Info("Locked");
    }

    public void OnPointerExit(PointerEvent pointer) => Log.Info("UnLocked");

    public void LockJoystickAtMax() { }
}
