using Vantrell.Engine.Device;
using Vantrell.Protocol.Text;

namespace Vantrell.Desktop.Device;

/// <summary>
/// Checks texts against the game's word list (<see cref="WordList"/>). The answer comes through <see cref="Checked"/>.
/// </summary>
public sealed class WordListProfanityFilter(DeviceReplies replies, string? words = null) : IProfanityFilter
{
    private readonly WordList m_Words = words is null ? WordList.BuiltIn : new WordList(words);

    public event Action<string, bool>? Checked;

    public void Check(string text)
    {
        var bad = IsBad(text);
        replies.Post(() => Checked?.Invoke(text, bad));
    }

    public bool IsBad(string text) => m_Words.IsBad(text);
}
