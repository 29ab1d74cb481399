/*
 * Builds the scene objects that serve as templates for the standard popups. Most methods follow
 * one order: make the content, build the window around it, which yields the title label, then add
 * the popup component that needs those parts. The buttons are made before that component exists,
 * so they reach it through a local variable filled in last. Texts and answers are left empty here
 * and come from the popup's Setup when it is shown.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Popups;

/// <summary>The standard popups' templates, each a window of the kit with its popup on the root.</summary>
public static class PopupTemplates
{
    public static SceneObject Simple()
    {
        // Captured by the button's lambda, which reads it at the press and not when the button is
        // made. The assignment after Kit.Window must therefore stay, or popup! would be null on
        // the first press.
        SimplePopup? popup = null;
        var body = Paragraph("", Palette.Text);
        var root = Kit.Window(
            nameof(SimplePopup),
            640,
            out var title,
            body,
            Actions(MainButton("OK", () => popup!.OnOk(), Icon.Check))
        );
        popup = root.Add(new SimplePopup { Title = title, Body = body.Get<Label>()! });
        return root;
    }

    public static SceneObject YesNo()
    {
        YesNoPopup? popup = null;
        var body = Paragraph("", Palette.Text);
        var root = Kit.Window(
            nameof(YesNoPopup),
            640,
            out var title,
            body,
            Actions(Button("No", () => popup!.OnNo()), MainButton("Yes", () => popup!.OnYes(), Icon.Check))
        );
        popup = root.Add(new YesNoPopup { Title = title, Body = body.Get<Label>()! });
        return root;
    }

    public static SceneObject EditText()
    {
        EditTextPopup? popup = null;
        // The field is the node placed in the window, while input is the component the popup reads
        // and writes.
        var field = TextField("", out var input);
        var root = Kit.Window(
            nameof(EditTextPopup),
            720,
            out var title,
            field,
            Actions(
                Button("CANCEL", () => popup!.NoHandler()),
                MainButton("Save", () => popup!.SaveHandler(), Icon.Check)
            )
        );
        popup = root.Add(new EditTextPopup { Title = title, Input = input });
        return root;
    }

    public static SceneObject ChangeRole()
    {
        ChangeRolePopup? popup = null;
        var list = Dropdown(out var roles);
        var root = Kit.Window(
            nameof(ChangeRolePopup),
            640,
            out var title,
            list,
            Actions(
                Button("CANCEL", () => popup!.NoHandler()),
                MainButton("Save", () => popup!.SaveHandler(), Icon.Check)
            )
        );
        // The title is written here once, because ChangeRolePopup has no title of its own for
        // Setup to fill.
        Words.Show(title, "Change role");
        popup = root.Add(new ChangeRolePopup { RoleDropdown = roles });
        return root;
    }

    public static SceneObject Item()
    {
        ItemPopup? popup = null;
        var picture = Node("ItemIcon", new Image { PreserveAspect = true, RaycastTarget = false }).Size(224, 224);
        // Laid over the picture and hidden at first; ItemPopup hands both to RewardSymbols, which
        // uses the symbol where no picture exists.
        var symbol = Node("Symbol", new IconGraphic()).Fill(24).Hidden();
        var root = Kit.Window(
            nameof(ItemPopup),
            560,
            out var title,
            Row(Spacer(), picture.With(symbol), Spacer()).Named("Picture"),
            Actions(MainButton("OK", () => popup!.OnOk(), Icon.Check))
        );
        popup = root.Add(
            new ItemPopup
            {
                Title = title,
                ItemIcon = picture.Get<Image>()!,
                Symbol = symbol.Get<IconGraphic>(),
            }
        );
        return root;
    }

    public static SceneObject Reward()
    {
        // Adds no popup component and no answer: PopupViewer looks for a RewardDrawer on this root
        // or below it and gives it the reward.
        var root = Kit.Window("RewardPopup", 720, out var title, Kit.RewardRow(out _), Actions(CloseButton("Claim")));
        Words.Show(title, "You got");
        return root;
    }

    /// <summary>A wait over everything: the ring turns until the registry hides it.</summary>
    public static SceneObject Loading()
    {
        var ring = Spinner(120);
        // Stops the ring's own turning, so that LoadingScreen alone moves it; otherwise the two
        // speeds would add up or work against each other.
        ring.Get<Engine.Ui.Spinner>()!.DegreesPerSecond = 0;
        var root = Screen("LoadingPopup")
            .With(
                Node("Backdrop", new Image { Color = Palette.Backdrop }, new Art.Widgets.Windows.Backdrop()).Fill(),
                Column(Space.Medium, ring, Muted("Loading")).Named("Wait").Pin(Pin.Center)
            );
        // One step below the message layer, so an error raised during the wait can appear over it
        // if it stands on that layer.
        root.Get<Canvas>()!.SortingOrder = Layers.Message - 1;
        root.Get<Canvas>()!.Modal = true;
        // Overrides the default of 270 degrees a second: at 320, a full turn takes 360 / 320 =
        // 1.125 seconds.
        return root.With(new LoadingScreen { CircleTransform = RectTransform.Of(ring), AnimationSpeed = 320 });
    }
}
