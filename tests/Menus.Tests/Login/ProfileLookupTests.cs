/*
 * Presses R on a test device holding a FindProfileIDByEmail and checks the request it posts and
 * the answer it writes. Start wires the lookup to a RecordingWeb, which keeps each request and
 * returns one prepared response, so no network is involved. The hands returned by Start supply the
 * key presses and the steps.
 */
using Vantrell.Engine.Device;
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;
using Vantrell.Menus.Login;
using Vantrell.Protocol.Backend.Functions;

namespace Vantrell.Menus.Tests.Login;

public class ProfileLookupTests
{
    [Fact]
    public void R_asks_the_server_with_the_key_and_the_mail_and_writes_the_answer()
    {
        var (hands, web, lookup) = Start(new WebResponse(200, PackedText.Pack("""{"Value":true,"ProfileID":"P1"}""")));

        hands.Tap(Key.R);
        hands.Step(2);

        // One tap must send exactly one request; Single fails on none as well as on two.
        var (path, fields) = Assert.Single(web.Sent);
        // The key "k&y" has to arrive as k%26y, since a bare ampersand would end the code
        // parameter after "k".
        Assert.Equal("/api/CheckIfProfileExist?code=k%26y&clientId=blobs_extension", path);
        Assert.Equal("ana@example.com", fields["Mail"]);
        Assert.Equal("ana@example.com: profile P1", lookup.LastAnswer);
    }

    /// <summary>
    /// The first case is refused by its status, the second has a good status but a body that cannot
    /// be unpacked; both must end in a message.
    /// </summary>
    [Theory]
    [InlineData(401, "This function needs the operator's key.", "The lookup was refused (401)")]
    [InlineData(200, "not packed", "could not be read")]
    public void A_refusal_or_an_unreadable_answer_is_said(int status, string body, string said)
    {
        var (hands, _, lookup) = Start(new WebResponse(status, body));

        hands.Tap(Key.R);
        hands.Step(2);

        Assert.Contains(said, lookup.LastAnswer);
    }

    [Fact]
    public void An_r_typed_into_a_field_asks_nothing()
    {
        var (hands, web, _) = Start(new WebResponse(200, ""));
        using (hands.Device.Enter())
        {
            var label = new Label();
            var field = new SceneObject("Field").With(new RectTransform(), label, new TextInput { TextLabel = label });
            hands.Device.Client.Scenes.Active.Add(field);
            // With the field selected, the R counts as typing and must not start a lookup.
            UserInterface.Of(hands.Device.Client).Select(field);
        }

        hands.Tap(Key.R);
        hands.Step(2);

        Assert.Empty(web.Sent);
    }

    private static (Hands, RecordingWeb, FindProfileIDByEmail) Start(WebResponse answer)
    {
        var device = new TestDevice();
        var web = new RecordingWeb(answer);
        var lookup = new FindProfileIDByEmail { AccessKey = "k&y", MailToCheck = "ana@example.com" };
        using (device.Enter())
        {
            // The recording service is set before the lookup joins the scene, so the lookup cannot
            // find another one first.
            device.Client.Services.Set<IWebRequests>(web);
            device.Client.Scenes.Active.Add(new SceneObject("Lookup").With(lookup));
        }
        device.Step();
        return (new Hands(device), web, lookup);
    }

    private sealed class RecordingWeb(WebResponse answer) : IWebRequests
    {
        public List<(string Path, IReadOnlyDictionary<string, string> Fields)> Sent { get; } = [];

        public Task<WebResponse> PostForm(string path, IReadOnlyDictionary<string, string> fields)
        {
            Sent.Add((path, fields));
            // The task is already complete, so a test needs only a few steps to see the answer.
            return Task.FromResult(answer);
        }

        public IPictureDownload DownloadPicture(string address) => throw new NotSupportedException();
    }
}
