namespace Vantrell.Engine.Device;

/// <summary>What the game asks of the program around it.</summary>
public interface IDeviceApplication
{
    /// <summary>Opens a web address in the player's browser. Only http and https addresses are opened.</summary>
    void OpenUrl(string url);

    /// <summary>Frames a second that the game aims for; 0 or less runs unbounded.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Closes the window at the end of this frame; the game's quit hooks run first.</summary>
    void Quit();

    /// <summary>Keeps the screen awake; the desktop ignores it.</summary>
    bool KeepAwake { get; set; }

    /// <summary>The system's short date pattern, such as "dd/MM/yyyy".</summary>
    string DateFormat { get; }
}
