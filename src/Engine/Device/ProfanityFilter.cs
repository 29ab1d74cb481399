namespace Vantrell.Engine.Device;

/// <summary>Checks names and messages for bad words. Every answer comes through the one notice.</summary>
public interface IProfanityFilter
{
    /// <summary>Raised on a later frame with the text that was checked and whether it holds a bad word.</summary>
    event Action<string, bool>? Checked;

    void Check(string text);
}
