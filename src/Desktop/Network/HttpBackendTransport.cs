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
    private readonly Uri _health;
    private readonly HttpClient _http;

    public HttpBackendTransport(Uri server, TimeSpan? timeout = null)
    {
        _backend = new Uri(server.ToString().TrimEnd('/') + "/backend/");
        _health = new Uri(server.ToString().TrimEnd('/') + "/health");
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

    /// <summary>
    /// Once <paramref name="ready"/> is over, asks the server's health on a worker and lets the answer go, so that the
    /// first real request finds its connection open and the code of both ends compiled. It changes nothing on the
    /// server, and its failure changes nothing at all.
    /// </summary>
    public Task Warm(Task ready) =>
        ready
            .ContinueWith(
                async _ =>
                {
                    try
                    {
                        using var answer = await _http.GetAsync(_health);
                    }
                    catch (Exception e)
                        when (e is HttpRequestException or TaskCanceledException or ObjectDisposedException)
                    {
                        // The sign-in meets the same failure and says so.
                    }
                },
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default
            )
            .Unwrap();

    public void Dispose() => _http.Dispose();
}
