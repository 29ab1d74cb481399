/*
 * Checks that Snapshot.Of gives a walk its own fixed view of a list, so that the loop may change
 * the list.
 */
namespace Vantrell.Engine.Tests;

public class SnapshotTests
{
    [Fact]
    public void A_walk_sees_the_items_as_they_stood_while_the_list_changes_and_the_next_sees_only_its_own()
    {
        var list = new List<string> { "a", "b", "c" };
        var seen = new List<string>();
        using (var snapshot = Snapshot.Of(list))
            foreach (var item in snapshot.Items)
            {
                seen.Add(item);
                list.Remove(item);
                list.Add(item + "!");
            }
        Assert.Equal(["a", "b", "c"], seen);
        Assert.Equal(["a!", "b!", "c!"], list);

        // Two entries fewer than before: a view with leftovers of the first walk would fail below.
        list.RemoveRange(1, 2);
        using var shorter = Snapshot.Of(list);
        Assert.Equal(["a!"], shorter.Items.ToArray());
    }
}
