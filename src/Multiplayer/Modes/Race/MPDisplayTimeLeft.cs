using System.Globalization;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Clock;

namespace Vantrell.Multiplayer.Modes.Race;

/// <summary>The match clock's time left, in seconds with two decimals, on the text of its own object.</summary>
public sealed class MPDisplayTimeLeft : Component
{
    private Label? m_Text;

    protected override void OnCreated()
    {
        m_Text = Get<Label>();
        if (m_Text is null)
            Log.Warning(Object.Name + " shows no time left: it has no text.");
    }

    protected override void OnFrame() =>
        m_Text?.Text = MathF.Max(0f, MPClock.TimeLeft).ToString("F2", CultureInfo.InvariantCulture);
}
