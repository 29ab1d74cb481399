using Vantrell.Engine.Drawing;

namespace Vantrell.Engine.Ui;

/// <summary>
/// What a graphic drew, kept with everything it was drawn from. While that stays the same, the graphic adds the
/// same commands again instead of making new ones each frame; commands never change once made.
/// </summary>
public sealed class PaintMemo<TKey>
    where TKey : struct, IEquatable<TKey>
{
    private readonly List<DrawCommand> m_Commands = [];
    private TKey m_Key;
    private bool m_Kept;
    private int m_Start;

    /// <summary>Adds what was drawn from the same key and says so; otherwise notes where the new drawing starts.</summary>
    public bool Replay(Painter painter, in TKey key)
    {
        if (m_Kept && m_Key.Equals(key))
        {
            foreach (var command in m_Commands)
                painter.Add(command);
            return true;
        }
        m_Key = key;
        m_Kept = false;
        m_Start = painter.List.Commands.Count;
        return false;
    }

    /// <summary>Keeps what was drawn since <see cref="Replay"/> answered no.</summary>
    public void Keep(Painter painter)
    {
        m_Commands.Clear();
        var commands = painter.List.Commands;
        for (var i = m_Start; i < commands.Count; i++)
            m_Commands.Add(commands[i]);
        m_Kept = true;
    }
}
