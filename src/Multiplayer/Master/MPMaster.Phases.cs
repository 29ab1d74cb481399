using Vantrell.Multiplayer.Chat;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;
using Vantrell.Online.Rooms;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Master;

public partial class MPMaster
{
    /// <summary>What a round's stop did to this device, undone when the next round begins.</summary>
    [Flags]
    private enum StopEffects
    {
        None = 0,
        SlowedTime = 1,
        Invincible = 2,
    }

    private StopEffects m_StopEffects
    {
        get => s_Shared.Value.m_StopEffects;
        set => s_Shared.Value.m_StopEffects = value;
    }

    /// <summary>Starts the phase machine: the round at once with enough players, else the wait for more.</summary>
    public virtual void PrepareGame()
    {
        if (!Gameplay.IsMaster)
            return;
        LogClock("PrepareGame()");
        if (IsEnoughPlayersToStart())
        {
            BeginRound();
            return;
        }
        if (!m_FreeRoamWhileWaiting)
            MPPlayer.TransmitFreezeAll();
        Phase = GamePhase.WaitingForPlayers;
        TransmitGameState();
        if (m_MaxWaitForPlayersDuration > 0f && m_WaitingForPlayersEvent is not { Active: true })
            ScheduleMaximumWait();
        StartWaitingCheck();
    }

    public bool IsEnoughPlayersToStart()
    {
        if (m_MinStartPlayers < 2)
            return true;
        if (Rooms?.CurrentRoom is null)
            return false;
        var listed = m_InstantiatedPlayers.Count;
        if (listed >= m_MinStartPlayers)
        {
            m_StartPlayerCount = -1;
            return true;
        }
        if (listed != m_StartPlayerCount)
        {
            MPDebug.Log("Players needed to start round: " + (m_MinStartPlayers - listed));
            m_StartPlayerCount = listed;
        }
        return false;
    }

    /// <summary>The waiting check, every second while players are awaited.</summary>
    public virtual void WaitForMorePlayers()
    {
        m_DidWait = true;
        if (!IsEnoughPlayersToStart())
            return;
        CancelMaximumWait();
        BeginRound();
        StopWaitingCheck();
    }

    /// <summary>Enters the round-starting phase for the start delay.</summary>
    public void StartTimer()
    {
        Phase = GamePhase.RoundStarting;
        MPClock.Set(m_GameStartDelay);
        if (!IsMasterClient)
            return;
        if (m_DidWait && m_FreeRoamWhileWaiting)
            ResetGame();
        CancelMaximumWait();
        MPPlayer.TransmitFreezeAll();
        m_DidWait = false;
        if (m_CloseRoomWhenMatchStarts && Rooms?.CurrentRoom is { IsOpen: true } room)
            room.SetOptions(isOpen: false, isVisible: false);
        TransmitGameState();
    }

    public void StartGame()
    {
        m_IsStopping = false;
        Phase = GamePhase.Playing;
        MPClock.Set(m_RoundDuration);
        if (!Gameplay.IsMaster)
            return;
        CurrentRound += 1;
        MPPlayer.TransmitUnFreezeAll();
        TransmitGameState();
        MPDebug.Log("Its On! Go gettem!");
        LogClock("StartGame()");
    }

    /// <summary>Ends the round: once per round, and on the master the room goes between games.</summary>
    public void StopGame()
    {
        if (!BeginStop())
            return;
        if (Gameplay.IsMaster)
            EndRoundForRoom();
    }

    /// <summary>Ends the round on this device alone, as a finished race does; nothing is sent.</summary>
    public void StopGameLocal()
    {
        if (!BeginStop())
            return;
        CRV_Timer.In(1f, MPLocalPlayer.Freeze);
        Phase = GamePhase.BetweenGames;
        MPClock.Set(m_IntervalDuration);
    }

    /// <summary>Resets every player's statistics and clears the scene; receivers act on the master's message only.</summary>
    public void ResetGame()
    {
        MPPlayerStats.FullResetAll();
        SendToAll(new ReceiveSceneCleanup());
    }

    protected override void OnFrame()
    {
        UpdatePickups();
        switch (Phase)
        {
            case GamePhase.Playing when !MPClock.Running:
                StopGame();
                break;
            case GamePhase.RoundStarting when !MPClock.Running:
                StartGame();
                break;
            case GamePhase.BetweenGames when !MPClock.Running:
                if (m_RoundCount != -1 && CurrentRound >= m_RoundCount)
                {
                    EndMatch();
                    return;
                }
                ResetGame();
                StartGame();
                break;
        }
        if (m_TookOverGame && Rooms?.State != ClientState.Joined)
            m_TookOverGame = false;
    }

