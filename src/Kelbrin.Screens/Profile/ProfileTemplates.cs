/*
 * Builds the scene objects of the profile screens in code and wires each to the component that
 * drives it. The methods share one pattern: make the widgets, collect their labels and inputs
 * through out parameters, then add the component with those references. Button handlers are
 * created before that component exists, so they capture a local variable that is null at first and
 * filled in last. Nothing here loads player data; the labels start empty and the components fill
 * them. AccountForm is put together from Info and AvatarSection, while the other public methods
 * stand alone.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.Avatars;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Profile;

/// <summary>The profile's templates: the icon, the account window with its two sections, an avatar row, another player's card.</summary>
public static class ProfileTemplates
{
    /// <summary>Avatar, name, level and the experience bar; pressing it opens the account.</summary>
    public static SceneObject Icon()
    {
        // View gives back two things: the scene object that goes into the layout, and the drawer
        // that ProfileIcon later uses to change the picture.
        var avatar = AvatarEmblem.View(88, out var drawer);
        var name = Value("", out var nameLabel, Typography.Name);
        var level = Value("", out var levelLabel, Typography.Tab, Palette.Accent);
        var exp = Value("", out var expLabel, Typography.Caption, Palette.Muted);
        var bar = SliderBar("Experience", out var slider);
        // The bar only reports progress that ProfileIcon writes into it, so the player must not be
        // able to drag it.
        slider.Interactable = false;
        // The handler below captures this variable, not its present value. It is read at the
        // moment of the press, so the component can be assigned after the button is built.
        ProfileIcon? icon = null;
        var button = new Button();
        button.Clicked.Add(() => icon?.ShowAccountInfo());
        var text = Column(
                Space.Tight,
                name,
                Row(Space.Small, Text("LEVEL", Typography.Tab, Palette.Accent), level, Spacer(), exp),
                bar
            )
            .Grow();
        // The button sits on the panel's own node, not on a child, so the icon as a whole is the
        // thing to press.
        var node = Node("ProfileIcon", PanelFace(), button, new ControlSounds { Control = button })
            .With(Row(Space.Medium, avatar, text).Fill(Space.Small, Space.Medium, Space.Small, Space.Small))
            .Size(560, 120);
        icon = node.Add(
            new ProfileIcon
            {
                NickNameLabel = nameLabel,
                LevelLabel = levelLabel,
                ExpLabel = expLabel,
                ExpSlider = slider,
                Avatar = drawer,
            }
        );
        return node;
    }

    /// <summary>The account window: INFO and AVATAR.</summary>
    public static SceneObject AccountForm()
    {
        // The order of these captions matters: the sections are matched to them by position below.
        var tabs = TabBar(out var group, "INFO", "AVATAR");
        var profileTabs = new List<ProfileTab>();
        // Zip pairs by position and stops at the shorter list: the first toggle gets INFO, the
        // second AVATAR. A third caption without a third section here would get no ProfileTab and
        // so would switch nothing.
        foreach (var (toggle, section) in group.Toggles.Zip([ProfileSection.INFO, ProfileSection.AVATAR]))
            profileTabs.Add(
                toggle.Object.Add(new ProfileTab { Title = toggle.Object.GetInChildren<Label>()!, TabTitle = section })
            );
        // The two sections are used twice: as content of the window and as the objects
        // ProfileWindows switches on and off.
        var info = Info();
        var avatar = AvatarSection();
        var window = Kit.Window("AccountForm", "ACCOUNT", 1120, tabs, info, avatar);
        return window.With(
            new ProfileWindows
            {
                AllTabes = profileTabs,
                Info = info,
                Avatar = avatar,
            }
        );
    }

    private static SceneObject Info()
    {
        // Filled in once the section exists; the buttons below reach the form through it.
        AccountInfoForm? form = null;
        var nick = Value("", out var nickLabel, Typography.Heading);
        // This row and the edit row take turns: AccountInfoForm switches one on as it switches the
        // other off.
        var names = Row(
                Space.Medium,
                nick.Grow(),
                Button("Change", () => form?.ShowEditName(), Art.Theme.Icon.Settings)
            )
            .Named("UserName");
        // Starts hidden to match ShowNickname, the state the form returns to whenever it is
        // enabled.
        var edit = Row(
                Space.Medium,
                TextField("", out var input, Art.Theme.Icon.User).Grow(),
                Button("CANCEL", () => form?.ShowNickname()),
                MainButton("Save", () => form?.UpdateNickname(), Art.Theme.Icon.Check)
            )
            .Named("EditName")
            .Hidden();
        var id = Line("Player id", out var idLabel);
        var made = Line("Registered", out var madeLabel);
        var entity = Line("Entity id", out var entityLabel);
        var section = Column(
                Space.Medium,
                names,
                edit,
                Separator(),
                id,
                made,
                entity,
                Separator(),
                Row(Spacer(), GhostButton("Log out", () => form?.OnLogout(), Art.Theme.Icon.Logout))
            )
            .Named("Info")
            .Height(560);
        // The form lives on the section itself, so switching tabs enables and disables it, and
        // with it the form's subscription to name changes.
        form = section.Add(
            new AccountInfoForm
            {
                NicknameLabel = nickLabel,
                PlayfabIDLabel = idLabel,
                RegistrationLabel = madeLabel,
                EntityIDLabel = entityLabel,
                UserNamePanel = names,
                EditNamePanel = edit,
                EditInput = input,
            }
        );
        return section;
    }

    /// <summary>
    /// A caption of fixed width keeps the values of successive lines aligned in one column. The
    /// caption also becomes the row's object name, so changing the wording changes that name.
    /// </summary>
    private static SceneObject Line(string caption, out Label value) =>
        Row(
                Space.Medium,
                Text(caption, Typography.Body, Palette.Muted).Width(280),
                Value("", out value, Typography.BodyStrong).Grow()
            )
            .Named(caption);

    private static SceneObject AvatarSection()
    {
        UpdateAvatarUrlForm? url = null;
        // The upload row carries its own form component, which reads the address from the text
        // field when the button is pressed.
        var upload = Row(
                Space.Medium,
                TextField("", out var address, Art.Theme.Icon.Pointer, "https://").Grow(),
                MainButton("Upload", () => url?.UploadUrl(), Art.Theme.Icon.Check)
            )
            .Named("UrlUploadForm");
        url = upload.Add(new UpdateAvatarUrlForm { URLInput = address });
        // The factory receives the root that the list's rows go under, and the scroller it makes
        // comes back through the out parameter, ready for AvatarSelector.
        var list = Kit.PooledList(
                "No avatars yet",
                root => new AvatarListScroller { Root = root, PoolCount = 10 },
                out var scroller
            )
            .Height(560);
        var select = Column(list).Named("AvatarSelectForm").Height(560);
        select.Add(new AvatarSelector { Scroller = scroller });
        // Hidden from the start because ProfileWindows begins on INFO. AvatarWindow is given both
        // the upload row and the selection list.
        return Column(upload, select)
            .Named("Avatar")
            .Height(560)
            .With(new AvatarWindow { UrlUploadForm = upload, AvatarSelectForm = select })
            .Hidden();
    }

    /// <summary>One avatar of the table with what the player can do with it.</summary>
    public static SceneObject AvatarState()
    {
        // Assigned at the end, once the row's node exists; the Choose button reads it only when
        // pressed.
        AvatarStateDrawer? row = null;
        var avatar = AvatarEmblem.View(88, out var drawer);
        // This button and the next three parts are the possible states of one avatar. They are all
        // built hidden, so a fresh row shows only its picture until AvatarStateDrawer turns on
        // what applies.
        var choose = Button("Choose", () => row?.SelectClick(), Art.Theme.Icon.Check).Named("Available").Hidden();
        var chosen = Row(
                Space.Small,
                Symbol(Art.Theme.Icon.Check, Sizes.SmallIcon, Palette.Good),
                Text("Selected", Typography.Tab, Palette.Good)
            )
            .Named("Selected")
            .Hidden();
        // The button itself comes out separately from its scene object: the drawer needs the
        // object to show or hide it and the button to work with the purchase.
        var price = Kit.PriceButton(out var purchase).Named("Purchase").Hidden();
        var lockLabel = Value("", out var lockText, Typography.Body, Palette.Muted);
        var locked = Row(Space.Small, Symbol(Art.Theme.Icon.Lock, Sizes.SmallIcon, Palette.Muted), lockLabel)
            .Named("Locked")
            .Hidden();
        // The spacer pushes the state parts to the far end. They sit side by side in the same row,
        // so hidden ones are expected to leave the place to the one shown.
        var node = ListRow(avatar, Spacer(), choose, chosen, price, locked).Named("AvatarState").Height(112);
        row = node.Add(
            new AvatarStateDrawer
            {
                LockState = locked,
                AvailableState = choose,
                SelectedState = chosen,
                PurchaseState = price,
                Avatar = drawer,
                LockLabel = lockText,
                PurchaseButton = purchase,
            }
        );
        return node;
    }

    /// <summary>Another player's card, with the friends both share and what the player can do with them.</summary>
    public static SceneObject UserInfo()
    {
        // The card's action buttons capture this variable, which gets its value only after the
        // window around them is built.
        UserInfoForm? form = null;
        var avatar = AvatarEmblem.View(160, out var drawer, online: true);
        var name = Value("", out var nameLabel, Typography.Title);
        var note = Value("", out var noteLabel, Typography.Body, Palette.Muted);
        var level = Value("", out var levelLabel, Typography.Tab, Palette.Accent);
        var exp = Value("", out var expLabel, Typography.Body, Palette.Muted);
        var clan = Value("", out var clanLabel, Typography.BodyStrong);
        // The relationship actions and the clan invitation start hidden, and UserInfoForm reveals
        // them once it knows they apply. Close and CHAT are visible from the start. The names
        // given to the buttons here are looked up again below, so they must be changed in both
        // places.
        var window = Kit.Window(
            "UserInfoForm",
            "PLAYER",
            1160,
            Row(
                Space.Large,
                avatar,
                Column(
                        Space.Small,
                        name,
                        note,
                        Row(Space.Medium, level, exp),
                        Row(Space.Small, Text("Clan", Typography.Body, Palette.Muted), clan)
                    )
                    .Grow()
            ),
            Friends.FriendsTemplates.SharedFriends(out var shared),
            CardActions(
                CloseButton("Close"),
                GhostButton("INVITE TO CLAN", () => form?.InviteToClan()).Named("InviteToClan").Hidden(),
                GhostButton("CHAT", () => form?.SendDirectMessage()).Named("Chat"),
                GhostButton("DECLINE", () => form?.DeclineFriendRequest()).Named("DeclineFriend").Hidden(),
                GhostButton("REMOVE FRIEND", () => form?.RemoveFriend()).Named("RemoveFriend").Hidden(),
                MainButton("ADD FRIEND", () => form?.SendFriendsRequest()).Named("AddFriend").Hidden()
            )
        );
        // Finds a button by its object name anywhere in the finished window. First throws when no
        // object bears the name, so a mismatch shows up when the card is built and not as a button
        // that never appears.
        SceneObject Part(string name) => window.SelfAndDescendants().First(n => n.Name == name);
        // Added last because it needs the window's finished tree for the lookups; from here on the
        // button handlers have a form to call.
        form = window.Add(
            new UserInfoForm
            {
                FriendsLoader = shared,
                AddToFriendBtn = Part("AddFriend"),
                RemoveFriendBtn = Part("RemoveFriend"),
                DeclineFriendBtn = Part("DeclineFriend"),
                InviteToClanBtn = Part("InviteToClan"),
                DisplayName = nameLabel,
                Notification = noteLabel,
                Level = levelLabel,
                Exp = expLabel,
                Clan = clanLabel,
                AvatarDrawer = drawer,
            }
        );
        return window;
    }

    /// <summary>
    /// Up to four actions stand side by side from the left, each as wide as its words. The friend button comes last
    /// and shows only once the server has said how the two players stand, with the card already open: nothing
    /// before it moves as it appears, so a press on an action already shown never lands beside it. Shared room
    /// would move every action as the friend button took its share.
    /// </summary>
    private static SceneObject CardActions(params SceneObject[] buttons)
    {
        var row = Row(Space.Medium, buttons).Named("Actions");
        // Gives the buttons a common height. The access relies on Row having put a RowLayout on
        // the object; without one this line would throw.
        row.Get<RowLayout>()!.ExpandChildHeight = true;
        return row;
    }
}
