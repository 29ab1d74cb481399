/*
 * Checks the login, registration and recovery forms, and the scene that opens them, against a
 * backend transport supplied by the test. A test starts the server, builds a device that uses it,
 * opens a form, fills its fields and calls its handler on the device. Input the form refuses
 * itself shows in the popup straight away and leaves the server's Asked empty. A call that is sent
 * needs Settle first, which steps frames until the answer is in. The outcome is then read from the
 * message popup, the loading popup and the form's own fields.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Auth;
using Vantrell.Kelbrin.Screens.Contexts;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Transport;

namespace Vantrell.Kelbrin.Screens.Tests.Auth;

public class SignInFormTests
{
    /// <summary>
    /// The transport is set before a form is opened, so the calls a form makes go to the test's own
    /// server.
    /// </summary>
    private static ScreenDevice Device(Answers server)
    {
        var device = new ScreenDevice();
        device.Client.Services.Set<IBackendTransport>(server);
        return device;
    }

    /// <summary>
    /// The delegate picks a template from the loaded AuthPrefabs; the window shown from it is
    /// searched for its T component, which the test then drives directly.
    /// </summary>
    private static T Open<T>(ScreenDevice device, Func<AuthPrefabs, Template?> form)
        where T : Component =>
        device.Do(() => UIView.ShowWindow(form(KelbrinScriptable.Get<AuthPrefabs>()!)!).Get<T>()!);

    /// <summary>The message popup's title and body, or nothing when none is open.</summary>
    private static (string Title, string Body)? Said(ScreenDevice device) =>
        device.Read(() =>
            device.Client.Scenes.FindAll<SimplePopup>().FirstOrDefault(p => p.Object.ActiveSelf) is { } popup
                ? (popup.Title.Text, popup.Body.Text)
                : ((string, string)?)null
        );

    /// <summary>
    /// With no instance of the loading popup the pattern meets null and gives false, so "never
    /// shown" and "hidden again" both count as not waiting.
    /// </summary>
    private static bool Waiting(ScreenDevice device) =>
        device.Read(() =>
            UIView.GetInstance(KelbrinScriptable.Get<PopupPrefabs>()!.LoadingPopup!) is { ActiveSelf: true }
        );

    /// <summary>
    /// Takes the first active popup and, among its child buttons, the first whose label is exactly
    /// "OK"; buttons without a label are passed over. First throws when either is missing, so a
    /// test stops here and not at a later assert.
    /// </summary>
    private static void PressOk(ScreenDevice device) =>
        device.Click(
            device.Read(() =>
                device
                    .Client.Scenes.FindAll<SimplePopup>()
                    .First(p => p.Object.ActiveSelf)
                    .Object.GetAllInChildren<Button>()
                    .First(b => b.Object.GetInChildren<Label>()?.Text == "OK")
                    .Object
            )
        );

    /// <summary>Frames until every call is answered, giving the server real time to work.</summary>
    private static void Settle(ScreenDevice device)
    {
        // The limit is real time, not device time. Reaching it does not throw: the loop ends, and
        // the caller's asserts judge whatever is on screen.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (device.Read(() => Kelbrin.Core.BackendClient.Current.Pending) > 0 && DateTime.UtcNow < deadline)
        {
            device.Step();
            Thread.Sleep(1);
        }
        // Pending at zero says only that the calls are answered; these extra frames let the forms
        // and popups react before anything is read.
        device.Step(20);
    }

    [Fact]
    public async Task Incomplete_sign_ins_never_reach_the_server_and_an_empty_custom_id_does_nothing_visible()
    {
        // Locals are disposed in reverse order, so the device goes before the server it talks to.
        await using var server = await Answers.Start();
        using var device = Device(server);
        var form = Open<LoginForm>(device, set => set.LoginForm);

        device.Do(() => form.OnLoginWithCustomID());
        Assert.Null(Said(device));

        device.Do(() =>
        {
            // Only the mail is filled in; the password stays empty, which is what makes the input
            // invalid.
            form.MailInput.Text = "ace@example.com";
            form.OnLoginWithMail();
        });
        Assert.Equal(("Error", "Invalid inputs"), Said(device));
        Assert.False(Waiting(device));
        // Checked once at the end, so it covers the empty custom ID as well as the mail attempt.
        Assert.Empty(server.Asked);
    }

    /// <summary>
    /// Each row breaks one rule: the first pair of passwords differs only in the case of one
    /// letter, so the comparison must be case-sensitive; the second pair matches but the name is
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("Secret1", "secret1", "Ace", "Passwords are not the same")]
    [InlineData("Secret1", "Secret1", "", "Invalid inputs")]
    public async Task A_registration_that_does_not_add_up_is_refused_before_it_is_sent(
        string password,
        string repeat,
        string name,
        string refusal
    )
    {
        await using var server = await Answers.Start();
        using var device = Device(server);
        var form = Open<RegistrationForm>(device, set => set.RegisterForm);

        device.Do(() =>
        {
            form.MailInput.Text = "ace@example.com";
            form.PasswordInput.Text = password;
            form.PasswordRepeatInput.Text = repeat;
            form.DisplayNameInput.Text = name;
            form.OnRegister();
        });

        Assert.Equal(("Error", refusal), Said(device));
        Assert.Empty(server.Asked);
    }

    [Fact]
    public async Task A_registration_is_confirmed_and_its_ok_returns_to_an_emptied_form_and_a_refusal_keeps_the_inputs()
    {
        await using var server = await Answers.Start();
        using var device = Device(server);
        var form = Open<RegistrationForm>(device, set => set.RegisterForm);
        // Captures the variable form, not its present value, so after form is reassigned below,
        // the same function fills the newly opened window.
        void Fill() =>
            device.Do(() =>
            {
                form.MailInput.Text = "ace@example.com";
                form.PasswordInput.Text = form.PasswordRepeatInput.Text = "Secret1";
                form.DisplayNameInput.Text = "Ace";
                form.OnRegister();
            });

        Fill();
        Settle(device);
        Assert.Equal(("Registration Complete", "You are registered successfully"), Said(device));
        Assert.False(Waiting(device));
        PressOk(device);
        var login = device.Read(() => device.Client.Scenes.FindFirst<LoginForm>());
        Assert.NotNull(login);
        // Here form still refers to the registration window, which must be hidden once the login
        // form is back.
        Assert.False(device.Read(() => form.Object.ActiveSelf));
        // The joined text is empty only if all three fields are.
        Assert.Equal("", device.Read(() => form.MailInput.Text + form.PasswordInput.Text + form.DisplayNameInput.Text));

        // The same mail again: the server's words, and the form keeps what was typed.
        form = Open<RegistrationForm>(device, set => set.RegisterForm);
        Fill();
        Settle(device);
        // Value throws if no popup is open. The body is ignored, as its wording comes from the
        // server.
        var (title, _) = Said(device)!.Value;
        Assert.Equal("Error", title);
        Assert.Equal("ace@example.com", device.Read(() => form.MailInput.Text));
    }

    [Fact]
    public async Task Recovery_names_the_mail_as_typed_and_its_ok_empties_the_field()
    {
        await using var server = await Answers.Start();
        using var device = Device(server);
        var form = Open<RecoveryForm>(device, set => set.RecoveryForm);
        // Sent with the field still empty, so the form must refuse it without a call.
        device.Do(() => form.SendRecovery());
        Assert.Equal(("Error", "Invalid inputs"), Said(device));
        Assert.Empty(server.Asked);

        device.Do(() =>
        {
            form.EmailField.Text = "ace@example.com";
            form.SendRecovery();
        });
        Settle(device);

        var (title, body) = Said(device)!.Value;
        Assert.Equal("Success", title);
        // The address sits inside noparse so that characters in it that look like markup are shown
        // as typed.
        Assert.Equal(
            "Compilation instructions sent by mail <color=#35D6FF><noparse>ace@example.com</noparse></color>",
            body
        );
        PressOk(device);
        Assert.Equal("", device.Read(() => form.EmailField.Text));
    }

    [Fact]
    public async Task A_sign_in_scene_without_a_saved_sign_in_ends_on_the_login_form_with_no_wait_shown()
    {
        await using var server = await Answers.Start();
        using var device = Device(server);
        // Set before the context is added, so the scene starts with automatic login wanted but no
        // sign-in saved to use.
        device.Run(() => KelbrinScriptable.Get<AuthData>()!.AutoLogin = true);

        // LobbyScene gets a name other than the active scene's, so a wrong move to the lobby would
        // show in the scene name checked below.
        device.Do(() =>
            device.Client.Scenes.Active.Add(new SceneObject("Context").With(new AuthContext { LobbyScene = "Other" }))
        );
        Settle(device);

        Assert.Equal("Menu", device.Read(() => device.Client.Scenes.Active.Name));
        var form = device.Read(() => device.Client.Scenes.FindFirst<LoginForm>());
        // The pattern also fails on null, so a missing login form and a hidden one both fail here.
        Assert.True(device.Read(() => form is { Object.ActiveInHierarchy: true }));
        Assert.False(Waiting(device));
    }
}
