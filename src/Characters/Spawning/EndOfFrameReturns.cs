namespace Vantrell.Characters.Spawning;

/// <summary>Records that others may read until the frame is over, and only then go back to the pool.</summary>
public sealed class EndOfFrameReturns : ClientSystem
{
    private static readonly PerClient<EndOfFrameReturns?> s_instance = new();

    private readonly List<(object Record, Action<object> Return)> m_Pending = [];

    public static void Add<T>(T record, Action<T> giveBack)
        where T : class
    {
        if (s_instance.Value is not { } returns)
        {
            s_instance.Value = returns = new EndOfFrameReturns();
            GameClient.Current.AddSystem(returns);
        }
        returns.m_Pending.Add((record, o => giveBack((T)o)));
    }

    public override void EndFrame()
    {
        if (m_Pending.Count == 0)
            return;
        var pending = m_Pending.ToArray();
        m_Pending.Clear();
        foreach (var (record, giveBack) in pending)
            giveBack(record);
    }
}
