/*
 * Builds the scene trees of the sign-in, registration and recovery windows, and the gradient
 * screen that sits one sorting layer below them. Each form method makes its text fields first and
 * keeps their inputs through out parameters, lays the fields and buttons out in a window, and last
 * adds the form component to the window's root with those inputs. The buttons are made before the
 * component they call, so their callbacks go through a captured local that is filled at the end.
 * Nothing here checks input or talks to a backend: a click only calls a method of the form
 * component.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Auth;

/// <summary>The sign-in forms' templates: signing in, registering, recovering a password, and the backdrop behind them.</summary>
public static class AuthTemplates
{
    /// <summary>
    /// Passed to all three form windows, so the width stays the same when the player moves from one
    /// form to another.
    /// </summary>
    public const float Width = 760;

    public static SceneObject Login()
    {
        // Declared ahead of the tree because the button callbacks capture this variable, not its
        // value at that moment. They see the component once it is assigned below; until then the
        // null check makes a click do nothing.
        LoginForm? form = null;
        var mail = TextField("E-mail", out var mailInput, Icon.Mail, "name@example.com");
        var password = TextField("Password", out var passwordInput, Icon.Lock, password: true);
        var custom = TextField("Custom id", out var customInput, Icon.User);
        var root = Kit.Window(
            "LoginForm",
            "SIGN IN",
            Width,
            mail,
            password,
            Row(
                Space.Medium,
                LinkButton("Forgot password?", () => form?.OnFogotPassword()),
                Spacer(),
                LinkButton("SIGN UP", () => form?.OnRegistration())
            ),
            MainButton("SIGN IN", () => form?.OnLoginWithMail(), Icon.Check, large: true),
            Separator(),
            Row(Space.Medium, custom.Grow(), Button("Use id", () => form?.OnLoginWithCustomID(), Icon.User))
                .Also(r => r.Get<RowLayout>()!.ChildAlignment = TextAnchor.LowerLeft),
            Button("PLAY AS GUEST", () => form?.OnLoginWithdeviceID(), Icon.Play)
        );
        // This assignment is what brings the buttons above to life. Adding the component without
        // storing it in the captured variable would leave each click without effect.
        form = root.Add(
            new LoginForm
            {
                MailInput = mailInput,
                PasswordInput = passwordInput,
                CustomIDInput = customInput,
            }
        );
        return root;
    }

    public static SceneObject Register()
    {
        // Captured by the callbacks of Back and REGISTER and filled after the window exists, in
        // the same order as in Login.
        RegistrationForm? form = null;
        var mail = TextField("E-mail", out var mailInput, Icon.Mail, "name@example.com");
        var password = TextField("Password", out var passwordInput, Icon.Lock, password: true);
        var repeat = TextField("Repeat password", out var repeatInput, Icon.Lock, password: true);
        var name = TextField("Display name", out var nameInput, Icon.User);
        var root = Kit.Window(
            "RegisterForm",
            "CREATE ACCOUNT",
            Width,
            mail,
            password,
            repeat,
            name,
            Actions(
                Button("Back", () => form?.ShowLogin(), Icon.ChevronLeft),
                MainButton("REGISTER", () => form?.OnRegister(), Icon.Check)
            )
        );
        // Both password inputs are handed over separately, since the template itself does not
        // compare them.
        form = root.Add(
            new RegistrationForm
            {
                MailInput = mailInput,
                PasswordInput = passwordInput,
                PasswordRepeatInput = repeatInput,
                DisplayNameInput = nameInput,
            }
        );
        return root;
    }

    public static SceneObject Recovery()
    {
        // Null only while the tree is being built; Back and SEND read it at the time of the click.
        RecoveryForm? form = null;
        var mail = TextField("E-mail", out var mailInput, Icon.Mail, "name@example.com");
        var root = Kit.Window(
            "RecoveryForm",
            "RESET PASSWORD",
            Width,
            Text("We send a link to set a new password to your e-mail.", Typography.Body, Palette.Muted)
                .Also(t => t.Get<Label>()!.Wrap = true),
            mail,
            Actions(
                Button("Back", () => form?.ReturnToLogin(), Icon.ChevronLeft),
                MainButton("SEND", () => form?.SendRecovery(), Icon.Mail)
            )
        );
        // The component needs the input made above and the root made after it, so it can only be
        // added here.
        form = root.Add(new RecoveryForm { EmailField = mailInput });
        return root;
    }

    /// <summary>The arena's dusk behind the forms: ink fading to panel blue.</summary>
    public static SceneObject Background() =>
        Screen(
                "Background",
                Node(
                        "Sky",
                        new Panel
                        {
                            Color = Palette.Ink,
                            GradientTo = Palette.Mix(Palette.Panel, Palette.Blue, 0.25f),
                            RaycastTarget = false,
                        }
                    )
                    .Fill()
            )
            .Fill()
            .Also(s => s.Get<Canvas>()!.SortingOrder = Layers.Window - 1);
}
