/*
 * Starts a login world whose title data carries a store link and, in some cases, a version, then
 * brings a player into the menu and looks at the update popup. The client's check runs by itself,
 * so the test waits for CheckedAppVersion before it judges the popup.
 */
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Tests.Support;
using Vantrell.Shell.Links;

namespace Vantrell.Menus.Tests.Popups;

public class UpdatePopupTests
{
    private const string Store = "https://store.example/vantrell";

    [Theory]
    [InlineData("9.0", true)]
    [InlineData("1.0.0", false)]
    [InlineData(null, false)]
    public async Task In_the_menu_a_game_older_than_the_published_version_is_told_so_and_sent_to_the_store(
        string? newest,
        bool told
    )
    {
        var settings = new Dictionary<string, string?> { ["TitleData:Values:PlayMarketLink"] = Store };
        // For null the key is left out altogether, and the check must still finish, or the wait
        // below would not end.
        if (newest is not null)
            settings["TitleData:Values:Version"] = newest;
        await using var world = await LoginWorld.Start(settings: settings);
        var ada = world.Launch("ada");
        ada.Press(Key.Enter);
        // The popup stands over the first-run popups too.
        ada.RunUntilInMenu(passOnboarding: false);

        var manager = ada.Find<CheckAppVersionManager>()!;
        ada.RunUntil(() => manager.CheckedAppVersion, "the version is checked");
        // Inactive objects are searched too, because in the cases that are not told the popup
        // exists but stays hidden.
        var popup = ada.Find<CheckVersionAppPopUp>(includeInactive: true)!;
        Assert.Equal(told, ada.Read(() => popup.Object.ActiveInHierarchy));
        if (!told)
            return;
        var message = ada.Read(() => popup._message!.Get<Label>()!.Text);
        Assert.Contains(ada.Read(() => ada.Device.Client.Application.Version), message);
        Assert.Contains(newest!, message);
        Assert.Equal(Store, ada.Read(() => popup._url));
        // Escape leaves it up: only the store or quitting leads on.
        ada.Press(Key.Escape);
        ada.RunFor(0.5);
        Assert.True(ada.Read(() => popup.Object.ActiveInHierarchy));
    }
}
