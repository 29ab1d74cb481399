namespace Vantrell.Engine.Ui;

/// <summary>The system clipboard, which the platform provides among the device's services.</summary>
public interface IClipboard
{
    string Text { get; set; }
}

/// <summary>A clipboard of the device's own, for when it runs without a window.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
}
