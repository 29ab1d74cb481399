/*
 * Tests form posts and picture downloads against a fake web handler, so no request reaches a
 * network. Calls start inside the entered device, the requests run on other threads, and their
 * results come back through DeviceReplies as the device is stepped. The helpers Await and
 * StepUntil therefore keep stepping frames until a result is there. The fake records what it was
 * asked, which lets a test prove that a request was not sent at all.
 */
using System.Net;
using Vantrell.Desktop.Device;
using Vantrell.Engine.Device;
using Vantrell.Harness.Devices;

namespace Vantrell.Desktop.Tests.Device;

public sealed class WebRequestsTests : IDisposable
{
    private static readonly Uri s_server = new("http://127.0.0.1:7700/");
    private readonly TestDevice m_Device = new();
    private readonly DeviceReplies m_Replies = new();
    private readonly FakeWeb m_Web = new();
    private readonly HttpWebRequests m_Requests;

    public WebRequestsTests()
    {
        // The replies must be a system of the client before any request starts, since stepping the
        // device is what delivers answers.
        m_Device.Client.AddSystem(m_Replies);
        m_Requests = new HttpWebRequests(s_server, m_Replies, m_Web);
    }

    public void Dispose() => m_Device.Dispose();

    /// <summary>
    /// Starts the call inside the device but steps outside that scope. Result is read only once the
    /// task has completed, so it doesn't block the thread that has to step the frames.
    /// </summary>
    private T Await<T>(Func<Task<T>> start)
    {
        Task<T> task;
        using (m_Device.Enter())
            task = start();
        StepUntil(() => task.IsCompleted);
        return task.Result;
    }

    /// <summary>Frames with real pauses between them, since the requests run on other threads.</summary>
    private void StepUntil(Func<bool> condition)
    {
        // A limit in real time, so that a lost answer fails the test instead of hanging it.
        var deadline = Environment.TickCount64 + 10_000;
        while (!condition())
        {
            Assert.True(Environment.TickCount64 < deadline, "The answer did not come within 10 seconds.");
            Thread.Sleep(1);
            m_Device.Step();
        }
    }

    [Fact]
    public void A_form_goes_to_our_server_and_its_answer_comes_back_on_the_device()
    {
        m_Web.Answer = _ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("thanks") };

        var response = Await(() =>
            m_Requests.PostForm("feedback", new Dictionary<string, string> { ["text"] = "gg wp" })
        );

        Assert.True(response.IsSuccess);
        Assert.Equal("thanks", response.Body);
        Assert.Equal("http://127.0.0.1:7700/feedback", m_Web.Asked.Single().RequestUri!.ToString());
        // Form encoding turns the space into a plus sign.
        Assert.Equal("text=gg+wp", m_Web.Bodies.Single());
    }

    /// <summary>
    /// Three ways to leave the server: a full address on another host, an address without a scheme
    /// that names another host, and the same host and port under another scheme.
    /// </summary>
    [Theory]
    [InlineData("http://elsewhere.example/steal")]
    [InlineData("//elsewhere.example/steal")]
    [InlineData("https://127.0.0.1:7700/feedback")]
    public void A_form_is_never_sent_away_from_our_server(string path)
    {
        var response = Await(() => m_Requests.PostForm(path, new Dictionary<string, string>()));

        Assert.False(response.IsSuccess);
        // The refusal comes before sending: the handler saw no request.
        Assert.Empty(m_Web.Asked);
    }

    [Fact]
    public void A_picture_arrives_whole_and_one_too_large_or_not_on_the_web_fails()
    {
        // Only /huge.png gets a body one byte over the limit; any other path gets four bytes.
        m_Web.Answer = request => new HttpResponseMessage(HttpStatusCode.OK)
        {
            Content = new ByteArrayContent(
                request.RequestUri!.AbsolutePath == "/huge.png"
                    ? new byte[HttpWebRequests.LargestPictureBytes + 1]
                    : [0x89, (byte)'P', (byte)'N', (byte)'G']
            ),
        };
        IPictureDownload avatar,
            huge,
            local;
        using (m_Device.Enter())
        {
            avatar = m_Requests.DownloadPicture("https://pictures.example/avatar.png");
            huge = m_Requests.DownloadPicture("https://pictures.example/huge.png");
            local = m_Requests.DownloadPicture("file:///etc/passwd");
        }
        StepUntil(() => avatar.IsDone && huge.IsDone && local.IsDone);

        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], avatar.Bytes);
        Assert.Null(huge.Bytes);
        Assert.NotNull(huge.Error);
        Assert.Null(local.Bytes);
        // The file address must be turned down before it reaches the handler, not just fail there.
        Assert.DoesNotContain(m_Web.Asked, r => r.RequestUri!.Scheme == "file");
    }

    [Fact]
    public void A_cancelled_download_ends_at_once_and_stays_empty()
    {
        // With no answer set, the fake holds the request open until it is cancelled.
        m_Web.Answer = null;
        IPictureDownload download;
        using (m_Device.Enter())
            download = m_Requests.DownloadPicture("https://pictures.example/slow.png");
        m_Device.Step();

        download.Cancel();

        Assert.True(download.IsDone);
        Assert.Null(download.Bytes);
        // Half a second more of frames gives a late reply the chance to fill in the bytes, which
        // must not happen.
        m_Device.RunFor(0.5);
        Assert.Null(download.Bytes);
    }

    /// <summary>Answers as told; with no answer it waits until the request is cancelled.</summary>
    private sealed class FakeWeb : HttpMessageHandler
    {
        public Func<HttpRequestMessage, HttpResponseMessage>? Answer { get; set; }
        public List<HttpRequestMessage> Asked { get; } = [];
        public List<string> Bodies { get; } = [];

        protected override async Task<HttpResponseMessage> SendAsync(
            HttpRequestMessage request,
            CancellationToken cancel
        )
        {
            // Several downloads may reach the handler at once from different threads, and a List
            // is not safe for concurrent adds.
            lock (Asked)
                Asked.Add(request);
            if (request.Content is { } content)
                Bodies.Add(await content.ReadAsStringAsync(cancel));
            // The endless delay ends only by throwing on cancellation, so a request that met no
            // answer does not go on to the call below.
            if (Answer is null)
                await Task.Delay(Timeout.Infinite, cancel);
            return Answer!(request);
        }
    }
}
