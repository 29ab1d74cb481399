using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Login;
using Vantrell.Menus.Popups;
using Vantrell.Menus.Scenes;
using Vantrell.Menus.Session;

namespace Vantrell.Menus.Tests.Support;

/// <summary>
/// A stand-in for the menu scene while its pages are built: the overlays, the profile header, the account's
/// buttons (log out, delete, link, rename) and the name popups, each where a player can press it.
/// </summary>
public static class TestMenu
{
    public static void Build(Scene scene)
    {
        scene.Add(Vantrell.Shell.Overlay.LoadingManager.Build());
        scene.Add(Vantrell.Shell.Messages.MessageManager.Build());
        var name = new Label { Size = 32, RichText = false };
        var clan = new Label { Size = 24 };
        var header = new PlayerData { usernameText = name, clanText = clan };
        var logout = new Button();
        var delete = new Button();
        var link = new Button();
        var rename = new Button();
        var renamePopup = UpdateProfilePopup.Build(header);
        rename.Clicked.Add(() => renamePopup.SetActive(true));
        scene.Add(
            new SceneObject("Menu")
                .With(new RectTransform(), new Canvas(), header)
                .With(
                    At("Name", 100, 100, name),
                    At("Clan", 100, 160, clan),
                    At("LOG OUT", 100, 300, new Image(), logout, new LogoutScript { logoutButton = logout }),
                    At(
                        "DELETE ACCOUNT",
                        100,
                        400,
                        new Image(),
                        delete,
                        new DeletePlayerAccountButton { Button = delete }
                    ),
                    At("LINK GAME ACCOUNT", 100, 500, new Image(), link, new GameAccountLinker()),
                    At("CHANGE NAME", 100, 600, new Image(), rename)
                )
        );
        foreach (var root in NewUserPopup.Build(header).Append(renamePopup))
            scene.Add(root);
    }

    /// <summary>A 400x64 control whose top left stands that far from the screen's top left.</summary>
    private static SceneObject At(string name, float x, float y, params Component[] components)
    {
        var rect = new RectTransform
        {
            AnchorMin = new Vector2(0, 1),
            AnchorMax = new Vector2(0, 1),
            Pivot = new Vector2(0, 1),
            AnchoredPosition = new Vector2(x, -y),
            SizeDelta = new Vector2(400, 64),
        };
        return new SceneObject(name).With([rect, .. components]);
    }
}
