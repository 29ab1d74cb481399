/*
 * Builds the canvas that holds the reward manager and the template for each popup it opens. The
 * manager instantiates the template once per reward, then reveals either the icon part or the
 * render part and fills it in. The claim button destroys the popup, which sets off the listener
 * the manager attached to it.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Armory;
using Vantrell.Multiplayer.Spawning;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Popups;

public sealed partial class RewardPopupManager
{
    /// <summary>The manager on the canvas that its popups stand on, over the menu's windows.</summary>
    public static SceneObject Build()
    {
        var canvas = Screen("RewardPopups");
        canvas.Get<Canvas>()!.SortingOrder = Layers.Window + 10;
        // The same canvas carries the manager and serves as its PopupCanvas, so MakePopup places
        // the popups on it.
        return canvas.With(
            new RewardPopupManager
            {
                RewardPopupPrefab = Prefab,
                PopupCanvas = canvas,
                itemCollection = MatchWeapons.Items,
                itemIDMapper = ItemIDMapper.Skins,
            }
        );
    }

    /// <summary>One reward over a dimmed screen: its icon and amount, or its render, and the button that takes it.</summary>
    public static Template Prefab => new("RewardPopup", BuildPopup);

    /// <summary>
    /// The node names are a contract with RewardPopupManager.Find, which looks up paths such as
    /// "RewardIcon/Amount". After a rename the lookup finds nothing, and the icon, amount or render
    /// is not filled in.
    /// </summary>
    private static SceneObject BuildPopup()
    {
        // Declared first because the claim handler captures it; it is assigned at the end, before
        // the button can be clicked.
        SceneObject? popup = null;
        // Starts hidden until ShowIcon turns it on. The amount is empty and only currency rewards
        // write it, so an item's icon shows without a number.
        var icon = Node("RewardIcon")
            .Height(280)
            .With(
                Node("ItemIcon", new Image { PreserveAspect = true, RaycastTarget = false })
                    .Size(192, 192)
                    .Pin(Pin.Top)
                    .With(Node("Symbol", new IconGraphic()).Fill(24).Hidden()),
                Value("", out _, Typography.Number, Palette.Accent, Engine.Text.TextAnchor.MiddleCenter)
                    .Named("Amount")
                    .Pin(Pin.Bottom)
                    .Width(480)
            )
            .Hidden();
        // The holder and its image are both hidden; ShowRender turns on both, the image only once
        // it has the preview's texture.
        var render = Node("RewardRender")
            .Height(280)
            .With(Node("ItemRender", new Image { PreserveAspect = true, RaycastTarget = false }).Fill().Hidden())
            .Hidden();
        var body = Panel(
                Heading("You got"),
                icon,
                render,
                MainButton("CLAIM", () => popup?.Destroy(), Art.Theme.Icon.Check)
            )
            .Named("Body")
            .Width(560)
            .Pin(Pin.Center);
        popup = Node("RewardPopup")
            .Fill()
            .With(
                Node("Backdrop", new Image { Color = Palette.Backdrop }, new Art.Widgets.Windows.Backdrop()).Fill(),
                body
            );
        return popup;
    }
}
