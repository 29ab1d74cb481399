using Vantrell.Desktop.Device;
using Vantrell.Engine.Device;
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using Vantrell.Game.Scenes;
using Vantrell.Harness.Devices;
using Vantrell.Kelbrin.Core;
using Vantrell.Menus.Login;
using Vantrell.Online.Realtime;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Transport;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Startup;

namespace Vantrell.Menus.Tests.Support;

/// <summary>One player's game: a device with the desktop's services, the game's scenes and a test menu, and hands.</summary>
public sealed class Player : IDisposable
{
    private readonly LoginWorld m_World;
    private bool m_Disposed;

    internal Player(LoginWorld world, string name, string folder, IBackendTransport backend, Action<Scene>? menu = null)
    {
        m_World = world;
        Name = name;
        Folder = folder;
        Device = new TestDevice(name: name, dataFolder: folder);
        var client = Device.Client;
        DesktopDevice.Register(client, new DeviceSettings { DataFolder = folder });
        client.Services.Set(backend);
        client.Services.Set<IReachability>(Network);
        RealtimeNetwork.Install(client, LoginWorld.DatabaseAddress, world.Network.Device(name + " database"));
        RoomNetwork.Install(
            client,
            new RoomClientSettings { AppId = "vantrell", Regions = [new Region("local", LoginWorld.RoomsAddress)] },
            world.Network.Device(name)
        );
        client.AddSystem(new WorldPump(world));
        Hands = new Hands(Device);
        using (Device.Enter())
        {
            GameScenes.Start(client);
            // The matches' maps stand in for themselves until the match scenes are registered with the game.
            foreach (var map in Vantrell.Menus.Menu.MapInfo.All)
                if (client.Scenes.Find(map.mapName) is null)
                    client.Scenes.Register(map.mapName, TestMap.Build);
            // A test may stand its own menu in for the game's.
            if (menu is not null)
                client.Scenes.Replace(ShellScenes.Menu, menu);
        }
    }

    public string Name { get; }
    public string Folder { get; }
    public TestDevice Device { get; }
    public Hands Hands { get; }

    /// <summary>Whether the device has internet; a test may take it away.</summary>
    public SwitchableReachability Network { get; } = new();

    public string Scene
    {
        get
        {
            using (Device.Enter())
                return Device.Client.Scenes.Active.Name;
        }
    }

    public LoginScript? Login => Find<LoginScript>();

    public T? Find<T>(bool includeInactive = false)
        where T : class
    {
        using (Device.Enter())
            return Device.Client.Scenes.FindFirst<T>(includeInactive);
    }

    /// <summary>What the message banner shows now, or null while it is hidden.</summary>
    public string? Banner
    {
        get
        {
            using (Device.Enter())
                return MessageManager.Instance is { IsShowing: true } messages ? messages.messageText?.Text : null;
        }
    }

    public T Read<T>(Func<T> read)
    {
        using (Device.Enter())
            return read();
    }

    public void Click(Component control) => Hands.Click(control.Object);

    public void Click(SceneObject control) => Hands.Click(control);

    /// <summary>
    /// Waits, as a player would, until nothing covers the control (the spinner while the server answers, a window
    /// still fading out), then clicks it.
    /// </summary>
    public void ClickWhenFree(SceneObject control)
    {
        RunUntil(() => Hands.WhyNotPressable(Device.Client, control) is null, control.Name + " can be pressed");
        Click(control);
    }

    /// <summary>Clicks into a field, selects what it holds and types over it.</summary>
    public void Fill(TextInput field, string text)
    {
        Click(field);
        Hands.Hold(Key.LeftControl, true);
        Hands.Tap(Key.A);
        Hands.Hold(Key.LeftControl, false);
        Hands.Type(text);
    }

    public void Press(Key key) => Hands.Tap(key);

    /// <summary>Opens the sign-up card, fills it and presses "Sign up".</summary>
    public void Register(string nickname, string mail, string password)
    {
        Click(Find<LoginController>()!.SignUpButton);
        var signUp = Find<SignUp>()!;
        Fill(signUp.displayNameInputField, nickname);
        Fill(signUp.emailInputField, mail);
        Fill(signUp.passwordInputField, password);
        Click(signUp.signUpButton);
    }

    /// <summary>Fills the sign-in form and presses "Sign in".</summary>
    public void SignIn(string mail, string password)
    {
        var login = Login!;
        Fill(login.mailInputField, mail);
        Fill(login.passwordInputField, password);
        Click(login.loginButton);
    }

