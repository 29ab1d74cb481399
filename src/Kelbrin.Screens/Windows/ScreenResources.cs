using Vantrell.Art.Theme;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Crafting;
using Vantrell.Kelbrin.Screens.Inventory;
using Vantrell.Kelbrin.Screens.Lobby;
using Vantrell.Kelbrin.Screens.LootBoxes;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Profile;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Windows;

/// <summary>Puts the backend client's templates into a device's resources, where its screens look them up.</summary>
public static class ScreenResources
{
    /// <summary>Templates that other features add to the sets (their windows, their rows) before the first use.</summary>
    public static void Register(Resources resources)
    {
        BattlePass.BattlePassTemplates.Register(resources);
        Notifications.NotificationTemplates.Register(resources);
        Leaderboards.LeaderboardTemplates.Register(resources);
        Clans.ClanTemplates.Register(resources);
        resources.Register(UIView.CanvasPath, () => new Template("Kelbrin", RootCanvas));
        resources.Register(new PopupPrefabs().ResourcePath, () => new PopupPrefabs
            {
                SimplePopup = new Template(nameof(PopupPrefabs.SimplePopup), PopupTemplates.Simple),
                YesNoPopup = new Template(nameof(PopupPrefabs.YesNoPopup), PopupTemplates.YesNo),
                EditTextPopup = new Template(nameof(PopupPrefabs.EditTextPopup), PopupTemplates.EditText),
                ChangeRolePopup = new Template(nameof(PopupPrefabs.ChangeRolePopup), PopupTemplates.ChangeRole),
                LoadingPopup = new Template(nameof(PopupPrefabs.LoadingPopup), PopupTemplates.Loading),
                RewardPopup = new Template(nameof(PopupPrefabs.RewardPopup), PopupTemplates.Reward),
                ItemPopup = new Template(nameof(PopupPrefabs.ItemPopup), PopupTemplates.Item),
            });
        resources.Register(new CommonPrefabs().ResourcePath, () => new CommonPrefabs
            {
                Canvas = new Template("Canvas", RootCanvas),
                SimpleIcon = new Template(nameof(CommonPrefabs.SimpleIcon), Kit.IconCell),
                PurchaseButton = new Template(nameof(CommonPrefabs.PurchaseButton), () => Kit.PriceButton(out _)),
            });
        Tasks.DailyWindows.Register(resources);
    }

    /// <summary>The canvas the windows stand on, above the game's menu.</summary>
    public static SceneObject RootCanvas()
    {
        var canvas = Screen("Kelbrin").With(new CanvasRoot());
        canvas.Get<Canvas>()!.SortingOrder = Layers.Window - 1;
        return canvas;
    }
}
