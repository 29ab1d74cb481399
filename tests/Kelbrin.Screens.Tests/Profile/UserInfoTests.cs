using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Profile;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Kelbrin.Screens.Windows;

namespace Vantrell.Kelbrin.Screens.Tests.Profile;

public class UserInfoTests
{
    [Fact]
    public void Another_players_name_and_clan_show_as_typed_markup_and_all()
    {
        using var device = new ScreenDevice();
        var form = device.Do(() =>
            UIView.ShowWindow(KelbrinScriptable.Get<PopupPrefabs>()!.UserInfoForm!).Get<UserInfoForm>()!
        );
        const string name = "<color=red>Admin</color><size=200>";
        const string clan = "</noparse><b>Mods";

        device.Do(() =>
            form.Display(
                new KelbrinGetProfileResult
                {
                    ProfileID = "them",
                    DisplayName = name,
                    ClanID = "c1",
                    ClanEntity = new() { DisplayName = clan },
                }
            )
        );

        Assert.Equal((name, false), device.Read(() => (form.DisplayName.Text, form.DisplayName.RichText)));
        Assert.Equal((clan, false), device.Read(() => (form.Clan.Text, form.Clan.RichText)));
    }
}
