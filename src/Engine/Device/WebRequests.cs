namespace Vantrell.Engine.Device;

/// <summary>The answer to a web request: its status and body, or what went wrong.</summary>
public sealed record WebResponse(int Status, string Body, string? Error = null)
{
    public bool IsSuccess => Error is null && Status is >= 200 and < 300;
}

/// <summary>A picture on its way. A routine can yield it; <see cref="Cancel"/> drops it.</summary>
public interface IPictureDownload : IWaitable
{
    string Address { get; }

    /// <summary>The file as it came (decode it with the engine's images; keep it in a cache); null until done or when it failed.</summary>
    byte[]? Bytes { get; }

    string? Error { get; }

    void Cancel();
}

public interface IWebRequests
{
    /// <summary>Posts a form to our server; the path is relative to the server's address.</summary>
    Task<WebResponse> PostForm(string path, IReadOnlyDictionary<string, string> fields);

    /// <summary>Downloads a picture from an http or https address.</summary>
    IPictureDownload DownloadPicture(string address);
}
