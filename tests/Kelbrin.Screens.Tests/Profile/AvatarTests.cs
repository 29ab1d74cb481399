/*
 * Checks how AvatarDrawer picks and loads a profile picture, and how ProfileIcon.Progress computes
 * the level bar. Web takes the place of the device's web requests and records each download, so a
 * test can see what was asked for and decide when it finishes. The Drawer helper registers Web and
 * switches the profile configuration to loading by address before it builds the avatar view. A
 * finished download reaches the image after the device has stepped, so tests call Finish, then
 * Step, then read the texture.
 */
using Vantrell.Engine.Device;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Avatars;
using Vantrell.Kelbrin.Screens.Profile;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Protocol.Kelbrin.Avatars;
using Vantrell.Protocol.Kelbrin.Levels;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Tests.Profile;

public class AvatarTests
{
    /// <summary>Downloads that finish only when the test says so, each remembered with its address.</summary>
    private sealed class Web : IWebRequests
    {
        /// <summary>
        /// Kept in the order of the requests, so Asked[0] is the first download and Asked[1] the
        /// second.
        /// </summary>
        public List<Download> Asked { get; } = [];

        /// <summary>
        /// Avatars need no form post, so one made by mistake fails loudly.
        /// </summary>
        public Task<WebResponse> PostForm(string path, IReadOnlyDictionary<string, string> fields) =>
            throw new NotSupportedException();

        public IPictureDownload DownloadPicture(string address)
        {
            var download = new Download(address);
            Asked.Add(download);
            return download;
        }
    }

    private sealed class Download(string address) : IPictureDownload
    {
        public string Address => address;
        public byte[]? Bytes { get; private set; }
        public string? Error => null;
        public bool IsDone { get; private set; }
        public bool Cancelled { get; private set; }

        /// <summary>
        /// Just sets the flag. Finish still works afterwards, which lets a test deliver bytes to a
        /// download that was already dropped.
        /// </summary>
        public void Cancel() => Cancelled = true;

        /// <summary>
        /// Sets the bytes together with IsDone, so a reader that sees the download done also finds
        /// its bytes.
        /// </summary>
        public void Finish(byte[] bytes) => (Bytes, IsDone) = (bytes, true);
    }

    /// <summary>
    /// The 16 bytes are four for each of the 2 by 2 pixels. Encoding them as a real PNG gives the
    /// drawer something it can decode.
    /// </summary>
    private static byte[] Picture() => Images.EncodePng(new Texture(2, 2, new byte[16], "red"));

    /// <summary>
    /// Hands the device over undisposed; the caller owns it and holds it with using.
    /// </summary>
    private static (ScreenDevice Device, Web Web, AvatarDrawer Drawer) Drawer()
    {
        var device = new ScreenDevice();
        var web = new Web();
        device.Client.Services.Set<IWebRequests>(web);
        device.Run(() =>
            KelbrinScriptable.Get<ProfileConfigData>()!.AvatarDisplay = AvatarDisplayOptions.LOAD_AVATAR_URL
        );
        AvatarDrawer drawer = null!;
        device.Do(() => device.Client.Scenes.Active.Add(Screen("Menu", AvatarEmblem.View(96, out drawer))));
        return (device, web, drawer);
    }

    /// <summary>
    /// Just http and https lead to a request. Other schemes, local paths and the empty string must
    /// leave Asked empty. The texture is null in each case, also for web addresses, because their
    /// download has not finished.
    /// </summary>
    [Theory]
    [InlineData("https://pictures.example/a.png", true)]
    [InlineData("http://pictures.example/a.png", true)]
    [InlineData("file:///home/player/.ssh/id_rsa", false)]
    [InlineData("ftp://pictures.example/a.png", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:\\Users\\player\\secret.png", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_requested_and_any_other_shows_the_default_picture(string address, bool asked)
    {
        var (device, web, drawer) = Drawer();
        using var _ = device;

        device.Do(() => drawer.LoadProfileAvatar("them", new AvatarInfo { AvatarURL = address }));

        Assert.Equal(asked ? [address] : [], web.Asked.Select(d => d.Address));
        Assert.Null(device.Read(() => drawer.AvatarImage.Texture));
    }

    [Fact]
    public void A_recycled_row_drops_the_previous_profiles_download_and_starts_from_the_default_picture()
    {
        var (device, web, drawer) = Drawer();
        using var _ = device;
        device.Do(() => drawer.LoadProfileAvatar("first", new AvatarInfo { AvatarURL = "https://p.example/1.png" }));
        // The first picture is let through to the screen, so the default picture at the end must
        // come from clearing it and not from a row that was never filled.
        web.Asked[0].Finish(Picture());
        device.Step(5);
        Assert.NotNull(device.Read(() => drawer.AvatarImage.Texture));

        device.Do(() => drawer.LoadProfileAvatar("second", new AvatarInfo { AvatarURL = "https://p.example/2.png" }));
        // An empty address starts no download, so the second profile's request is still the last
        // one in Asked.
        device.Do(() => drawer.LoadProfileAvatar("third", new AvatarInfo { AvatarURL = "" }));
        // The second download finishes after its row has moved on to the third profile. Its bytes
        // must not reach the image.
        web.Asked[1].Finish(Picture());
        device.Step(5);

        Assert.True(web.Asked[1].Cancelled);
        Assert.Null(device.Read(() => drawer.AvatarImage.Texture));
    }

    [Theory]
    [InlineData(150, 100, 200, 0.5f)]
    [InlineData(0, 0, 0, 0f)]
    [InlineData(500, 500, 500, 1f)]
    [InlineData(0, 100, 80, 0f)]
    public void The_level_bar_is_a_fraction_even_before_the_levels_have_loaded(
        int exp,
        int previous,
        int next,
        float fraction
    )
    {
        // For 150 between 100 and 200 the bar is 50 / 100 = 0.5. Levels not loaded yet are all 0
        // and must give 0, not the NaN of 0 / 0. Equal bounds of 500 with 500 reached give a full
        // bar, and a next level below the previous one gives 0.
        var level = new LevelInfo
        {
            CurrentExp = exp,
            PrevLevelExp = previous,
            NextLevelExp = next,
        };
        Assert.Equal(fraction, ProfileIcon.Progress(level));
    }
}
