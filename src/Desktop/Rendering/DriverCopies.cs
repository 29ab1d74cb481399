using System.Runtime.CompilerServices;

namespace Vantrell.Desktop.Rendering;

/// <summary>
/// The driver's copies of the engine's objects, made on first use. A copy is freed once its object has gone
/// undrawn for a while or has been collected: the copies hold their objects only weakly, so that a left scene's
/// meshes and all their arrays go with the collection that follows a load instead of waiting out the idle time
/// in the heap.
/// </summary>
internal sealed class DriverCopies<TKey, TCopy>(Func<TKey, TCopy> make, Action<TCopy> free, long idleFrames)
    where TKey : class
{
    private readonly ConditionalWeakTable<TKey, Held> m_Held = [];
    private readonly List<Held> m_All = [];
    private long m_Frame;

    public int Count => m_All.Count;

    public TCopy Get(TKey key)
    {
        if (!m_Held.TryGetValue(key, out var held))
        {
            held = new Held(new WeakReference<TKey>(key), make(key));
            m_Held.Add(key, held);
            m_All.Add(held);
        }
        held.LastUsed = m_Frame;
        return held.Copy;
    }

    /// <summary>Counts a frame; returns how many copies it freed.</summary>
    public int EndFrame(int sweepEvery = 1)
    {
        m_Frame++;
        return m_Frame % sweepEvery == 0 ? Sweep() : 0;
    }

    /// <summary>Frees the copies of collected objects and of those idle for longer than the idle frames.</summary>
    public int Sweep()
    {
        var freed = 0;
        for (var i = m_All.Count - 1; i >= 0; i--)
        {
            var held = m_All[i];
            var alive = held.Key.TryGetTarget(out var key);
            if (alive && m_Frame - held.LastUsed <= idleFrames)
                continue;
            if (alive)
                m_Held.Remove(key!);
            free(held.Copy);
            m_All[i] = m_All[^1];
            m_All.RemoveAt(m_All.Count - 1);
            freed++;
        }
        return freed;
    }

    public void Clear()
    {
        foreach (var held in m_All)
            free(held.Copy);
        m_All.Clear();
        m_Held.Clear();
    }

    private sealed class Held(WeakReference<TKey> key, TCopy copy)
    {
        public WeakReference<TKey> Key { get; } = key;
        public TCopy Copy { get; } = copy;
        public long LastUsed { get; set; }
    }
}
