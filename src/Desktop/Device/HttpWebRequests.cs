/*
 * Sends forms to the game's server and downloads pictures, using one shared HttpClient. PostForm
 * checks the address and returns a task that completes on the device's thread. DownloadPicture
 * returns its object at once and fills it in later: Fetch runs in the background and posts the
 * outcome through DeviceReplies. Failures of the network come back as an error text in the result,
 * not as exceptions, so callers look at the response or at the download's Error.
 */
using Vantrell.Engine.Device;

namespace Vantrell.Desktop.Device;

/// <summary>
/// Web requests of the game: forms go to our server only, pictures come from any web address, at most
/// <see cref="LargestPictureBytes"/> large. Answers are heard on the device's thread.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage(
    "Design",
    "CA1001",
    Justification = "One client for the device's whole life, as HTTP clients are meant to be."
)]
public sealed class HttpWebRequests(Uri? server, DeviceReplies replies, HttpMessageHandler? handler = null)
    : IWebRequests
{
    public const int LargestPictureBytes = 8 * 1024 * 1024;

    /// <summary>
    /// For a form the 30 seconds cover the whole answer. For a picture they cover the wait for the
    /// headers, since its body is read from the stream afterwards.
    /// </summary>
    private readonly HttpClient m_Http = new(handler ?? new SocketsHttpHandler(), disposeHandler: true)
    {
        Timeout = TimeSpan.FromSeconds(30),
    };

    public Task<WebResponse> PostForm(string path, IReadOnlyDictionary<string, string> fields)
    {
        if (server is null)
            return replies.Later(new WebResponse(0, "", "There is no server to send the form to."));
        // The path may not lead away from our server.
        if (
            !Uri.TryCreate(server, path, out var address)
            || address.Authority != server.Authority
            || address.Scheme != server.Scheme
        )
            return replies.Later(new WebResponse(0, "", $"\"{path}\" is not a path on the game's server."));
        // Post may resume on a pool thread, so its result is handed over and not returned
        // directly.
        return replies.OnDeviceThread(Post(address, fields));
    }

    public IPictureDownload DownloadPicture(string address)
    {
        var download = new PictureDownload(address);
        if (!DesktopApplication.IsWebAddress(address))
            replies.Post(() => download.Fail($"\"{address}\" is not a web address."));
        else
            _ = Fetch(download);
        return download;
    }

    private async Task<WebResponse> Post(Uri address, IReadOnlyDictionary<string, string> fields)
    {
        try
        {
            using var response = await m_Http.PostAsync(address, new FormUrlEncodedContent(fields));
            // A status such as 404 is no exception here: it is returned with its body. Status 0 is
            // kept for requests that got no usable answer.
            return new WebResponse((int)response.StatusCode, await response.Content.ReadAsStringAsync());
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
        {
            return new WebResponse(0, "", error.Message);
        }
    }

    private async Task Fetch(PictureDownload download)
    {
        try
        {
            // Returning once the headers are in lets the status and the declared size be checked
            // before the body is read.
            using var response = await m_Http.GetAsync(
                download.Address,
                HttpCompletionOption.ResponseHeadersRead,
                download.Cancellation
            );
            if (!response.IsSuccessStatusCode)
            {
                replies.Post(() => download.Fail($"The server answered {(int)response.StatusCode}."));
                return;
            }
            // The length is null when the server declares none, and that comparison is false, so
            // such a picture goes on to ReadLimited, which counts the bytes itself.
            if (response.Content.Headers.ContentLength > LargestPictureBytes)
            {
                replies.Post(() => download.Fail("The picture is too large."));
                return;
            }
            var bytes = await ReadLimited(
                await response.Content.ReadAsStreamAsync(download.Cancellation),
                download.Cancellation
            );
            // The result is set on the device's thread. If the player cancelled in the meantime,
            // the download is already done and Succeed or Fail changes nothing.
            replies.Post(() =>
            {
                if (bytes is null)
                    download.Fail("The picture is too large.");
                else
                    download.Succeed(bytes);
            });
        }
        catch (OperationCanceledException) when (download.Cancellation.IsCancellationRequested)
        {
            // Cancel has already finished it.
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException or IOException)
        {
            // A cancelled task that gets this far was not stopped through the download's own
            // token, so it is a timeout and is reported as a failure.
            replies.Post(() => download.Fail(error.Message));
        }
    }

    private static async Task<byte[]?> ReadLimited(Stream body, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await body.ReadAsync(chunk, cancel)) > 0)
        {
            // The limit is 8,388,608 bytes: with 8,380,000 held, a read of 8,608 still fits and
            // one of 8,609 gives null. The check comes before the write, so the buffer never holds
            // more than the limit.
            if (buffer.Length + read > LargestPictureBytes)
                return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The state of one download, which finishes once: whichever of Succeed, Fail or Cancel comes
    /// first sets IsDone, and later ones are ignored. Bytes is set only on success and Error only
    /// on failure.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage(
        "Design",
        "CA1001",
        Justification = "A token source without a timer holds nothing to release."
    )]
    private sealed class PictureDownload(string address) : IPictureDownload
    {
        private readonly CancellationTokenSource m_Cancel = new();

        public string Address { get; } = address;
        public bool IsDone { get; private set; }
        public byte[]? Bytes { get; private set; }
        public string? Error { get; private set; }
        public CancellationToken Cancellation => m_Cancel.Token;

        public void Cancel()
        {
            if (IsDone)
                return;
            // The token stops the transfer, and Fail then runs directly and not as a reply, so
            // IsDone is already true when Cancel returns.
            m_Cancel.Cancel();
            Fail("The download was cancelled.");
        }

        public void Succeed(byte[] bytes)
        {
            if (IsDone)
                return;
            Bytes = bytes;
            IsDone = true;
        }

        public void Fail(string error)
        {
            if (IsDone)
                return;
            Error = error;
            IsDone = true;
        }
    }
}
