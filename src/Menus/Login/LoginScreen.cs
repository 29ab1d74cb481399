/*
 * Builds the login scene's object tree and hands its widgets to the behaviours that drive them.
 * Build makes the spinners first, then the cards, whose out parameters yield the fields and
 * buttons, and last the controller and behaviours that take those same instances. Links and the
 * close button start with an empty handler; the behaviours add the real ones as they are created
 * or started. The private helpers shape the pieces the cards and the header are made of.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Art.Widgets.Windows;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Popups;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;
using Glyph = Vantrell.Art.Theme.Icon;

namespace Vantrell.Menus.Login;

/// <summary>
/// The login screen: the game's name at the top left, the console below it, and at the right the sign-in card
/// (play as guest, or mail and password) or the sign-up card in its place. The middle stays clear for the arena
/// behind. The password-recovery popup is a window of its own.
/// </summary>
public static class LoginScreen
{
    /// <summary>
    /// Both cards and the console take this width, so a change moves all three together.
    /// </summary>
    public const float CardWidth = 606;

    /// <summary>The orange of the arena's hazard trim, mixed from the palette.</summary>
    private static readonly Color s_Trim = Palette.Mix(Palette.MainAction, Palette.Bad, 0.45f);

    private static readonly TextStyle s_Strapline = new(30, FontFace.SemiBold, 40, Caps: true, Tracking: 0.3f);
    private static readonly TextStyle s_CardTitle = new(44, FontFace.Bold, 52, Caps: true, Tracking: 0.01f);

    /// <summary>The screen and the recovery popup, wired to the scene's login behaviours.</summary>
    public static SceneObject[] Build()
    {
        // The spinners come before the cards because each is placed inside one and later handed to
        // the behaviour that shows it. The guest spinner stands at the right because the guest
        // button stays visible while it waits; the sign-in and sign-up buttons are hidden, so
        // their spinners take the centre.
        var guestSpinner = Spinner(44).Free().Pin(Pin.Right, Space.Large).Hidden();
        guestSpinner.Get<Engine.Ui.Spinner>()!.Color = Palette.Ink;
        var signInSpinner = Spinner(56).Free().Pin(Pin.Center).Hidden();
        var signUpSpinner = Spinner(56).Free().Pin(Pin.Center).Hidden();
        var recoverySpinner = Spinner(56).Free().Pin(Pin.Center).Hidden();

        // Kept in a local of its own because the controller and SignUp need this inner column as
        // well as the card around it: after a registration SignUp activates both.
        var account = Column(
                Space.Medium,
                TextField("Mail", out var mail, Glyph.Mail, "you@example.com"),
                TextField("Password", out var password, Glyph.Lock, password: true),
                Row(
                    Checkbox("Remember me", out var remember, on: true),
                    Spacer(),
                    Link("Forgot password?", out var forgot)
                ),
                Slot(Button("SIGN IN", out var signIn), signInSpinner, Sizes.Control),
                Row(Spacer(), Muted("New to Vantrell?"), Link("SIGN UP", out var toSignUp, Typography.Tab), Spacer())
            )
            .Named("SignInPanel");

        // The game-account button starts hidden. LoginScript shows it on start only if the
        // platform's sign-in service exists and reports itself available.
        var signInCard = Card(
            "SignInPanelPopup",
            Column(
                Space.Tight,
                Text("ENTER THE ARENA", s_CardTitle, Palette.Text),
                Muted("Jump straight in. No account needed.")
            ),
            MainButton("PLAY AS GUEST", out var guest).With(guestSpinner),
            Button("SIGN IN WITH GAME ACCOUNT", out var gameAccount, Glyph.Gamepad).Hidden(),
            Divided("OR USE YOUR ACCOUNT"),
            account
        );

        // Starts hidden, since Card pins it to the same place as the sign-in card. The two are
        // meant to take turns, and LoginController and SignUp receive both for that.
        var signUpCard = Card(
                "SignUpPanel",
                Row(
                    Text("CREATE ACCOUNT", s_CardTitle, Palette.Text).Grow(),
                    IconButton(Glyph.Close, Wired, 56).Named("CloseSignUp")
                ),
                Muted("Your name, your mail and a password."),
                TextField("Nickname", out var nickname, Glyph.User),
                TextField("Mail", out var newMail, Glyph.Mail, "you@example.com"),
                TextField("Password", out var newPassword, Glyph.Lock, password: true),
                Slot(MainButton("SIGN UP", out var signUp, Glyph.None), signUpSpinner, Sizes.MainButton),
                Row(
                    Spacer(),
                    Muted("Already playing?"),
                    Link("SIGN IN", out var backToSignIn, Typography.Tab),
                    Spacer()
                )
            )
            .Hidden();
        // The close button is found by name, as no out parameter hands it over. The path needs the
        // header row to answer to "Row" and the button to keep the name set above; if either
        // changes, Find yields null and this line throws while the screen is being built.
        var closeSignUp = signUpCard.Find("Row/CloseSignUp")!.Get<Button>()!;

        // Stays hidden until LoginScript.OpenResetPasswordPanel activates it. The mail field here
        // is separate from the one on the sign-in card, and nothing is copied between them.
        var recovery = Popup(
                "Reset password",
                720,
                out _,
                Paragraph("Enter your account's mail, and we send you a link to choose a new password."),
                TextField("Mail", out var recoveryMail, Glyph.Mail, "you@example.com"),
                Slot(MainButton("SEND LINK", out var send, Glyph.Mail), recoverySpinner, Sizes.MainButton)
            )
            .Named("ResetPasswordPanel")
            .Hidden();

        // Held in a local because two places need the same instance: the console's text node,
        // which displays it, and ConsoleEmulator, which receives it below.
        var consoleText = new Label
        {
            Size = Typography.Body.Size,
            Face = FontFace.Medium,
            Color = Palette.Muted,
            Alignment = TextAnchor.UpperLeft,
            LineSpacing = 1.25f,
        };
        var console = Node("Console", PanelFace())
            .Size(CardWidth, 200)
            .Pin(Pin.BottomLeft, 96, 112)
            .With(Node("Text", consoleText, new Clip()).Fill(Space.Large, Space.Large, Space.Medium, Space.Medium));

        // Made before the window on the sign-up card, whose OnClose is bound to this very
        // instance. The same instance must also go onto the screen below, or Escape and the close
        // button would reach different controllers.
        var controller = new LoginController
        {
            SignUpPanel = signUpCard,
            SignInPanelPopup = signInCard,
            SignInPanel = account,
            LoginButton = signIn,
            SignUpButton = toSignUp,
            SignInButton = backToSignIn,
            CloseSignUpButton = closeSignUp,
        };
        // Escape closes the sign-up card as it would any window: back to the sign-in card.
        signUpCard.Add(new Window { OnClose = controller.OnCloseSignUpClicked });

        // The sky darkens towards the top, so that the name reads over any arena.
        var shade = Node(
                "Shade",
                new Engine.Ui.Panel
                {
                    Color = Palette.Ink.WithAlpha(0.6f),
                    GradientTo = Palette.Ink.WithAlpha(0),
                    RaycastTarget = false,
                }
            )
            .Free()
            .Fill(0, 0, 0, 540);
        var languages = LanguageButtonHolder.Build().Pin(Pin.BottomRight, 98, Space.Medium);
        // All the behaviours sit on the screen's node, PasswordRecovery too, although its widgets
        // are in the popup; it reaches them by reference alone. In LoginScript, loadingSpinner is
        // the mail form's and loadingSpinner2 the guest button's: swapped, each kind of sign-in
        // would turn the other's spinner.
        var screen = Screen("LoginScreen", shade, Brand(), console, signInCard, signUpCard, languages)
            .With(
                new ConsoleEmulator { consoleText = consoleText },
                controller,
                new SignUp
                {
                    emailInputField = newMail,
                    passwordInputField = newPassword,
                    displayNameInputField = nickname,
                    signUpButton = signUp,
                    loadingCircle = signUpSpinner,
                    signUpPanel = signUpCard,
                    signInPanel = account,
                    signInPanelPopup = signInCard,
                },
                new PasswordRecovery
                {
                    mailInputField = recoveryMail,
                    recoveryButton = send,
                    loadingSpinner = recoverySpinner,
                },
                new LoginScript
                {
                    mailInputField = mail,
                    passwordInputField = password,
                    loginButton = signIn,
                    guestLoginButton = guest,
                    forgotPasswordButton = forgot,
                    gameAccountLoginButton = gameAccount,
                    loadingSpinner = signInSpinner,
                    loadingSpinner2 = guestSpinner,
                    rememberMeToggle = remember,
                    resetPasswordPanel = recovery,
                }
            );
        // The popup is no child of the screen, so the caller gets it as a second root.
        return [screen, recovery];
    }

    /// <summary>"VANTRELL" over its strapline, with the orange rule before it.</summary>
    private static SceneObject Brand()
    {
        // The name and the strapline are passed with translate off, so they read the same in every
        // language.
        var name = Text("VANTRELL", Typography.Display, Palette.Text, translate: false).Height(168);
        var strapline = Text("Orbital arena league", s_Strapline, Palette.Text.Fade(0.85f), translate: false);
        // Both labels lie straight over the arena with no panel behind them, so they share one
        // shadow.
        foreach (var label in (Label[])[name.Get<Label>()!, strapline.Get<Label>()!])
        {
            label.ShadowColor = Palette.Ink.WithAlpha(0.7f);
            label.ShadowOffset = new Vector2(0, -3);
        }
        // The rule is 6 high with a corner radius of 3, half its height, which makes its ends
        // fully round.
        return Column(
                Space.Tight,
                name,
                Row(
                    Space.Medium,
                    Node("Rule", new Engine.Ui.Panel { Color = s_Trim, CornerRadius = 3 }).Size(68, 6),
                    strapline
                )
            )
            .Width(1000)
            .Pin(Pin.TopLeft, 92, 96);
    }

    /// <summary>A thin line either side of a caption, at the caption's middle.</summary>
    private static SceneObject Divided(string caption)
    {
        // A function rather than a single node, because the separator needs two distinct rules,
        // one on each side.
        SceneObject Rule()
        {
            // The anchors span the parent's full width and meet at half its height. With a size
            // delta of 0 the line is exactly as wide as its parent, and only Sizes.Line sets its
            // thickness: in a rule 200 wide and 40 high it runs the whole 200, centred at 20.
            var line = Node("Line", new Engine.Ui.Panel { Color = Palette.Line.Fade(0.8f) });
            var rect = RectTransform.Of(line);
            rect.AnchorMin = new Vector2(0, 0.5f);
            rect.AnchorMax = new Vector2(1, 0.5f);
            rect.SizeDelta = new Vector2(0, Sizes.Line);
            // The line is nested so that the row stretches only the outer node. Equal flexible
            // widths share what the caption leaves: 300 spare units give each rule 150, while the
            // line inside keeps its thickness.
            var rule = Node("Rule").With(line);
            rule.Add(new LayoutElement { FlexibleWidth = 1 });
            return rule;
        }
        // The height is set outright from the caption, because the rules ask for none of their
        // own.
        return Row(Space.Medium, Rule(), Caption(caption), Rule())
            .Named("Separator")
            .Height(Typography.Caption.LineHeight);
    }

    /// <summary>A card at the right edge, the size of the sign-in card.</summary>
    private static SceneObject Card(string name, params SceneObject[] content) =>
        Panel(Space.Panel, content).Named(name).Width(CardWidth).Pin(Pin.TopRight, 98, 112);

    /// <summary>Accent text that acts; the behaviour that owns it adds what it does.</summary>
    private static SceneObject Link(string text, out Button button, TextStyle? style = null)
    {
        // The handler given here does nothing; the caller passes the button on to a behaviour,
        // which adds its own listener to Clicked.
        var node = LinkButton(text, Wired, style);
        button = node.Get<Button>()!;
        return node;
    }

    /// <summary>A control with a spinner that takes its place while it waits; the slot keeps its height.</summary>
    private static SceneObject Slot(SceneObject control, SceneObject spinner, float height) =>
        Node(control.Name + " slot").Height(height).With(control.Free().Fill(), spinner);

    /// <summary>A control's listener is added by the behaviour that owns it.</summary>
    private static void Wired() { }
}
