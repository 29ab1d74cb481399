using Vantrell.Online.Rooms;

namespace Vantrell.Online.Tests.Rooms;

/// <summary>A component with calls, as the game's would have: it writes down what ran, with its sender.</summary>
public class Scoreboard : Component, IStreamObserver
{
    public List<string> Calls { get; } = [];
    public List<RpcInfo> Infos { get; } = [];
    public int Score { get; set; }
    public int StreamedScore { get; private set; }
    public Action? DuringCall { get; set; }

    [Rpc]
    public void AddScore(int points, RpcInfo info)
    {
        Score += points;
        Calls.Add($"AddScore {points} from {info.Sender?.ActorNumber}");
        Infos.Add(info);
        DuringCall?.Invoke();
    }

    [Rpc]
    public virtual void Announce(string text) => Calls.Add($"Announce {text}");

    [Rpc]
    protected void Reset() => Calls.Add("Reset");

    [Rpc]
    public void Explode(string why) => throw new InvalidOperationException(why);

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
    public override void Announce(string text) => Calls.Add($"ANNOUNCE {text.ToUpperInvariant()}");
}

/// <summary>A second component on a view's object whose call of the same name runs beside the scoreboard's.</summary>
public sealed class Echo : Component
{
    public List<string> Heard { get; } = [];

    [Rpc]
    private void Explode(string why) => Heard.Add(why);
}
