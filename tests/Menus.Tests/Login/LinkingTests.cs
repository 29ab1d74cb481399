/*
 * Tries to link a game account when the platform offers no sign-in and when its player declines,
 * expecting a different banner for each and no link request to the backend.
 */
using Vantrell.Engine.Device;
using Vantrell.Engine.Input;
using Vantrell.Menus.Login;
using Vantrell.Menus.Tests.Support;

namespace Vantrell.Menus.Tests.Login;

public class LinkingTests
{
    [Theory]
    [InlineData(false, GameAccountLinker.Unavailable)]
    [InlineData(true, LoginScript.GameAccountRefused)]
    public async Task Linking_says_why_it_cannot_and_asks_the_backend_nothing(bool available, string message)
    {
        await using var world = await LoginWorld.Start();
        var backend = new Transports.Recording(world.Server.Backend);
        var ada = world.Launch("ada", backend);
        if (available)
            ada.Read(() =>
            {
                // Installed before the guest signs in; the other case keeps the device's own
                // service, for which linking is unavailable.
                ada.Device.Client.Services.Set<IGameSignIn>(new RefusingSignIn());
                return true;
            });
        ada.Press(Key.Enter);
        ada.RunUntilInMenu();

        ada.OpenAccountSettings();
        ada.Click(ada.Find<GameAccountLinker>()!);

        ada.RunUntil(() => ada.Banner == message, "the banner says why");
        // Signing in sends requests of its own, so only operations beginning with "Link" are ruled
        // out.
        Assert.DoesNotContain(backend.Sent, s => s.Operation.StartsWith("Link", StringComparison.Ordinal));
    }

    /// <summary>A platform whose player says no.</summary>
    private sealed class RefusingSignIn : IGameSignIn
    {
        public bool IsAvailable => true;
        public string UserName => "ada";

        public Task<bool> Authenticate() => Task.FromResult(false);

        /// <summary>
        /// A code is offered even though Authenticate says no, so a linker that ignored the refusal
        /// could go on and be caught by the recorder.
        /// </summary>
        public Task<string> RequestServerCode(bool forceRefresh) => Task.FromResult("a code");
    }
}
