/*
 * Drives the server over a real socket to see how it treats oversized and empty bodies, and
 * separately checks the permissions on its data files. The first test's client may hold one
 * connection and counts each one it opens, so a connection dropped after a refusal shows up in the
 * count. Post builds the calls, and Body reads an answer's text and disposes the answer.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Vantrell.Server.Storage;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Calls;

/// <summary>What a client on one plain HTTP connection meets at the edges of what a call may carry.</summary>
public sealed class ConnectionLimitsTests
{
    [Fact]
    public async Task Bodies_of_many_megabytes_get_413_and_the_same_connection_goes_on_serving()
    {
        await using var server = await TestBackend.Start(listen: true);
        // Raised each time the handler opens a socket. It is incremented with Interlocked because
        // the handler may run the callback on another thread.
        var connections = 0;
        using var http = new HttpClient(
            new SocketsHttpHandler
            {
                MaxConnectionsPerServer = 1,
                ConnectCallback = async (context, cancel) =>
                {
                    Interlocked.Increment(ref connections);
                    var socket = new System.Net.Sockets.Socket(
                        System.Net.Sockets.SocketType.Stream,
                        System.Net.Sockets.ProtocolType.Tcp
                    );
                    await socket.ConnectAsync(context.DnsEndPoint, cancel);
                    // The stream owns the socket, so closing the connection also closes the
                    // socket.
                    return new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
                },
            }
        )
        {
            BaseAddress = server.Host.BaseUrl,
        };
        var ticket = JsonNode.Parse(
            await Post(http, "LoginWithCustomID", """{"CustomId":"big","CreateAccount":true}""", null).Body()
        )!["SessionTicket"]!.GetValue<string>();

        // Each size is followed by a small valid call on the same client. The unread rest of a 5
        // or 20 megabyte body must not be taken for the start of that next request.
        foreach (var megabytes in new[] { 5, 20 })
        {
            var huge = $$"""{"Keys":["{{new string('k', megabytes * 1024 * 1024)}}"]}""";
            using var refused = await Post(http, "GetUserData", huge, ticket);
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, refused.StatusCode);
            Assert.Contains("larger than", await refused.Content.ReadAsStringAsync());
            using var after = await Post(http, "GetUserData", "{}", ticket);
            Assert.Equal(HttpStatusCode.OK, after.StatusCode);
        }
        // The login, two refused calls and two good ones all shared one connection; had the server
        // closed it after a 413, the client would have opened another.
        Assert.Equal(1, connections);

        // An empty body counts as a request without fields, so the refusal speaks of the missing
        // keys and not of broken JSON.
        using var empty = await Post(http, "UpdateUserData", "", ticket);
        Assert.Equal(HttpStatusCode.BadRequest, empty.StatusCode);
        Assert.Contains("keys to remove", await empty.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task The_data_folder_and_the_database_files_are_the_server_users_alone()
    {
        // Unix file modes cannot be read on Windows, so the test passes there without checking
        // anything.
        if (OperatingSystem.IsWindows())
            return;
        await using var server = await TestBackend.Start();
        {
            // These six bits are octal 077. A mode of 0700 leaves nothing under the mask, while
            // 0640 leaves the group's read bit and fails.
            const UnixFileMode others =
                UnixFileMode.GroupRead
                | UnixFileMode.GroupWrite
                | UnixFileMode.GroupExecute
                | UnixFileMode.OtherRead
                | UnixFileMode.OtherWrite
                | UnixFileMode.OtherExecute;
            Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(server.DataFolder) & others);
            // The wildcard also takes in files SQLite keeps beside the database under the same
            // name. NotEmpty guards the loop, which would pass without a single check on an empty
            // list.
            var files = Directory.GetFiles(server.DataFolder, StorageModule.SqliteFile + "*");
            Assert.NotEmpty(files);
            // The store may remove its shared-memory file between the listing and the look: a file gone is no leak.
            foreach (var file in files)
                try
                {
                    Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(file) & others);
                }
                catch (FileNotFoundException) { }
        }
    }

    private static Task<HttpResponseMessage> Post(HttpClient http, string operation, string body, string? ticket)
    {
        // The path has no leading slash, so it is added to the base address. The login passes a
        // null ticket and so goes out without an Authorization header.
        var request = new HttpRequestMessage(HttpMethod.Post, "backend/" + operation)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (ticket is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
        // SendAsync finishes only once the whole answer is buffered, which frees the single
        // connection for the next call.
        return http.SendAsync(request);
    }
}

internal static class ResponseText
{
    /// <summary>
    /// Extends the task itself, so a call can be sent and read in one expression while the response
    /// is still disposed.
    /// </summary>
    public static async Task<string> Body(this Task<HttpResponseMessage> response)
    {
        using var answer = await response;
        return await answer.Content.ReadAsStringAsync();
    }
}
