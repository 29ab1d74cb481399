using Microsoft.Extensions.Configuration;

namespace Vantrell.Server.Hosting;

/// <summary>What every module of the server may know about where it runs.</summary>
public sealed class ServerContext(ServerOptions options, Uri baseUrl, IConfiguration settings)
{
    public ServerOptions Options { get; } = options;

    /// <summary>The address the server answers HTTP on.</summary>
    public Uri BaseUrl { get; } = baseUrl;

    /// <summary>The one port number: TCP for HTTP and WebSocket, UDP for rooms.</summary>
    public int Port => BaseUrl.Port;

    public string DataFolder => Options.DataFolder;

    public IConfiguration Settings { get; } = settings;
}
