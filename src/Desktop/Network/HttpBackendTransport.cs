using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Transport;

namespace Vantrell.Desktop.Network;

/// <summary>The backend over HTTP: <c>POST {server}/backend/{operation}</c> with the ticket as a Bearer token.</summary>
public sealed class HttpBackendTransport : IBackendTransport, IDisposable
{
    private readonly Uri _backend;
    private readonly HttpClient _http;

    public HttpBackendTransport(Uri server, TimeSpan? timeout = null)
    {
        _backend = new Uri(server.ToString().TrimEnd('/') + "/backend/");
        _http = new HttpClient
        {
            Timeout = timeout ?? TimeSpan.FromSeconds(30),
            MaxResponseContentBufferSize = 16 * 1024 * 1024,
        };
    }

    public async Task<BackendAnswer> Send(
        string operation,
        string body,
        string? sessionTicket,
        CancellationToken cancellation = default
    )
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(_backend, Uri.EscapeDataString(operation)))
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (sessionTicket is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", sessionTicket);
        try
        {
            using var response = await _http.SendAsync(request, cancellation);
            return new BackendAnswer((int)response.StatusCode, await response.Content.ReadAsStringAsync(cancellation));
        }
        catch (Exception e)
            when (e is HttpRequestException or TaskCanceledException && !cancellation.IsCancellationRequested)
        {
            var error = new BackendError
            {
                Code = BackendErrorCode.Unreachable,
                Message = "Cannot reach the server. Please check your connection.",
            };
            return new BackendAnswer(BackendAnswer.Unreachable, JsonSerializer.Serialize(error));
        }
    }

    public void Dispose() => _http.Dispose();
}
