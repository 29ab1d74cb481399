namespace Vantrell.Engine.Input;

/// <summary>The system's clipboard, for copy and paste in text fields.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text; empty when it holds none.</summary>
    string Get();

    void Set(string text);
}
