/*
 * Opens popups through PopupViewer and checks what they show, what their buttons run and whether
 * they close. A new PopupViewer is made for each call, yet the popups carry over from one call to
 * the next, so they live in the scene and not in the viewer. The tests therefore look them up with
 * FindAll on the client's scenes and press buttons found by their caption. Callbacks append to a
 * local list, which shows both which action ran and how often.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Core;

namespace Vantrell.Kelbrin.Screens.Tests.Popups;

public class PopupTests
{
    /// <summary>
    /// Finds a button by the caption of the first label inside it. The null check skips buttons
    /// without a label, and First throws when no caption matches, so a changed caption fails the
    /// test at this point.
    /// </summary>
    private static SceneObject Button(SceneObject popup, string text) =>
        popup.GetAllInChildren<Button>().First(b => b.Object.GetInChildren<Label>()?.Text == text).Object;

    [Fact]
    public void A_second_error_replaces_the_first_and_ok_closes_it()
    {
        using var device = new ScreenDevice();
        device.Do(() => new PopupViewer().ShowFabError(new KelbrinError { Message = "First" }));
        device.Do(() => new PopupViewer().ShowFabError(new KelbrinError { Message = "Not enough gold" }));

        var popups = device.Read(() => device.Client.Scenes.FindAll<SimplePopup>());
        // Two errors were shown by two viewers, yet one popup exists, and it carries the later
        // message.
        var popup = Assert.Single(popups);
        Assert.Equal("Error", device.Read(() => popup.Title.Text));
        Assert.Equal("Not enough gold", device.Read(() => popup.Body.Text));

        device.Click(device.Read(() => Button(popup.Object, "OK")));
        Assert.False(device.Read(() => popup.Object.ActiveSelf));
    }

    [Fact]
    public void Each_answer_runs_its_own_action_once_and_an_absent_one_only_closes()
    {
        using var device = new ScreenDevice();
        var said = new List<string>();
        // The yes action is null here. Pressing YES must close the popup without failing and
        // without falling through to the no action.
        device.Do(() => new PopupViewer().ShowYesNoPopup("Leave?", "Sure?", null, () => said.Add("no")));
        var question = device.Read(() => device.Client.Scenes.FindAll<YesNoPopup>().Single());
        device.Click(device.Read(() => Button(question.Object, "YES")));
        Assert.Empty(said);
        Assert.False(device.Read(() => question.Object.ActiveSelf));

        device.Do(() =>
            new PopupViewer().ShowYesNoPopup("Leave?", "Sure?", () => said.Add("yes"), () => said.Add("no"))
        );
        // The popup found at the first showing is pressed again, so the second call reused it. A
        // single "no" shows that the handler of the first showing was replaced and did not pile
        // up.
        device.Click(device.Read(() => Button(question.Object, "NO")));
        Assert.Equal(["no"], said);

        // The edit popup hands over the text as it stands, also when it was emptied.
        device.Do(() => new PopupViewer().ShowEditTextPopup("Name", "Old", text => said.Add("[" + text + "]"), null));
        var edit = device.Read(() => device.Client.Scenes.FindAll<EditTextPopup>().Single());
        // The brackets in the callback make an empty text visible: "[]" means that SAVE passed on
        // an empty string, where a skipped call would add nothing.
        device.Do(() => edit.Input.Text = "");
        device.Click(device.Read(() => Button(edit.Object, "SAVE")));
        Assert.Equal(["no", "[]"], said);
    }

    /// <summary>
    /// "officer" is at index 1 of the list, so the dropdown starts there and SAVE returns it.
    /// "gone" matches no role, so the dropdown starts at 0, and saving then returns "leader".
    /// </summary>
    [Theory]
    [InlineData("officer", 1, "officer")]
    [InlineData("gone", 0, "leader")]
    public void The_role_list_starts_on_the_members_role_so_saving_unchanged_keeps_it(
        string current,
        int shown,
        string saved
    )
    {
        using var device = new ScreenDevice();
        List<ClanRoleInfo> roles =
        [
            new() { RoleID = "leader", DisplayName = "Leader" },
            new() { RoleID = "officer", DisplayName = "Officer" },
            new() { RoleID = "member", DisplayName = "Member" },
        ];
        var chosen = new List<string>();
        device.Do(() => new PopupViewer().ShowChangeRolePopup(current, roles, chosen.Add, null));
        var popup = device.Read(() => device.Client.Scenes.FindAll<ChangeRolePopup>().Single());

        // The options show display names in the order of the list, while SAVE hands back the
        // RoleID, so the position is what links the two.
        Assert.Equal(["Leader", "Officer", "Member"], device.Read(() => popup.RoleDropdown.Options.ToList()));
        Assert.Equal(shown, device.Read(() => popup.RoleDropdown.Value));
        device.Click(device.Read(() => Button(popup.Object, "SAVE")));
        Assert.Equal([saved], chosen);
    }

    [Fact]
    public void Hiding_the_wait_before_it_was_shown_is_reported_and_changes_nothing()
    {
        using var device = new ScreenDevice();
        // No loading popup exists yet on this fresh device. The call must end in a message and not
        // in an exception, or the test would stop here.
        device.Run(() => new PopupViewer().HideLoadingPopup());
        Assert.Contains("Window not found", device.Device.Messages);

        device.Do(() => new PopupViewer().ShowLoadingPopup());
        var wait = device.Read(() => device.Client.Scenes.FindAll<LoadingScreen>().Single());
        // Taken before stepping, as the starting angle for the comparison below.
        var turned = device.Read(() => wait.CircleTransform!.Rotation);
        device.Step(10);
        // The circle turns towards smaller angles, so after ten steps its rotation must lie below
        // the starting value.
        Assert.True(device.Read(() => wait.CircleTransform!.Rotation) < turned);
        device.Do(() => new PopupViewer().HideLoadingPopup());
        Assert.False(device.Read(() => wait.Object.ActiveSelf));
    }
}
