using Vantrell.Art.Characters;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Armory;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.World.Skins;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Party;

/// <summary>
/// What the party adds to the menu: its controls by the start button, the invite panel, the invitation popup, and
/// the two places beside the player where the other members stand.
/// </summary>
public static class PartyScreens
{
    public const string InvitePopupName = "friendsPopup";
    public const string InvitationPopupName = "invitePrefab";

    /// <summary>The party's controls: invite, and once in a party, leave; and the Ready switch that replaces start.</summary>
    public sealed record Controls(SceneObject Bar, Button Invite, Button Leave, SceneObject ReadyPanel, Toggle Ready);

    public static Controls Build()
    {
        // They share the play panel's width: alone, invite has all of it for its words in any language.
        var invite = Button("Invite", out var inviteButton, Icon.Friends).Named("Invite");
        var leave = Button("Leave", out var leaveButton, Icon.Logout).Named("Leave").Hidden();
        var bar = Actions(invite, leave).Named("Party").Height(Sizes.Control);
        var ready = Checkbox("Ready", out var toggle).Named("Ready");
        var hint = Muted("Everyone ready starts the match").Also(n => n.Get<Label>()!.Wrap = true);
        var panel = Panel(Space.Medium, ready, hint).Named("PartyStart").Hidden();
        return new Controls(bar, inviteButton, leaveButton, panel, toggle);
    }

    /// <summary>The online friends, each invited with a press.</summary>
    public static SceneObject InvitePopup()
    {
        var rows = List("No friend is online now", out var list).Named("Friends").Height(520);
        var refresh = Button("Refresh", out var refreshButton, Icon.Search);
        var popup = Popup(
            "Invite friends",
            760,
            out _,
            Muted("Friends who are online can join your party."),
            rows,
            refresh
        );
        popup.Name = InvitePopupName;
        popup.Add(
            new FriendInviteManager
            {
                List = list,
                Row = InviteRow,
                refreshButton = refreshButton,
            }
        );
        return popup.Hidden();
    }

    private static SceneObject InviteRow(ProfileEntity friend, Action invite) =>
        ListRow(
                Symbol(Icon.User, Sizes.SmallIcon, Palette.Good).Named("Online"),
                Value(friend.DisplayName).Also(n => n.Get<Label>()!.RichText = false).Named("Username").Grow(),
                (
                    friend.ClanID.Length == 0
                        ? Muted("Not in a clan")
                        : Value(friend.ClanID, Typography.Body, Palette.Muted)
                ).Named("Clan"),
                Button("Invite", invite, Icon.Plus).Named("FocusFrame")
            )
            .With(new FriendController());

    /// <summary>The popup that an invitation into a party opens.</summary>
    public static SceneObject InvitationPopup()
    {
        var message = Label("").Also(n => n.Get<Label>()!.Wrap = true);
        var decline = Button("Decline", out var declineButton).Named("Decline");
        var accept = MainButton("Accept", out var acceptButton).Named("Accept");
        var popup = Popup("Party invitation", 720, out _, message, Actions(decline, accept));
        popup.Name = InvitationPopupName;
        popup.Add(
            new FriendInvitationListener
            {
                invitePrefab = popup,
                Message = message.Get<Label>()!,
                acceptButton = acceptButton,
                declineButton = declineButton,
            }
        );
        return popup;
    }

    /// <summary>
    /// The two places beside the player's stand, each with the five characters' models, all hidden until a member
    /// stands there; their names and states go on the cards, which the menu shows over the places.
    /// </summary>
    public static SceneObject Stands(out FriendSlot first, out FriendSlot second, out SceneObject cards)
    {
        // The stand faces the camera, so its right is the screen's left: the first member stands on the left.
        var one = Stand("Friend1", new Vector3(1.05f, 0, 0.8f), out var firstCard, out first);
        var two = Stand("Friend2", new Vector3(-1.05f, 0, 0.8f), out var secondCard, out second);
        cards = Node("FriendCards", new RectTransform())
            .Fill()
            .With(firstCard.Pin(Pin.Bottom, -350, 48), secondCard.Pin(Pin.Bottom, 350, 48));
        return new SceneObject("Party").With(one, two);
    }

    private static SceneObject Stand(string name, Vector3 at, out SceneObject card, out FriendSlot slot)
    {
        var stand = new SceneObject(name).At(at, Quaternion.Identity);
        foreach (var kind in ArmoryStage.Kinds)
            stand.With(Model(kind));
        var nameLabel = Value("", out var nameText, Typography.Strong, Palette.Text, TextAnchor.MiddleCenter);
        nameText.RichText = false;
        var state = Value("", out var stateText, Typography.Caption, Palette.Good, TextAnchor.MiddleCenter);
        card = Column(Space.Tight, nameLabel.Named("Name"), state.Named("State"))
            .Named(name + "Card")
            .With(new Panel { Color = Palette.Panel.Fade(0.85f), CornerRadius = Corners.Radius })
            .Size(320, 88)
            .Hidden();
        slot = new FriendSlot
        {
            Stand = stand,
            Card = card,
            NameText = nameText,
            StateText = stateText,
        };
        stand.Add(slot);
        return stand.Hidden();
    }

    /// <summary>A member's character as the place shows it, holding a weapon: every model starts hidden.</summary>
    private static SceneObject Model(CharacterKind kind)
    {
        var model = ArmoryStage.Model(kind, friend: true);
        if (kind == CharacterKind.Ace)
            model.Add(new ItemEquipperFriend { Parts = ArmourParts.Of(model.Child(0)) });
        return model.Hidden();
    }
}
