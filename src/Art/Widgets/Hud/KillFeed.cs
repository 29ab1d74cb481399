using Vantrell.Art.Theme;
using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets.Hud;

/// <summary>
/// Who took out whom, newest on top: a row each, fading after a few seconds, never more than five. The local
/// player's own rows carry an accent line.
/// </summary>
public sealed class KillFeed : Component
{
    public const int MaxRows = 5;
    public const float ShownSeconds = 6;
    public const float FadeSeconds = 0.6f;

    private readonly List<(SceneObject Row, CanvasGroup Group, double Since)> m_Rows = [];

    public int Count => m_Rows.Count;

    public void Add(string killer, Team killerTeam, Icon weapon, string victim, Team victimTeam, bool mine = false)
    {
        var row = Ui.KillFeedRow(killer, killerTeam, weapon, victim, victimTeam, mine);
        var group = row.Get<CanvasGroup>() ?? row.Add(new CanvasGroup());
        row.SetParent(Object, keepWorldPose: false);
        row.SiblingIndex = 0;
        m_Rows.Insert(0, (row, group, Client.Clock.Real));
        while (m_Rows.Count > MaxRows)
            Drop(m_Rows.Count - 1);
    }

    protected override void OnLateFrame()
    {
        var now = Client.Clock.Real;
        for (var i = m_Rows.Count - 1; i >= 0; i--)
        {
            var age = (float)(now - m_Rows[i].Since);
            if (age >= ShownSeconds + FadeSeconds)
                Drop(i);
            else
                m_Rows[i].Group.Alpha = Math.Clamp(1 - (age - ShownSeconds) / FadeSeconds, 0, 1);
        }
    }

    private void Drop(int index)
    {
        m_Rows[index].Row.Destroy();
        m_Rows.RemoveAt(index);
    }
}
