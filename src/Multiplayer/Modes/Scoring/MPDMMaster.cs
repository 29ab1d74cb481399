using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Scoreboard;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Modes.Scoring;

/// <summary>The master of the team modes: the match core's, with the scoreboard on while it is enabled.</summary>
public class MPDMMaster : MPMaster
{
    protected override void OnEnabled()
    {
        base.OnEnabled();
        MPScoreBoard.UseScoreBoard = true;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        MPScoreBoard.UseScoreBoard = false;
    }

    [Rpc]
    public override void ReceiveFreeze(ReceiveFreeze _, RpcInfo info)
    {
        if (FromMaster(info))
            base.ReceiveFreeze(_, info);
    }

    /// <summary>Play resumes: an open scoreboard closes.</summary>
    [Rpc]
    public override void ReceiveUnFreeze(ReceiveUnFreeze _, RpcInfo info)
    {
        if (!FromMaster(info))
            return;
        base.ReceiveUnFreeze(_, info);
        MPScoreBoard.ShowScore = false;
    }
}