    /// <summary>Opens the menu's settings at their general tab, where the account's buttons are.</summary>
    public void OpenAccountSettings()
    {
        CloseDailyGift();
        var pages = Find<Vantrell.Menus.Menu.MainMenuController>()!;
        Click(pages.settingsButton!);
        Click(Read(() => pages.settingsMenu!.Find("Settings/Column/Tabs/GENERAL")!));
    }

    /// <summary>Opens the player's page from the profile header.</summary>
    public void OpenProfile() => Click(Find<Vantrell.Menus.Menu.MainMenuController>()!.userInfoButton!);

    /// <summary>Presses the menu's logout button and waits for the login scene.</summary>
    public void LogOut()
    {
        OpenAccountSettings();
        Click(Find<Vantrell.Menus.Session.LogoutScript>()!.logoutButton);
        RunUntil(() => Scene == ShellScenes.Login && Login is not null, "the login scene opens");
    }

    /// <summary>
    /// Runs until the menu is open and no overlay covers it; a new player is then taken past the panels that
    /// greet them (skipping the lesson, keeping the name, leaving the armory for later) unless the test meets them.
    /// </summary>
    public void RunUntilInMenu(bool passOnboarding = true)
    {
        RunUntil(
            () =>
                Scene == ShellScenes.Menu
                && Vantrell.Shell.Overlay.LoadingManager.Instance is { IsShowing: false }
                // The upgrade panel waits for the game's files, so the greetings are all up only after them.
                && Vantrell.Menus.Menu.MPMenuController.Instance is null or { DownloadComplete: true },
            "the menu opens"
        );
        if (passOnboarding)
            PassOnboarding();
    }

    /// <summary>Closes the day's gift, which opens by itself over the menu while a gift waits.</summary>
    public void CloseDailyGift()
    {
        Settle();
        var close = Read(() =>
            Device
                .Client.Scenes.Active.Roots.SelectMany(r => r.SelfAndDescendants())
                .FirstOrDefault(o =>
                    o.Name == Vantrell.Menus.Daily.DailyScreens.SevenDayPanelName && o.ActiveInHierarchy
                )
                ?.SelfAndDescendants()
                .FirstOrDefault(o => o.Name == "Close" && o.ActiveInHierarchy)
        );
        if (close is not null)
            Click(close);
    }

    /// <summary>Presses the way out of each onboarding panel over the menu, the top one first, until none is up.</summary>
    public void PassOnboarding()
    {
        (string Panel, string Button)[] ways =
        [
            ("Welcome", "Skip"),
            ("NamePopup", "KEEP THIS NAME"),
            ("UpgradePopup", "Later"),
            (Vantrell.Menus.Daily.DailyScreens.SevenDayPanelName, "Close"),
        ];
        for (var pressed = 0; pressed < 10; pressed++)
        {
            Settle();
            Hands.Step(30);
            var way = Read(() =>
                ways.Select(w =>
                        Device
                            .Client.Scenes.Active.Roots.SelectMany(r => r.SelfAndDescendants())
                            .FirstOrDefault(o => o.Name == w.Panel && o.ActiveInHierarchy)
                            ?.SelfAndDescendants()
                            .FirstOrDefault(o => o.Name == w.Button && o.ActiveInHierarchy)
                    )
                    .FirstOrDefault(button => button is not null)
            );
            if (way is null)
                return;
            Click(way);
        }
    }

    /// <summary>
    /// Runs frames until the condition holds. The server answers on its own threads, so each frame leaves it a
    /// moment of real time.
    /// </summary>
    public void RunUntil(Func<bool> condition, string what, double withinSeconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        for (var frame = 0; frame < withinSeconds * 60; frame++)
        {
            using (Device.Enter())
                if (condition())
                    return;
            if (DateTime.UtcNow > deadline)
                break;
            Hands.Step();
            Thread.Sleep(1);
        }
        using (Device.Enter())
            if (!condition())
                throw new TimeoutException($"{Name}: not within {withinSeconds} s: {what}.");
    }

    public void RunFor(double seconds)
    {
        for (var frame = 0; frame < seconds * 60; frame++)
            Hands.Step();
    }

    /// <summary>Runs until every backend call made so far is answered.</summary>
    public void Settle() => RunUntil(() => BackendClient.Current.Pending == 0, "the backend answers");

    /// <summary>Quits the game, keeping what it stored.</summary>
    public void Dispose()
    {
        if (m_Disposed)
            return;
        m_Disposed = true;
        using (Device.Enter())
            Device.Client.Preferences.Save();
        Device.Dispose();
    }

    public sealed class SwitchableReachability : IReachability
    {
        public Reachability Current { get; set; } = Reachability.LocalNetwork;
    }

    private sealed class WorldPump(LoginWorld world) : ClientSystem
    {
        public override void BeforeFrame() => world.Service(1.0 / 60);
    }
}
