using Vantrell.Art.Widgets;
using Vantrell.Engine.Graphics;
using Vantrell.Menus.Armory;
using Vantrell.Menus.Tests.Support;
using Vantrell.Shell.Startup;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Tests.Armory;

/// <summary>
/// A menu scene that holds what the armory needs of it: the overlays, a camera, the stage, and a canvas whose
/// first child is a home view with a button for each of the two pages.
/// </summary>
public static class ArmoryMenu
{
    public static void Build(Scene scene)
    {
        Menus.Menu.Currencies.CurrencyTemplates.Register(GameClient.Current.Resources);
        scene.Add(Vantrell.Shell.Overlay.LoadingManager.Build());
        scene.Add(Vantrell.Shell.Messages.MessageManager.Build());
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.With(new Camera { FieldOfView = 50 });
        camera.Transform.Position = new Vector3(0, 1.2f, -4.6f);
        scene.Add(camera);
        SceneObject? home = null,
            skins = null,
            survivors = null;
        void Open(SceneObject? page)
        {
            home!.SetActive(false);
            page!.SetActive(true);
        }
        void Back(SceneObject? page)
        {
            page!.SetActive(false);
            home!.SetActive(true);
        }
        skins = ArmoryPages.SkinsMenu(() => Back(skins)).Hidden();
        survivors = ArmoryPages.SurvivorsMenu(() => Back(survivors)).Hidden();
        var armory = EntryButton("Armory", Art.Theme.Icon.Pistol, () => Open(skins)).Named("Armory");
        scene.Add(ArmoryStage.Build(out var models, armory.Find("Badge")));
        scene.Add(new SceneObject("Stand").With(models));
        home = Column(armory, Button("Characters", () => Open(survivors)))
            .Named("Home")
            .Width(400)
            .Pin(Pin.TopLeft, 100, 100);
        home.Tag = CharacterDetails.MainMenuTag;
        var canvas = Screen("Menu", home, skins, survivors);
        canvas.Tag = WeaponSkins.MainCanvasTag;
        scene.Add(canvas);
    }

    /// <summary>A guest who has just signed in and sees the armory's menu, with the stored character shown.</summary>
    public static Player Guest(
        LoginWorld world,
        string name,
        Vantrell.Protocol.Transport.IBackendTransport? backend = null,
        bool waitForCharacter = true
    )
    {
        var player = world.Launch(name, backend, Build);
        if (player.Scene != ShellScenes.Menu)
            player.Press(Engine.Input.Key.Enter);
        player.RunUntilInMenu();
        if (waitForCharacter)
            player.RunUntil(
                () => CharacterManager.Instance?.activeCharacterObject is not null,
                "the stored character is shown"
            );
        player.Settle();
        return player;
    }

    /// <summary>Presses the home view's button of that caption.</summary>
    public static void Open(Player player, string caption)
    {
        var button = player.Read(() =>
            player.Device.Client.Scenes.FindWithTag(CharacterDetails.MainMenuTag)!.Find(caption)!
        );
        player.Click(button);
    }

    public static WeaponSkins Armory(Player player) => player.Find<WeaponSkins>(includeInactive: true)!;

    /// <summary>The armory's card of the item.</summary>
    public static SceneObject Card(Player player, string itemId) =>
        player.Read(() => Armory(player).Cards.First(c => c.ItemData.ItemID == itemId).ItemInstance);

    /// <summary>Opens the tab that holds the item's card, then presses the card.</summary>
    public static void ChooseCard(Player player, string itemId)
    {
        var tab = player.Read(() =>
        {
            var armory = Armory(player);
            var page = armory.Cards.First(c => c.ItemData.ItemID == itemId).ParentPage.Parent!.Name;
            var pages = armory.shopController!.Pages;
            return armory.shopController.Tabs.Toggles[pages.ToList().FindIndex(p => p.Name == page)].Object;
        });
        player.Click(tab);
        player.Click(Card(player, itemId));
    }
}
