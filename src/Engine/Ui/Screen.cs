using Vantrell.Engine.Input;

namespace Vantrell.Engine.Ui;

/// <summary>The current device's screen, in pixels: its size, safe area, orientation and density.</summary>
public static class Screen
{
    public static Vector2 Size => UserInterface.Current.ScreenSize;
    public static float Width => Size.X;
    public static float Height => Size.Y;

    /// <summary>Y up from the lower left, like every interface position.</summary>
    public static Box SafeArea => UserInterface.Current.SafeArea;

    public static bool IsPortrait => UserInterface.Current.IsPortrait;
    public static float Dpi => InputState.Current.Dpi;
}
