namespace Vantrell.Engine.Device;

/// <summary>The mouse cursor. Locked, it stays put and hidden, and only its movement counts (mouse look).</summary>
public interface ICursor
{
    bool IsLocked { get; set; }

    bool IsVisible { get; set; }
}
