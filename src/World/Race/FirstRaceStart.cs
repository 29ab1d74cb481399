using Vantrell.Multiplayer.Master;
using Vantrell.Shell.Controls;

namespace Vantrell.World.Race;

/// <summary>
/// The first race's start, in the lesson's game type: its two bots come once the player is there, and the clock
/// starts when the HUD's opening prompt has gone.
/// </summary>
public sealed class FirstRaceStart : Component
{
    public Tutorial.BotStarter? Bots { get; set; }

    private readonly Action m_OnSpawned;
    private Hud.MPUIManager? m_Hud;

    private bool m_BotsCalled;

    public FirstRaceStart() => m_OnSpawned = CallBots;

    private void CallBots()
    {
        if (m_BotsCalled)
            return;
        m_BotsCalled = true;
        Bots?.StartBot();
    }

    protected override void OnStart()
    {
        Events.Subscribe<LocalPlayerSpawned>(m_OnSpawned);
        if (Multiplayer.Players.MPLocalPlayer.Instance is not null)
            CallBots();
        m_Hud = Hud.MPUIManager.Instance;
        if (m_Hud is not null)
            m_Hud.OnButtonsDeactivated += StartClock;
    }

    protected override void OnDestroyed()
    {
        Events.Unsubscribe<LocalPlayerSpawned>(m_OnSpawned);
        if (m_Hud is not null)
            m_Hud.OnButtonsDeactivated -= StartClock;
    }

    private void StartClock()
    {
        if (
            MPMaster.Instance is Flow.MPTutorialMaster { } master
            && MPMaster.Phase == MPMaster.GamePhase.WaitingForPlayers
        )
            master.OnStartTimer();
    }
}