    /// <summary>The master client changed: the new master takes the match over.</summary>
    public virtual void OnMasterClientSwitched(Player master)
    {
        if (IsMasterClient && !m_TookOverGame)
            TakeOverGame();
        RequestUnansweredSpawn();
    }

    private void TakeOverGame()
    {
        ResetRespawners();
        TransmitGameState();
        m_TookOverGame = true;
        if (Phase == GamePhase.WaitingForPlayers)
            ResumeWaiting();
        // A round whose stop ran here before the old master's state came would otherwise never end: its clock ran
        // out here, or a goal was reached while the clock still ran, and a stop runs once a round.
        else if (Phase == GamePhase.Playing && m_IsStopping)
            EndRoundForRoom();
    }

    private void ResumeWaiting()
    {
        if (m_MaxWaitForPlayersDuration > 0f)
        {
            var bots = MPPlayer.Players.Values.Count(player => player.Exists() && player.IsAI);
            Events.Publish(new BotSpawningReset(bots, m_MaxWaitForPlayersDuration / (bots < 2 ? 1 : bots)));
            ScheduleMaximumWait();
            return;
        }
        // Without a limit the wait ends only by the check, which the old master ran; this device counts afresh.
        m_InstantiatedPlayers.Clear();
        foreach (var player in MPPlayer.Players.Values)
            if (player.Exists() && !player.IsAI && !m_InstantiatedPlayers.Contains(player))
                m_InstantiatedPlayers.Add(player);
        StartWaitingCheck();
    }

    private bool BeginStop()
    {
        if (m_IsStopping)
            return false;
        m_IsStopping = true;
        Log.Info("StopGame()");
        Time.TimeScale = 0.5f;
        m_StopEffects |= StopEffects.SlowedTime;
        MPTeamManager.Instance?.RefreshTeams();
        Events.Publish(new StopGame());
        return true;
    }

    private void EndRoundForRoom()
    {
        SendToAll(new RecieveInvincible());
        Phase = GamePhase.BetweenGames;
        MPClock.Set(m_IntervalDuration);
        TransmitGameState();
    }

    /// <summary>A new round undoes what the last stop did here; after the last round nothing is undone.</summary>
    private void EndStopEffects()
    {
        m_IsStopping = false;
        var effects = m_StopEffects;
        m_StopEffects = StopEffects.None;
        if (effects.HasFlag(StopEffects.SlowedTime))
            Time.TimeScale = 1f;
        if (effects.HasFlag(StopEffects.Invincible))
            SetLocalInvincible(false);
    }

    private void EndMatch()
    {
        CurrentRound = 0;
        Phase = GamePhase.NotStarted;
        s_Shared.Value.m_MatchEnded = true;
        Events.Publish(new MatchEnd());
        if (m_SceneToLoadOnMatchEnd.Length > 0)
            MPConnection.Instance?.LeaveRoomAndGoTo(m_SceneToLoadOnMatchEnd);
    }

    private void BeginRound()
    {
        if (m_GameStartDelay != -1f)
            StartTimer();
        else
            StartGame();
    }

    private void ScheduleMaximumWait()
    {
        m_WaitingForPlayersEvent ??= new CRV_Timer.Handle();
        CRV_Timer.In(m_MaxWaitForPlayersDuration, MaximumWaitExpired, m_WaitingForPlayersEvent, cancelOnLoad: false);
    }

    private void MaximumWaitExpired()
    {
        m_WaitingForPlayersEvent = null;
        StopWaitingCheck();
        BeginRound();
    }

    private void CancelMaximumWait()
    {
        CRV_Timer.Cancel(m_WaitingForPlayersEvent);
        m_WaitingForPlayersEvent = null;
    }

    private void StartWaitingCheck()
    {
        StopWaitingCheck();
        m_WaitingCheck = Repeat(WaitForMorePlayers, 0f, 1f);
    }

    private void StopWaitingCheck()
    {
        StopRoutine(m_WaitingCheck);
        m_WaitingCheck = null;
    }

    private void LogClock(string what) =>
        Log.Info(
            $"{what} local time = {MPClock.LocalTime}, end time = {MPClock.LocalTime + MPClock.Duration}, time left = {MPClock.TimeLeft}"
        );
}
