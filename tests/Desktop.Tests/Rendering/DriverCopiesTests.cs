/*
 * Tests a cache that makes one driver copy per object, frees it after a run of idle frames, and
 * does not keep the object itself alive. Numbers stand in for driver copies: making one records
 * the subject's id and freeing one records the same id, so the two lists show what happened and in
 * what order. Get marks an object as drawn in the current frame, and EndFrame closes the frame and
 * returns how many copies it freed.
 */
using System.Runtime.CompilerServices;
using Vantrell.Desktop.Rendering;

namespace Vantrell.Desktop.Tests.Rendering;

public class DriverCopiesTests
{
    /// <summary>
    /// Idle frames a copy survives; it is freed at the end of the next one.
    /// </summary>
    private const int Idle = 10;

    private readonly List<int> m_Made = [];
    private readonly List<int> m_Freed = [];
    private readonly DriverCopies<Subject, int> m_Copies;

    public DriverCopiesTests() =>
        m_Copies = new(
            s =>
            {
                m_Made.Add(s.Id);
                return s.Id;
            },
            m_Freed.Add,
            Idle
        );

    [Fact]
    public void A_copy_is_made_once_and_kept_while_its_object_is_drawn()
    {
        var subject = new Subject(1);
        // Thirty frames, three times the idle limit, so a copy that aged despite being drawn would
        // be freed and show up in the lists.
        for (var frame = 0; frame < 3 * Idle; frame++)
        {
            Assert.Equal(1, m_Copies.Get(subject));
            m_Copies.EndFrame();
        }

        Assert.Equal([1], m_Made);
        Assert.Empty(m_Freed);
    }

    [Fact]
    public void An_idle_copy_is_freed_and_made_again_when_its_object_is_drawn_again()
    {
        var idle = new Subject(1);
        var drawn = new Subject(2);
        m_Copies.Get(idle);
        // The first subject is drawn in frame 0 only. Ten frame ends free nothing, and the
        // eleventh, below, frees it.
        for (var frame = 0; frame < Idle; frame++)
        {
            m_Copies.Get(drawn);
            Assert.Equal(0, m_Copies.EndFrame());
        }

        m_Copies.Get(drawn);
        Assert.Equal(1, m_Copies.EndFrame());
        Assert.Equal([1], m_Freed);
        Assert.Equal(1, m_Copies.Count);

        Assert.Equal(1, m_Copies.Get(idle));
        // The third entry is the first subject's second copy, made because its earlier one had
        // been freed.
        Assert.Equal([1, 2, 1], m_Made);
    }

    [Fact]
    public void The_copies_do_not_keep_their_objects_alive_and_free_those_collected()
    {
        var kept = new Subject(1);
        // The subject is created and drawn in a separate method so that only the cache could still
        // be holding it here.
        var left = UseOnce(m_Copies, 2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(left.TryGetTarget(out _));
        // Sweep frees copies of collected objects at once, without waiting for idle frames to
        // pass.
        Assert.Equal(1, m_Copies.Sweep());
        Assert.Equal([2], m_Freed);
        Assert.Equal(1, m_Copies.Get(kept));
        Assert.Equal(1, m_Copies.Count);
    }

    [Fact]
    public void Clearing_frees_every_copy_once()
    {
        m_Copies.Get(new Subject(1));
        m_Copies.Get(new Subject(2));

        m_Copies.Clear();
        m_Copies.Clear();

        // Sorted first, because the order in which Clear frees is not part of the rule. The second
        // Clear must add nothing.
        Assert.Equal([1, 2], m_Freed.Order());
        Assert.Equal(0, m_Copies.Count);
    }

    /// <summary>Draws an object that nothing else holds, in a frame of its own so that no local keeps it.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Subject> UseOnce(DriverCopies<Subject, int> copies, int id)
    {
        var subject = new Subject(id);
        copies.Get(subject);
        return new WeakReference<Subject>(subject);
    }

    private sealed record Subject(int Id);
}
