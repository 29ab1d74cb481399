using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Scenes;
using static Vantrell.Menus.Scenes.Ui;

namespace Vantrell.Menus.Login;

/// <summary>
/// The login screen: the game's name at the top left, the console below it, and at the right the sign-in card
/// (play as guest, or mail and password) or the sign-up card in its place. The middle stays clear for the arena
/// behind. The password-recovery popup is a window of its own.
/// </summary>
public static class LoginScreen
{
    public const float CardWidth = 606;

    /// <summary>The screen and the recovery popup, wired to the scene's login behaviours.</summary>
    public static SceneObject[] Build()
    {
        var guestSpinner = Spinner(44).Also(s => s.Get<Spinner>()!.Color = Ink).Free().Pin(Pin.Right, 32).Hidden();
        var signInSpinner = Spinner(56).Free().Pin(Pin.Center).Hidden();
        var signUpSpinner = Spinner(56).Free().Pin(Pin.Center).Hidden();
        var recoverySpinner = Spinner(56).Free().Pin(Pin.Center).Hidden();

        var account = Column(
                24,
                TextField("MAIL", out var mail, "you@example.com"),
                TextField("PASSWORD", out var password, password: true),
                Row(
                    16,
                    Checkbox("Remember me", out var remember, on: true),
                    Spacer(),
                    LinkButton("Forgot password?", out var forgot)
                ),
                Slot(Button("SIGN IN", out var signIn), signInSpinner),
                Row(
                    12,
                    Spacer(),
                    Muted("New to Vantrell?"),
                    LinkButton("SIGN UP", out var toSignUp, bold: true),
                    Spacer()
                )
            )
            .Named("SignInPanel");

        var signInCard = Card(
            "SignInPanelPopup",
            Column(4, Title("ENTER THE ARENA"), Muted("Jump straight in. No account needed.")),
            MainButton("PLAY AS GUEST", out var guest).With(guestSpinner),
            Button("SIGN IN WITH GAME ACCOUNT", out var gameAccount).Hidden(),
            Separator("OR USE YOUR ACCOUNT"),
            account
        );

        var signUpCard = Card(
                "SignUpPanel",
                Row(16, Title("CREATE ACCOUNT").Grow(), Button("\u2715", out var closeSignUp).Width(64)),
                Muted("Your name, your mail and a password."),
                TextField("NICKNAME", out var nickname),
                TextField("MAIL", out var newMail, "you@example.com"),
                TextField("PASSWORD", out var newPassword, password: true),
                Slot(MainButton("SIGN UP", out var signUp), signUpSpinner, MainHeight),
                Row(
                    12,
                    Spacer(),
                    Muted("Already playing?"),
                    LinkButton("SIGN IN", out var backToSignIn, bold: true),
                    Spacer()
                )
            )
            .Hidden();

        var recovery = Popup(
                "RESET PASSWORD",
                720,
                out _,
                Paragraph("Enter your account's mail, and we send you a link to choose a new password."),
                TextField("MAIL", out var recoveryMail, "you@example.com"),
                Slot(MainButton("SEND LINK", out var send), recoverySpinner, MainHeight)
            )
            .Named("ResetPasswordPanel")
            .Hidden();

        var consoleText = new Label
        {
            Size = 24,
            Face = FontFace.Medium,
            Color = MutedColor,
            Alignment = TextAnchor.LowerLeft,
            LineSpacing = 1.2f,
        };
        var console = Node("Console", PanelFace())
            .Size(606, 200)
            .Pin(Pin.BottomLeft, 96, 112)
            .With(Node("Text", consoleText, new Clip()).Fill(32, 32, 24, 24));

        var screen = Screen("LoginScreen", Brand(), console, signInCard, signUpCard);
        screen.With(
            new ConsoleEmulator { consoleText = consoleText },
            new LoginController
            {
                SignUpPanel = signUpCard,
                SignInPanelPopup = signInCard,
                SignInPanel = account,
                LoginButton = signIn,
                SignUpButton = toSignUp,
                SignInButton = backToSignIn,
                CloseSignUpButton = closeSignUp,
                RecoveryPanel = recovery,
            },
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
        return [screen, recovery];
    }

    /// <summary>"VANTRELL" over its strapline, with the orange rule before it.</summary>
    private static SceneObject Brand() =>
        Column(
                8,
                Text("VANTRELL", 172, FontFace.ExtraBold, TextColor, 168, translate: false),
                Row(
                    28,
                    Node("Rule", new Panel { Color = Trim, CornerRadius = 3 }).Size(68, 6),
                    Text(
                        "O R B I T A L   A R E N A   L E A G U E",
                        30,
                        FontFace.SemiBold,
                        MutedColor,
                        40,
                        translate: false
                    )
                )
            )
            .Width(1000)
            .Pin(Pin.TopLeft, 92, 96);

    /// <summary>A card at the right edge, the size of the sign-in card.</summary>
    private static SceneObject Card(string name, params SceneObject[] content) =>
        Panel(48, 32, content).Named(name).Width(CardWidth).Pin(Pin.TopRight, 98, 112);

    /// <summary>A control with a spinner that takes its place while it waits; the slot keeps its height.</summary>
    private static SceneObject Slot(SceneObject control, SceneObject spinner, float height = Ui.Control) =>
        Node(control.Name + " slot").Height(height).With(control.Free().Fill(), spinner);
}
