using System.Collections.Concurrent;

namespace Vantrell.Playtest.Load;

/// <summary>
/// A few threads that step many <see cref="RelayPlayer"/>s in turn, about once a millisecond each, and gather the
/// delays their players hear.
/// </summary>
internal sealed class RelayDriver : IDisposable
{
    private readonly Lane[] _lanes;
    private int _next;

    public RelayDriver(int threads)
    {
        _lanes = [.. Enumerable.Range(0, threads).Select(i => new Lane(i))];
    }

    /// <summary>Makes a player on the next thread, which then steps it.</summary>
    public RelayPlayer Add(Func<Action<double>, RelayPlayer> make)
    {
        var lane = _lanes[_next++ % _lanes.Length];
        var player = make(lane.Hear);
        lane.Arrivals.Enqueue(player);
        return player;
    }

    /// <summary>Every delay heard since the last take, in milliseconds.</summary>
    public List<double> TakeDelays()
    {
        var all = new List<double>();
        foreach (var lane in _lanes)
            lock (lane.Delays)
            {
                all.AddRange(lane.Delays);
                lane.Delays.Clear();
            }
        return all;
    }

    public void Dispose()
    {
        foreach (var lane in _lanes)
            lane.Dispose();
    }

    private sealed class Lane : IDisposable
    {
        private readonly List<RelayPlayer> _players = [];
        private readonly Thread _thread;
        private volatile bool _stop;

        public Lane(int index)
        {
            _thread = new Thread(Run) { IsBackground = true, Name = $"Load players {index}" };
            _thread.Start();
        }

        public ConcurrentQueue<RelayPlayer> Arrivals { get; } = new();
        public List<double> Delays { get; } = [];

        public void Hear(double milliseconds)
        {
            lock (Delays)
                Delays.Add(milliseconds);
        }

        public void Dispose()
        {
            _stop = true;
            _thread.Join();
            foreach (var player in _players)
                player.Stop();
        }

        private void Run()
        {
            while (!_stop)
            {
                while (Arrivals.TryDequeue(out var player))
                    _players.Add(player);
                foreach (var player in _players)
                    player.Step();
                Thread.Sleep(1);
            }
        }
    }
}
