/*
 * Drives a pooled scroll list on a screen device and checks which rows it shows while it is
 * scrolled, moved, spawned again or given a pushed entry. Fixture builds the list inside the
 * active scene, keeps the NumberScroller made during that build, and fills it through Spawn with
 * the numbers from 0 up. NumberRow turns a number into the text "Row n", so Shown can read back
 * from the labels which entries stand on screen and in what order. Fixture owns the device, so a
 * test holds it with using.
 */
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Tests.Lists;

public class PooledListTests
{
    private sealed class NumberScroller : PreloadScroller<int>
    {
        public override float DeltaToPreload => 0.7f;
    }

    private sealed class NumberRow : Component, IScrollableItem<int>
    {
        public required Label Label { get; init; }

        public void Display(int item) => Label.Text = "Row " + item;
    }

    private static readonly Template Row = new("Row", () =>
    {
        // The label that comes out of the row build goes straight into NumberRow, so Display
        // writes to the label that sits in this very row.
        var row = ListRow(Value("", out var label)).Size(200, 80);
        return row.With(new NumberRow { Label = label });
    });

    private sealed class Fixture : IDisposable
    {
        public Fixture(int pool = 10, bool horizontal = false)
        {
            Screen = new ScreenDevice();
            // Assigned by the out argument inside the lambda below, so it may be read once
            // Screen.Do has returned.
            NumberScroller made = null!;
            List = Screen.Do(() =>
            {
                var list = Kit.PooledList(
                    "Nothing here",
                    root => new NumberScroller
                    {
                        Root = root,
                        PoolCount = pool,
                        Direction = horizontal ? ScrollerSide.HORISONTAL : ScrollerSide.VERTICAL,
                    },
                    out made,
                    horizontal
                );
                // A height of 400 holds about five rows of 80 and a width of 1200 about six of
                // 200, so in both directions the default pool of ten is longer than the view and
                // there is something to scroll.
                Screen.Client.Scenes.Active.Add(
                    Ui.Screen("Lists", list.Size(horizontal ? 1200 : 700, horizontal ? 120 : 400).Pin(Pin.Center))
                );
                return list;
            });
            Scroller = made;
        }

        public ScreenDevice Screen { get; }
        public SceneObject List { get; }
        public NumberScroller Scroller { get; }

        public void Spawn(int count) => Screen.Do(() => Scroller.Spawn(Row, Enumerable.Range(0, count)));

        /// <summary>What the rows show, in the order they stand.</summary>
        public List<string> Shown() =>
            Screen.Read(() =>
                Scroller
                    .Root.Object.Children.Where(r => r.ActiveSelf)
                    .Select(r => r.Get<NumberRow>()!.Label.Text)
                    .ToList()
            );

        /// <summary>
        /// Counts hidden rows too, unlike Shown, so it tells how many rows exist and not how many
        /// are in use.
        /// </summary>
        public int Rows => Screen.Read(() => Scroller.Root.Object.ChildCount);

        public void Dispose() => Screen.Dispose();
    }

    /// <summary>
    /// Counts 0, 4 and 10 fit the default pool of 10. The row count stays 10 even for an empty
    /// list, because unused rows are hidden and not removed, and the Empty object is active just
    /// for count 0.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(10)]
    public void A_list_that_fits_its_pool_shows_every_entry_in_order_and_never_recycles(int count)
    {
        using var list = new Fixture();
        list.Spawn(count);
        var shown = list.Shown();

        // The texts were read before this turn, so a row recycled by it would show as a difference
        // below.
        list.Screen.Wheel(list.List, -20);

        Assert.Equal(Enumerable.Range(0, count).Select(i => "Row " + i), shown);
        Assert.Equal(shown, list.Shown());
        Assert.Equal(10, list.Rows);
        Assert.Equal(count == 0, list.Screen.Read(() => list.List.Find("Empty")!.ActiveSelf));
    }

    [Fact]
    public void Scrolling_a_long_list_walks_its_rows_to_the_end_and_back_with_no_more_rows_made()
    {
        using var list = new Fixture();
        list.Spawn(50);

        for (var i = 0; i < 40; i++)
            list.Screen.Wheel(list.List, -3);

        // The index is that of the entry in the first row: 50 entries less 10 rows stop it at 40,
        // with 40 to 49 on screen.
        Assert.Equal(40, list.Screen.Read(() => list.Scroller.PoolIndex));
        Assert.Equal(Enumerable.Range(40, 10).Select(i => "Row " + i), list.Shown());
        Assert.Equal(10, list.Rows);

        for (var i = 0; i < 40; i++)
            list.Screen.Wheel(list.List, 3);

        Assert.Equal(0, list.Screen.Read(() => list.Scroller.PoolIndex));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "Row " + i), list.Shown());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_move_forward_and_back_leaves_the_content_where_it_was(bool horizontal)
    {
        using var list = new Fixture(horizontal: horizontal);
        list.Spawn(30);
        var before = list.Screen.Read(() => list.Scroller.Root.AnchoredPosition);

        list.Screen.Run(list.Scroller.MoveNext);
        var moved = list.Screen.Read(() => list.Scroller.Root.AnchoredPosition);
        list.Screen.Run(list.Scroller.MovePrev);

        Assert.NotEqual(before, moved);
        Assert.Equal(before, list.Screen.Read(() => list.Scroller.Root.AnchoredPosition));
        // One more step back at the start has nowhere to go, and the index must stay at 0 instead
        // of turning negative.
        list.Screen.Run(list.Scroller.MovePrev);
        Assert.Equal(0, list.Screen.Read(() => list.Scroller.PoolIndex));
    }

    [Fact]
    public void Raising_the_pool_for_a_longer_list_gives_every_new_entry_a_row()
    {
        using var list = new Fixture(pool: 4);
        list.Spawn(3);
        // The new pool size is set before the second Spawn, after which 8 rows must exist where 4
        // did.
        list.Screen.Run(() => list.Scroller.PoolCount = 8);

        list.Spawn(8);

        Assert.Equal(8, list.Rows);
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "Row " + i), list.Shown());
        // A shorter list then hides what it does not need and starts from the top.
        list.Spawn(2);
        Assert.Equal(["Row 0", "Row 1"], list.Shown());
    }

    [Fact]
    public void A_pushed_entry_takes_the_next_row_and_a_full_pool_lets_its_oldest_go()
    {
        using var list = new Fixture(pool: 3);
        list.Spawn(2);
        // Two entries in a pool of 3 leave one row free, so this push drops nothing.
        list.Screen.Do(() => list.Scroller.PushNew(2));
        Assert.Equal(["Row 0", "Row 1", "Row 2"], list.Shown());

        list.Screen.Do(() => list.Scroller.PushNew(3));

        Assert.Equal(["Row 1", "Row 2", "Row 3"], list.Shown());
        // The oldest entry leaves the scroller's own list as well as the screen: pushing 3 onto 0,
        // 1, 2 leaves 1, 2, 3.
        Assert.Equal([1, 2, 3], list.Screen.Read(() => list.Scroller.List.ToList()));
    }
}
