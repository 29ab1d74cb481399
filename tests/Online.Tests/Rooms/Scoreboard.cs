using Vantrell.Online.Rooms;

namespace Vantrell.Online.Tests.Rooms;

public sealed record AddScore(int Points) : IRoomCall;

public sealed record Announce(string Text) : IRoomCall;

public sealed record Reset : IRoomCall;

public sealed record Explode(string Why) : IRoomCall;

/// <summary>A kill as the match's feed reports it, under the name the server counts.</summary>
[RoomCallName("ReportKillRPC")]
public sealed record ReportKill(string Attacker, string Weapon, string Target) : IRoomCall;

/// <summary>A component with calls, as the game's would have: it writes down what ran, with its sender.</summary>
public class Scoreboard : Component, IStreamObserver
{
    public List<string> Calls { get; } = [];
    public List<RpcInfo> Infos { get; } = [];
    public int Score { get; set; }
    public int StreamedScore { get; private set; }
    public Action? DuringCall { get; set; }

    [Rpc]
    public void AddScore(AddScore call, RpcInfo info)
    {
        Score += call.Points;
        Calls.Add($"AddScore {call.Points} from {info.Sender?.ActorNumber}");
        Infos.Add(info);
        DuringCall?.Invoke();
    }

    [Rpc]
    public virtual void Announce(Announce call) => Calls.Add($"Announce {call.Text}");

    [Rpc]
    protected void Reset(Reset call) => Calls.Add("Reset");

    [Rpc]
    public void ReportKill(ReportKill call) => Calls.Add($"{call.Attacker} killed {call.Target}");

    [Rpc]
    public void Explode(Explode call) => throw new InvalidOperationException(call.Why);

    public void OnSerializeView(NetworkStream stream, RpcInfo info)
    {
        if (stream.IsWriting)
            stream.SendNext(Score);
        else
            StreamedScore = (int)stream.ReceiveNext()!;
    }
}

/// <summary>A subclass whose override of a call needs no mark of its own.</summary>
public sealed class LoudScoreboard : Scoreboard
{
    public override void Announce(Announce call) => Calls.Add($"ANNOUNCE {call.Text.ToUpperInvariant()}");
}

/// <summary>A second component on a view's object whose call of the same name runs beside the scoreboard's.</summary>
public sealed class Echo : Component
{
    public List<string> Heard { get; } = [];

    [Rpc]
    private void Explode(Explode call) => Heard.Add(call.Why);
}
