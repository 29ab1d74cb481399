/*
 * Checks the profile event records without any device or server: a typed body saved into an event
 * reads back with its values, and merging containers appends in order.
 */
using Vantrell.Protocol.Kelbrin.Events;

namespace Vantrell.Kelbrin.Tests.Events;

public class EventTests
{
    [Fact]
    public void A_body_reads_back_as_its_kind_and_containers_join_in_order()
    {
        var point = new ProfileEvent { EventType = ProfileEventType.ADD_ACHIEVEMENT_POINT };
        point.SaveContent(new ProfileAddAchievementPointEvent { AchievementID = "Hunter", Points = 5 });
        // No content is ever saved here; reading it still gives an object with default fields and
        // not null.
        var empty = new ProfileEvent();
        var two = new ProfileEventContainer { Events = [point, empty] };
        var three = new ProfileEventContainer { Events = [new(), new(), new()] };
        var none = new ProfileEventContainer();

        var read = point.GetContent<ProfileAddAchievementPointEvent>()!;
        // Merge works in place: it appends to the left container and returns it, so 2 + 3 gives 5,
        // while the right one keeps its 3.
        var merged = two.Merge(three);

        Assert.Equal(("Hunter", 5), (read.AchievementID, read.Points));
        Assert.Equal("", empty.GetContent<ProfileSetCustomDataEvent>()!.DataKey);
        Assert.Same(two, merged);
        Assert.Equal(5, merged.Events!.Count);
        Assert.Same(point, merged.Events[0]);
        Assert.Equal(3, three.Events!.Count);
        // With no events of its own, the container returns the other instance itself.
        Assert.Same(three, none.Merge(three));
        Assert.True(new ProfileEventContainer { Events = [] }.IsEmpty());
    }
}
