/*
 * Builds the gallery's pages as trees of scene objects, filled with fixed sample data and
 * callbacks that do nothing. Build picks a page by its key; the page methods put it together from
 * the theme's widgets and from small helpers such as Sheet, Section, Forced and Task. Nothing here
 * is kept between calls, so each call to Build makes a new tree, which GalleryHeadless.Show then
 * adds to the scene. States that would need a player are set by hand while the tree is built, or
 * by the two components at the end, which act once the page is running.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Art.Widgets.Hud;
using Vantrell.Art.Widgets.Looks;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Playtest.Gallery;

/// <summary>
/// Every widget of the theme, on pages a screen each: the controls in every state, the status pieces, and
/// four compositions laid out as the login, menu, armory and HUD pictures are, to hold against them.
/// </summary>
public static class WidgetGallery
{
    /// <summary>
    /// The order here is the order in which GalleryCamera takes its pictures, and each key becomes
    /// part of a file name. Each key needs a matching case in Build, or the session stops with an
    /// exception when it reaches that page.
    /// </summary>
    public static readonly string[] Pages = ["controls", "status", "login", "menu", "armory", "hud", "scores", "popup"];

    /// <summary>
    /// Returns a root that belongs to no scene yet. The root's name has to start with "Gallery ",
    /// as those of the page methods do, because GalleryHeadless.Show finds the page to remove by
    /// that prefix; a page named otherwise would stay in the scene under the next one. An unknown
    /// key throws ArgumentException, and the match is case-sensitive.
    /// </summary>
    public static SceneObject Build(string page) =>
        page switch
        {
            "controls" => Controls(),
            "status" => Status(),
            "login" => Login(),
            "menu" => Menu(),
            "armory" => Armory(),
            "hud" => Hud(),
            "scores" => Scores(),
            "popup" => PopupOverMenu(),
            _ => throw new ArgumentException($"The gallery has no page \"{page}\".", nameof(page)),
        };

    /// <summary>
    /// Lays sections side by side over the backdrop. The row is aligned to the upper left so that
    /// sections of different heights share a top edge. The alignment is set on the RowLayout after
    /// the row is made, which relies on Row having put one on that same object.
    /// </summary>
    private static SceneObject Sheet(string name, params SceneObject[] columns) =>
        Screen(
            name,
            [
                Backdrop(),
                Row(Space.Large, columns)
                    .Also(r => r.Get<RowLayout>()!.ChildAlignment = TextAnchor.UpperLeft)
                    .Fill(Space.Edge),
            ]
        );

    /// <summary>
    /// Paints a new 480 by 270 texture on each call and stretches it over the page. The planet's
    /// centre falls at 0.58 * 480 = 278 across and 0.42 * 270 = 113 down, with a radius of 0.28 *
    /// 270 = 76. It would reach down to 189, but Sky draws it only above 0.6 * 270 = 162, so it
    /// looks partly sunk behind the horizon.
    /// </summary>
    private static SceneObject Backdrop() =>
        Picture(GalleryBackdrop.Sky(480, 270, new Vector2(0.58f, 0.42f), 0.28f), 0).Named("Backdrop").Fill();

    /// <summary>
    /// The spread puts the caption ahead of the content in one list, so the title is laid out as
    /// the panel's first child and needs no place of its own.
    /// </summary>
    private static SceneObject Section(string title, float width, params SceneObject[] content) =>
        Panel(Space.Large, [Caption(title, Palette.Accent), .. content]).Width(width);

    /// <summary>
    /// Pins a control's look to one state, so that hovered and pressed can be pictured with no
    /// pointer near. It returns the object it was given, which lets it wrap a control in the middle
    /// of a list of children.
    /// </summary>
    private static SceneObject Forced(SceneObject control, ControlState state)
    {
        // The look is searched for in the children too, since a control may carry it below its
        // root. A control with no ControlLook at all would throw here, while the page is being
        // built.
        control.GetInChildren<ControlLook>()!.Forced = state;
        return control;
    }

    /// <summary>A second look at the main action, which is not the page's own.</summary>
    private static SceneObject Copy(SceneObject main)
    {
        // Unlike the other two helpers this reads the object itself and not its children, so it
        // takes only what MainButton returns, not a row or panel around it.
        main.Get<Button>()!.IsMainAction = false;
        return main;
    }

    /// <summary>
    /// Works on Selectable, the part that buttons, text fields and checkboxes have in common here,
    /// so one helper serves them all. Like Forced it returns the same object, and it throws on one
    /// without a Selectable.
    /// </summary>
    private static SceneObject Disabled(SceneObject control)
    {
        control.GetInChildren<Selectable>()!.Interactable = false;
        return control;
    }

    /// <summary>
    /// Each interactive state stands beside its resting form. Values are set in Also calls that use
    /// the out variables of the widget before them; this works because C# evaluates the widget call
    /// first, so the variable is assigned by the time the lambda is made. The dropdown's choice is
    /// set without notifying. The sections are 560 + 560 + 640 = 1760 wide before gaps and margins,
    /// which is what to check before adding a fourth.
    /// </summary>
    private static SceneObject Controls() =>
        Sheet(
            "Gallery controls",
            Section(
                "Main action",
                560,
                MainButton("Play as guest", () => { }, Icon.Play),
                Forced(Copy(MainButton("Hovered", () => { }, Icon.Play)), ControlState.Hovered),
                Forced(Copy(MainButton("Pressed", () => { }, Icon.Play)), ControlState.Pressed),
                Disabled(MainButton("Disabled", () => { }))
            ),
            Section(
                "Buttons",
                560,
                Button("Sign in", () => { }),
                Forced(Button("Hovered", () => { }), ControlState.Hovered),
                Forced(Button("Pressed", () => { }), ControlState.Pressed),
                Disabled(Button("Disabled", () => { })),
                Row(
                    GhostButton("Later", () => { }).Grow(),
                    Forced(GhostButton("Hovered", () => { }), ControlState.Hovered).Grow()
                ),
                Row(
                    LinkButton("Forgot password?", () => { }),
                    Spacer(),
                    LinkButton("Sign up", () => { }, Typography.Tab),
                    Forced(LinkButton("Hovered", () => { }), ControlState.Hovered)
                ),
                Row(
                    IconButton(Icon.ChevronLeft, () => { }),
                    IconButton(Icon.Settings, () => { }).Tip("Settings"),
                    Forced(IconButton(Icon.Close, () => { }), ControlState.Hovered),
                    Disabled(IconButton(Icon.Plus, () => { })),
                    IconButton(Icon.Plus, () => { }, 48, Palette.Accent)
                ),
                EntryButton("Shop", Icon.Cart, () => { }),
                Forced(EntryButton("Armory", Icon.Pistol, () => { }, out var badge), ControlState.Hovered)
                    .Also(_ => badge.Count = 2)
            ),
            Section(
                "Fields and toggles",
                640,
                TextField("Mail", out _, Icon.Mail, "you@example.com"),
                TextField("Mail", out var mail, Icon.Mail).Also(_ => mail.Text = "nova@example.com").Also(FocusOnStart),
                TextField("Password", out var password, Icon.Lock, password: true)
                    .Also(_ => password.Text = "orbital99"),
                Disabled(TextField("Name", out var name, Icon.User)).Also(_ => name.Text = "NovaRunner"),
                Dropdown(out var quality, "Performant", "Balanced", "High").Also(_ => quality.SetWithoutNotify(1)),
                Row(
                    Space.Large,
                    Checkbox("Remember me", out _, on: true),
                    Checkbox("Off", out _),
                    Disabled(Checkbox("Disabled", out _))
                ),
                Row(Space.Large, Switch(out _), Switch(out _, on: true), Subheading("Skins"), Spacer()),
                Slider(out _, 0, 1, 0.62f)
            )
        );

    /// <summary>
    /// Sample values are picked to cover cases: badges of one, two and three digits, progress bars
    /// that are partly and wholly full, and lists that are filled, empty and loading. The loading
    /// list has an empty text as well, so the picture shows which of the two the list prefers. Of
    /// the two item cards only the first is turned on, to set the chosen look beside the plain one.
    /// </summary>
    private static SceneObject Status() =>
        Sheet(
            "Gallery status",
            Section(
                "Tabs and tags",
                880,
                TabBar(out _, ["Assault rifles", "SMGs", "Snipers", "Shotgun"], [0, 1, 0, 0]),
                Row(
                    Badge(1),
                    Badge(12),
                    Badge(140),
                    Tag("Epic", Palette.Epic),
                    Tag("Mythic", Palette.Mythic),
                    Tag("Legendary", Palette.Legendary),
                    Tag("New", Palette.Bad, Palette.Text)
                ),
                Separator("Or use your account"),
                CurrencyBar(
                    () => { },
                    Currency("CR", 2450),
                    Currency("GD", 10000),
                    Currency("BT", 275),
                    Currency("SP", 3)
                ),
                XpBar(12, 1840, 3000, out _),
                StatBar("Damage", Icon.Star, 62),
                StatBar("Accuracy", Icon.Crosshair, 78),
                Row(
                    ProgressBar(0.6f).Grow(),
                    ProgressBar(1, Palette.Good).Grow(),
                    ProgressBar(0.25f, Palette.Bad).Grow()
                ),
                Row(Spinner(), Waiting("Connecting"), Spacer(), Message("Saved"), Tooltip("Hold to charge")),
                IconStrip()
            ),
            Section(
                "Lists",
                560,
                List(
                        "No friends online",
                        out _,
                        ListRow(
                            () => { },
                            Avatar(null, 56),
                            Strong("Kestrel", Palette.Text),
                            Spacer(),
                            Muted("Online")
                        ),
                        ListRow(
                            () => { },
                            Avatar(null, 56),
                            Strong("Brakk", Palette.Text),
                            Spacer(),
                            Muted("In a match")
                        )
                    )
                    .Height(200),
                Caption("An empty list"),
                List("No messages yet", out _).Height(160),
                Caption("A list that loads"),
                List("Nothing here", out var loading).Height(120).Also(_ => loading.IsLoading = true),
                Row(
                    ItemCard("Assault rifle", Tier.Common, null, Icon.Rifle, Muted("Owned"), out var first)
                        .Size(260, 200)
                        .Also(_ => first.IsOn = true),
                    ItemCard("SA58", Tier.Epic, null, Icon.Rifle, Currency("CR", 1200, small: true), out _)
                        .Size(260, 200)
                )
            )
        );

    private static SceneObject IconStrip()
    {
        // Read from the enum itself, so a new icon appears on the page without a change here. None
        // is left out because it stands for no picture and would leave a gap in the grid.
        var icons = Enum.GetValues<Icon>().Where(i => i != Icon.None).ToArray();
        // Icons without a colour of their own get the text colour. Sixteen cells of 40 with gaps
        // of 10 take 16 * 40 + 15 * 10 = 790, which has to stay within the 880 of the section that
        // holds the strip, less its padding.
        var grid = Grid(
            new Vector2(40),
            16,
            10,
            [.. icons.Select(i => Symbol(i, 32, Icons.ColorOf(i) ?? Palette.Text))]
        );
        return grid.Named("Icons");
    }

    /// <summary>
    /// Has the shape Also expects, so pages can pass it by name. It shares that name with the
    /// component it adds; after "new" only a type can be meant, so the two do not clash. The focus
    /// is left to the component because the field is in no scene while the page is built.
    /// </summary>
    private static void FocusOnStart(SceneObject field) => field.Add(new FocusOnStart());

    /// <summary>
    /// Four blocks pinned to the corners, independent of each other: title at the top left, console
    /// at the bottom left, sign-in panel at the top right, over the backdrop. Each has a fixed
    /// width and takes its height from its content, so a smaller screen brings them closer together
    /// instead of shrinking them. The console's row spacing is set to 4 on its ColumnLayout once
    /// the panel exists. The prompt sign is marked as not to be translated.
    /// </summary>
    private static SceneObject Login() =>
        Screen(
            "Gallery login",
            Backdrop(),
            Column(
                    0,
                    Display("Vantrell"),
                    Row(
                        Space.Large,
                        Node(
                                "Stripe",
                                new Panel
                                {
                                    Color = Palette.Mix(Palette.MainAction, Palette.Bad, 0.45f),
                                    CornerRadius = 3,
                                }
                            )
                            .Size(72, 6),
                        Text(
                            "Orbital arena league",
                            Typography.Strong with
                            {
                                Tracking = 0.24f,
                                Size = 32,
                                Caps = true,
                            },
                            Palette.Text
                        )
                    )
                )
                .Width(960)
                .Pin(Pin.TopLeft, 96, 96),
            Panel(
                    Space.Medium,
                    ConsoleLine("Orbital uplink", "OK"),
                    ConsoleLine("Arena systems", "OK"),
                    ConsoleLine("Athlete registry", "OK"),
                    Row(
                        Space.Small,
                        Text(">", Typography.BodyStrong, Palette.Accent, translate: false),
                        Label("Waiting for sign-in")
                    )
                )
                .Also(p => p.Get<ColumnLayout>()!.Spacing = 4)
                .Width(608)
                .Pin(Pin.BottomLeft, 96, 112),
            Panel(
                    Column(0, Heading("Enter the arena"), Muted("Jump straight in. No account needed.")),
                    MainButton("Play as guest", () => { }, Icon.Play),
                    Separator("Or use your account"),
                    TextField("Mail", out var mail, Icon.Mail)
                        .Also(_ => mail.Text = "nova@example.com")
                        .Also(FocusOnStart),
                    TextField("Password", out var password, Icon.Lock, password: true)
                        .Also(_ => password.Text = "orbital99"),
                    Row(Checkbox("Remember me", out _, on: true), Spacer(), LinkButton("Forgot password?", () => { })),
                    Button("Sign in", () => { }),
                    Row(
                        Space.Small,
                        Spacer(),
                        Muted("New to Vantrell?"),
                        LinkButton("Sign up", () => { }, Typography.Tab),
                        Spacer()
                    )
                )
                .Width(608)
                .Pin(Pin.TopRight, 96, 112)
        );

    /// <summary>
    /// The dots are a fixed run of forty, not measured against the panel. Their text grows to take
    /// the width left over, which pushes the state to the right edge whatever the length of the
    /// name, so the states of several lines end in one column.
    /// </summary>
    private static SceneObject ConsoleLine(string what, string state) =>
        Row(
            Space.Small,
            Text(">", Typography.BodyStrong, Palette.Accent, translate: false),
            Muted(what),
            Text(new string('.', 40), Typography.Body, Palette.Line, translate: false).Grow(),
            Text(state, Typography.Tab, Palette.Good)
        );

    /// <summary>
    /// Also the ground for the popup page, so a change here shows in two pictures. The right-hand
    /// column is placed by numbers that depend on each other: the daily tasks start at 232 and the
    /// mode card at 616, which leaves 384 for the tasks. Their card has a width but no fixed
    /// height, so a fourth task or taller rows may run into the mode card. The mode card is 264
    /// high and ends at 880.
    /// </summary>
    private static SceneObject Menu() =>
        Screen(
            "Gallery menu",
            Backdrop(),
            Profile().Pin(Pin.TopLeft, Space.Edge, 40),
            TopBar(),
            Column(
                    Space.Small,
                    EntryButton("Characters", Icon.Helmet, () => { }),
                    Forced(EntryButton("Armory", Icon.Pistol, () => { }, out var armory), ControlState.Hovered),
                    EntryButton("Shop", Icon.Cart, () => { }),
                    EntryButton("Missions", Icon.Clipboard, () => { }),
                    EntryButton("Battle pass", Icon.Pass, () => { }),
                    EntryButton("Friends", Icon.Friends, () => { }, out var friends)
                )
                .Also(_ => armory.Count = 2)
                .Also(_ => friends.Count = 1)
                .Width(384)
                .Pin(Pin.TopLeft, Space.Edge, 232),
            Row(
                    Space.Small,
                    TileButton("Daily gift", Icon.Gift, Palette.Good, () => { }, out var gift),
                    TileButton("Spin", Icon.Wheel, Palette.Mythic, () => { }, out _)
                )
                .Also(_ => gift.Count = 1)
                .Pin(Pin.BottomLeft, Space.Edge, 48),
            DailyTasks().Width(480).Pin(Pin.TopRight, Space.Edge, 232),
            ModeCard().Size(480, 264).Pin(Pin.TopRight, Space.Edge, 616),
            MainButton("Start game", () => { }, Icon.Play, large: true).Width(480).Pin(Pin.BottomRight, Space.Edge, 48),
            Nameplate().Pin(Pin.Bottom, 0, 48)
        );

    /// <summary>
    /// The layout controls its children's sizes, so the avatar keeps its 96 and the growing column
    /// takes what is left of the 496. In the name row the spacer pushes the tag to the far right,
    /// in line with the end of the bar below.
    /// </summary>
    private static SceneObject Profile() =>
        Node(
                "Profile",
                PanelFace(),
                new RowLayout
                {
                    Padding = new(Space.Small),
                    Spacing = Space.Medium,
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ChildAlignment = TextAnchor.MiddleLeft,
                }
            )
            .Width(496)
            .With(
                Avatar(null, 96),
                Column(
                        Space.Tight,
                        Row(
                            Value("NovaRunner", Typography.Name),
                            Spacer(),
                            Value("[ORB]", Typography.Tab, Palette.Muted)
                        ),
                        XpBar(12, 1840, 3000, out _)
                    )
                    .Grow()
            );

    /// <summary>
    /// Pins itself, so that the menu and the armory show it at the same spot; callers add it as it
    /// is. Each call builds a new bar, as one object cannot stand on two pages.
    /// </summary>
    private static SceneObject TopBar() =>
        Row(
                Space.Small,
                CurrencyBar(
                    () => { },
                    Currency("CR", 2450),
                    Currency("GD", 10000),
                    Currency("BT", 275),
                    Currency("SP", 3)
                ),
                IconButton(Icon.Settings, () => { })
            )
            .Pin(Pin.TopRight, Space.Edge, 40);

    /// <summary>
    /// The three tasks cover a bar past the middle (18 of 30 is 60%), one below it (95 of 250 is
    /// 38%) and a finished one. The icon and amount given for the finished task are never drawn,
    /// since Task shows its own check mark in that case.
    /// </summary>
    private static SceneObject DailyTasks() =>
        Card(
            Row(
                Subheading("Daily tasks"),
                Spacer(),
                Symbol(Icon.Clock, Sizes.SmallIcon, Palette.Muted),
                Value("6h 12m", Typography.Body, Palette.Muted)
            ),
            Separator(),
            Task("Get 30 kills", 18, 30, Icon.Gold, 200),
            Task("Fire 250 bullets", 95, 250, Icon.Credits, 50),
            Task("Collect ammo", 5, 5, Icon.Check, 0)
        );

    /// <summary>
    /// Builds one row: text and progress on the left, the reward on the right. The reward and
    /// amount are used only while the task is open.
    /// </summary>
    private static SceneObject Task(string what, int done, int needed, Icon reward, int amount)
    {
        // This one flag picks the colours of bar, label and count and the kind of reward box, so
        // they cannot disagree. Reaching the goal exactly counts as finished: 5 of 5 is done, 18
        // of 30 is not.
        var finished = done >= needed;
        var bar = ProgressBar(out var progress, finished ? Palette.Good : Palette.Accent, 8);
        // The bar is made first and filled through the handle it gave out. The range runs from 0
        // to needed, so the raw count can be passed without turning it into a fraction.
        progress.Set(done, 0, needed);
        // Both boxes are 104 by 56, so the bars of open and finished tasks end at the same place.
        // Change the two sizes together.
        var prize = finished
            ? Node(
                    "Claimed",
                    new Panel { Color = Palette.Mix(Palette.Panel, Palette.Good, 0.2f), CornerRadius = Corners.Small }
                )
                .Size(104, 56)
                .With(Symbol(Icon.Check, Sizes.SmallIcon, Palette.Good).Free().Pin(Pin.Center))
            : Well(Symbol(reward, 24), Value(Numbers.Whole(amount), Typography.Badge)).Size(104, 56);
        // The text column grows into the width the reward box leaves, which is why the row needs
        // no width of its own and fits the card around it.
        return Row(
            Space.Small,
            Column(
                    Space.Tight,
                    Row(
                        Label(what, finished ? Palette.Muted : Palette.Text),
                        Spacer(),
                        Value($"{done} / {needed}", Typography.Body, finished ? Palette.Good : Palette.Muted)
                    ),
                    bar
                )
                .Grow(),
            prize
        );
    }

    /// <summary>
    /// Has a sky of its own, 240 by 132, which is half the 480 by 264 that the menu gives the card,
    /// so the picture keeps its proportions; change both together. The planet's centre is at 216
    /// across and 13 down with a radius of 0.35 * 132 = 46, so the right and top edges cut it off.
    /// The texture is named "mode" to tell it from the backdrop.
    /// </summary>
    private static SceneObject ModeCard() =>
        PictureCard(
            GalleryBackdrop.Sky(240, 132, new Vector2(0.9f, 0.1f), 0.35f, "mode"),
            "Deathmatch",
            "First team to 30 kills",
            Node(
                    "Change",
                    new Panel { Color = Palette.Ink.Fade(0.85f), CornerRadius = Corners.Small },
                    new RowLayout
                    {
                        Padding = new(Space.Small, 0),
                        Spacing = Space.Tight,
                        ControlChildWidth = true,
                        ControlChildHeight = true,
                        ChildAlignment = TextAnchor.MiddleCenter,
                    }
                )
                .Height(48)
                .With(Text("Change", Typography.Tab, Palette.Text), Symbol(Icon.ChevronRight, 20, Palette.Accent))
                .Pin(Pin.TopRight, Space.Small, Space.Small),
            Dots(5, 1).Pin(Pin.BottomRight, Space.Medium, Space.Medium + 8)
        );

    /// <summary>
    /// Page dots, with chosen counted from zero: Dots(5, 1) lights the second of five. A chosen
    /// outside the range lights none, and a count of zero gives an empty row.
    /// </summary>
    private static SceneObject Dots(int count, int chosen)
    {
        var row = Row(Space.Tight);
        for (var i = 0; i < count; i++)
            row.With(
                Node(
                        "Dot",
                        new Panel
                        {
                            Color = i == chosen ? Palette.Accent : Palette.Muted.Fade(0.5f),
                            CornerRadius = Corners.Round,
                        }
                    )
                    .Size(8, 8)
            );
        return row;
    }

    /// <summary>
    /// Only the height is fixed, so the width is left to the layout and the text in it. The name's
    /// style is a changed copy made by "with"; the shared heading style stays as it is for other
    /// pages.
    /// </summary>
    private static SceneObject Nameplate() =>
        Node(
                "Nameplate",
                PanelFace(),
                new RowLayout
                {
                    Padding = new(Space.Medium, Space.Tight),
                    Spacing = Space.Medium,
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ChildAlignment = TextAnchor.MiddleCenter,
                }
            )
            .Height(64)
            .With(
                Text("Ace", Typography.Heading with { Size = 32, LineHeight = 40 }, Palette.Text),
                Divider(32),
                Muted("All-rounder")
            );

    /// <summary>
    /// The grid on the left and the details on the right are not connected: the title, rarity tag,
    /// tint and bars are written out for the M4A1, and choosing another card in a running window
    /// does not change them.
    /// </summary>
    private static SceneObject Armory()
    {
        // Made ahead of the cards because each of them is handed this same group when it is built,
        // which makes the eight one set of choices.
        var group = new ToggleGroup();
        // Between them the cards show each foot a weapon can have here: equipped, owned, priced
        // and locked. The "New" tag is freed from the card's layout before it is pinned, so it
        // sits in the corner without moving the card's own content.
        var cards = new[]
        {
            ItemCard("Assault rifle", Tier.Common, null, Icon.Rifle, Equipped(), out _, group),
            ItemCard(
                "M4A1",
                Tier.Epic,
                null,
                Icon.Rifle,
                Text("Owned", Typography.Tab, Palette.Text),
                out var chosen,
                group
            ),
            ItemCard("RD704", Tier.Mythic, null, Icon.Rifle, Text("Owned", Typography.Tab, Palette.Text), out _, group)
                .With(Tag("New", Palette.Bad, Palette.Text).Free().Pin(Pin.TopRight, Space.Medium, Space.Medium)),
            ItemCard("SA58", Tier.Epic, null, Icon.Rifle, Currency("CR", 1200, small: true), out _, group),
            ItemCard("SCAR-H", Tier.Legendary, null, Icon.Rifle, Currency("CR", 2400, small: true), out _, group),
            ItemCard(
                "MK47",
                Tier.Legendary,
                null,
                Icon.Rifle,
                Row(Space.Tight, Symbol(Icon.Lock, 20, Palette.Muted), Text("Locked", Typography.Tab, Palette.Muted)),
                out _,
                group
            ),
            ItemCard("SCAR-L", Tier.Common, null, Icon.Rifle, Muted("Owned"), out _, group),
            ItemCard("G28", Tier.Common, null, Icon.Rifle, Muted("Owned"), out _, group),
        };
        // Turned on only after the whole array exists, when all the cards have been given the
        // group. The chosen card is not the equipped one, so the picture shows both marks apart.
        // The details below describe this card, so choosing another here means rewriting them.
        chosen.IsOn = true;
        // The card list starts at 232 from the top, a number that stands in both its Pin and its
        // Tall call and has to change in both. The details start at 870, to the right of the 784
        // wide list. Eight cards in two columns make four rows, 4 * 224 = 896 high before gaps,
        // and the scroll view takes up what does not fit. The tab bar gets numbers for its first
        // two tabs only.
        return Screen(
            "Gallery armory",
            Backdrop(),
            Page(
                "Armory",
                () => { },
                TopBar(),
                TabBar(out _, ["Assault rifles", "SMGs", "Snipers", "Shotgun", "ATGL", "Katana"], [0, 1])
                    .Pin(Pin.TopLeft, Space.Edge, 136)
                    .Wide(Space.Edge, Space.Edge),
                ScrollView(Grid(new Vector2(368, 224), 2, Space.Medium, cards).Named("Cards"))
                    .Width(784)
                    .Pin(Pin.TopLeft, Space.Edge, 232)
                    .Tall(232, Space.Edge),
                Column(
                        Space.Tight,
                        Text("M4A1", Typography.Hero, Palette.Text, translate: false),
                        Row(Space.Small, Tag("Epic", Palette.Epic), Muted("Assault rifle"))
                    )
                    .Width(640)
                    .Pin(Pin.TopLeft, 870, 232),
                Symbol(Icon.Rifle, 200, Palette.Mix(Palette.Text, Palette.Epic, 0.2f)).Pin(Pin.TopLeft, 900, 400),
                Card(
                        StatBar("Damage", Icon.Star, 62),
                        StatBar("Accuracy", Icon.Crosshair, 78),
                        StatBar("Range", Icon.Range, 66),
                        StatBar("Fire rate", Icon.FireRate, 72)
                    )
                    .Width(616)
                    .Pin(Pin.BottomLeft, 872, 48),
                Card(
                        Row(
                            Symbol(Icon.Drop, Sizes.SmallIcon, Palette.Accent),
                            Subheading("Skins"),
                            Spacer(),
                            Switch(out _)
                        )
                    )
                    .Width(360)
                    .Pin(Pin.BottomRight, Space.Edge, 200),
                MainButton("Equip", () => { }, large: true).Width(360).Pin(Pin.BottomRight, Space.Edge, 48)
            )
        );
    }

    /// <summary>
    /// Icon and word share one colour, so the mark reads as a single piece at the foot of a card.
    /// </summary>
    private static SceneObject Equipped() =>
        Row(Space.Tight, Symbol(Icon.Check, 20, Palette.Good), Text("Equipped", Typography.Tab, Palette.Good));

    /// <summary>
    /// The middle of a match, frozen: each piece is pinned first and then filled through its out
    /// variable. Pieces pinned to the centre or the top take signed offsets from the middle, so
    /// -400 stands to the left and 190 to the right, clear of the crosshair. The feed's lines are
    /// added in order, with the player's own last. The hit marker would fade before the picture is
    /// taken, so HitOnStart is added to the marker's own object to keep it lit.
    /// </summary>
    private static SceneObject Hud() =>
        HudScreen(
            "Gallery hud",
            Backdrop(),
            Minimap(out _, out _).Pin(Pin.TopLeft, Space.Edge, 40),
            ScorePanel("First to 3 captures", out var score).Pin(Pin.Top, 0, 40).Also(_ => score.Set(2, 1, 462)),
            KillFeed(out var feed)
                .Pin(Pin.TopRight, Space.Edge, 40)
                .Also(_ => feed.Add("Kestrel", Team.Blue, Icon.Rifle, "Morrow", Team.Red))
                .Also(_ => feed.Add("Brakk", Team.Red, Icon.Rifle, "Juno", Team.Blue))
                .Also(_ => feed.Add("NovaRunner", Team.Blue, Icon.Rifle, "Hexa", Team.Red, mine: true)),
            ObjectiveMarker(Icon.Flag, out var distance).Pin(Pin.Top, -60, 300).Also(_ => distance.Text = "38 m"),
            NameTag("Kestrel", Team.Blue, out _).Pin(Pin.Center, -400, 0),
            NameTag("Brakk", Team.Red, out var brakk).Pin(Pin.Center, 190, -30).Also(_ => brakk.Set(0.35f, 0, 1)),
            Crosshair().Pin(Pin.Center),
            HitMarker(out var marker).Pin(Pin.Center).Also(_ => marker.Object.Add(new HitOnStart())),
            HealthBar(null, out var health).Pin(Pin.BottomLeft, Space.Edge, 48).Also(_ => health.Set(84, 100)),
            KeyHints(KeyHint("Space", "Jump"), KeyHint("R", "Reload"), KeyHint("C", "Crouch"), KeyHint("E", "Equip"))
                .Pin(Pin.Bottom, 0, 48),
            AmmoCounter(Icon.Rifle, "Assault rifle", out var ammo)
                .Pin(Pin.BottomRight, Space.Edge, 48)
                .Also(_ => ammo.Set(24, 30, 120))
        );

    /// <summary>
    /// The rows are given with the teams mixed and the scores out of order (1100 before 1180, 520
    /// before 700), so any grouping or sorting in the picture is the work of the table. Exactly one
    /// row is marked as the local player, to show how it stands out.
    /// </summary>
    private static SceneObject Scores() =>
        Screen(
            "Gallery scores",
            Backdrop(),
            ScoreTable("Scores", out var table)
                .Width(960)
                .Pin(Pin.Center)
                .Also(_ =>
                    table.Set([
                        new("NovaRunner", Team.Blue, 12, 3, 1450, IsLocal: true),
                        new("Kestrel", Team.Blue, 9, 5, 1100),
                        new("Brakk", Team.Red, 10, 7, 1180),
                        new("Juno", Team.Red, 4, 9, 520),
                        new("Morrow", Team.Red, 6, 8, 700),
                        new("Hexa", Team.Blue, 3, 10, 390),
                    ])
                )
        );

    /// <summary>
    /// Adds the popup to a complete menu as its last child, so that it is judged over a busy page.
    /// The root keeps the name "Gallery menu", which still has the prefix that GalleryHeadless.Show
    /// looks for; the picture's file is named after the key "popup" and not after the root.
    /// </summary>
    private static SceneObject PopupOverMenu() =>
        Menu()
            .With(
                Popup(
                    "Change your name",
                    Muted("Your first change is free; later ones cost 20 GD."),
                    TextField("Name", out var name, Icon.User).Also(_ => name.Text = "NovaRunner").Also(FocusOnStart),
                    Actions(CloseButton("Cancel"), MainButton("Confirm", () => { }, Icon.Check))
                )
            );
}

/// <summary>Gives its field the keyboard once the page is up, so that the focused look can be seen.</summary>
internal sealed class FocusOnStart : Component
{
    /// <summary>
    /// Searches the children because pages add this to the object TextField returns, while the
    /// input itself may sit deeper. Without an input it does nothing.
    /// </summary>
    protected override void OnStart() => GetInChildren<TextInput>()?.Focus();
}

/// <summary>Flashes its hit marker and holds it, so that a still picture shows it.</summary>
internal sealed class HitOnStart : Component
{
    /// <summary>
    /// Shown anew on each frame, so the flash starts over before it can fade, however long the page
    /// takes to settle. It looks only on its own object, so it has to be added to the one that
    /// carries the HitMarker; elsewhere it does nothing.
    /// </summary>
    protected override void OnFrame() => Get<HitMarker>()?.Show();
}
